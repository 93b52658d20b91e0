/*
 * Checks how scene objects place themselves relative to a parent, how reparenting treats that
 * placement, and how components are looked up through the hierarchy. Each test starts an empty
 * host and enters its runtime before creating scene objects, which are built without being handed
 * a runtime. Positions go through Near, because rotated floats seldom come out exact.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the three axes share one tolerance of 0.0001 instead of being
    /// rounded separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parents_translation_rotation_and_scale()
    {
        using var host = TestHost.Empty();
        using var scope = host.Runtime.Enter();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(2, 0, 0);
        parent.Transform.Rotation = MathX.RotationZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The parent's scale comes first, then its rotation, then its position: (1,0,0) doubles to
        // (2,0,0), turns 90 degrees to (0,2,0) and shifts by (2,0,0) to (2,2,0).
        Near(new Vector3(2, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Transform.Position);

        // Setting a world position runs the chain backwards: (-4,0,0) turned by -90 degrees is
        // (0,4,0), and halved by the scale is (0,2,0).
        child.Transform.Position = new Vector3(-4, 0, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_resets_the_world_placement(bool worldPositionStays)
    {
        using var host = TestHost.Empty();
        using var scope = host.Runtime.Enter();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.Rotation = MathX.RotationZ(30);
        var obj = new SceneObject("Obj");
        obj.Transform.Position = new Vector3(1, 2, 0);

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 0), obj.Transform.Position);
            // DeltaAngle wraps the angle, so a heading read back as 359.9999 still counts as zero.
            Assert.Equal(0f, MathX.DeltaAngle(0f, obj.Transform.EulerAngles.Z), 3);
        }
        else
        {
            Near(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
            Assert.Equal(30f, obj.Transform.EulerAngles.Z, 3);
        }

        // The scene's root list holds a parentless object only, so it must change both on
        // attaching and on detaching.
        Assert.DoesNotContain(obj, host.Runtime.Scenes.ActiveScene!.RootObjects);
        obj.Transform.SetParent(null);
        Assert.Contains(obj, host.Runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        using var host = TestHost.Empty();
        using var scope = host.Runtime.Enter();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(middle.Transform);
        // Middle gets no recorder, so its lookups succeed only by walking down to the leaf or up
        // to the root.
        var inLeaf = leaf.AddComponent<HookRecorder>();
        var inRoot = root.AddComponent<HookRecorder>();

        Assert.Same(inRoot, root.GetComponentInChildren<HookRecorder>());
        Assert.Same(inLeaf, middle.GetComponentInChildren<HookRecorder>());
        Assert.Same(inRoot, middle.GetComponentInParent<HookRecorder>());
        Assert.Equal(2, root.GetComponentsInChildren<HookRecorder>().Count);

        middle.SetActive(false);
        // The leaf was not switched off itself; its inactive parent is enough to hide it from the
        // default search.
        Assert.Null(middle.GetComponentInChildren<HookRecorder>());
        Assert.Same(inLeaf, middle.GetComponentInChildren<HookRecorder>(includeInactive: true));
        Assert.Same(middle.Transform.Find("Leaf"), leaf.Transform);
        Assert.Same(root.Transform.Find("Middle/Leaf"), leaf.Transform);
    }
}
