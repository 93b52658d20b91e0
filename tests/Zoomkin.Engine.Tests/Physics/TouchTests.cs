/*
 * Checks which object a tap reaches when colliders overlap, when a control is in the way and when
 * the tap misses. AddCamera and TouchTarget build the scene, a step runs, the host simulates the
 * tap, and a few frames later the tests read the touch counters.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Physics;

public class TouchTests
{
    /// <summary>
    /// The sorting layer decides first, then the order within it, then depth. Foreground at order 0
    /// beats Player at order 9, and order 3 beats order 2 even from further back. With layer and
    /// order equal, z = -1 wins over 1 because it is nearer the camera at -10.
    /// </summary>
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 5, 0f, "B")]
    [InlineData("Foreground", 0, 0f, "Player", 9, 0f, "A")]
    [InlineData("Player", 2, 1f, "Player", 2, -1f, "B")]
    [InlineData("Player", 3, 5f, "Player", 2, -1f, "A")]
    public void A_tap_reaches_the_front_most_of_overlapping_colliders(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string expected)
    {
        using var world = new PhysicsWorld();
        AddCamera(world);
        var a = TouchTarget(world, "A", layerA, orderA, zA);
        var b = TouchTarget(world, "B", layerB, orderB, zB);
        world.Steps(1);

        // The point lies inside both boxes, so drawing order alone decides who is touched.
        world.Host.TapWorld(new Vector2(0.1f, 0.1f));
        world.Host.Step(2);

        Assert.Equal(expected == "A" ? 1 : 0, a.touches);
        Assert.Equal(expected == "B" ? 1 : 0, b.touches);
    }

    [Fact]
    public void A_tap_on_a_control_or_beside_the_collider_touches_nothing()
    {
        using var world = new PhysicsWorld();
        AddCamera(world);
        var target = TouchTarget(world, "Target", SortingLayers.Default, 0, 0f);
        world.Steps(1);

        world.Host.TapWorld(new Vector2(3f, 3f));
        world.Host.Step(2);
        // Reports a control under any position, so the tap at the target's centre must be held
        // back.
        world.Runtime.Input.OverControlTest = _ => true;
        world.Host.TapWorld(Vector2.Zero);
        world.Host.Step(2);
        Assert.Equal(0, target.touches);

        world.Runtime.Input.OverControlTest = null;
        // The press is held for five frames and followed to its end, yet must count as a single
        // touch. It also shows that the target could be reached all along.
        world.Host.Input.Press(world.Host.WorldToScreen(Vector2.Zero), frames: 5);
        world.Host.Step(6);
        Assert.Equal(1, target.touches);
    }

    private static void AddCamera(PhysicsWorld world)
    {
        using var scope = world.Runtime.Enter();
        var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    /// <summary>
    /// The objects differ in sorting and z but share x and y, so their colliders cover the same
    /// area on screen.
    /// </summary>
    private static Touchable TouchTarget(PhysicsWorld world, string name, string layer, int order, float z)
    {
        using var scope = world.Runtime.Enter();
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("square", new SolidSpriteSource());
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        obj.AddComponent<BoxCollider2D>();
        return obj.AddComponent<Touchable>();
    }

    private sealed class Touchable : Component
    {
        public int touches;

        protected internal override void OnTouched() => touches++;
    }
}
