/*
 * Checks ray and point queries, the shapes they see and the loading of a physics material. The
 * query tests place colliders in a PhysicsWorld, run one step and then ask world.Physics,
 * comparing the collider, distance, point or normal that comes back. After changing a transform
 * they step again before the next query. The material test needs no colliders and uses a host with
 * a temporary resource folder instead.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;

namespace Zoomkin.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_from_inside_a_collider_finds_it_at_its_start()
    {
        using var world = new PhysicsWorld();
        var box = world.StaticBox(new Vector2(0f, 0f), new Vector2(2f, 2f));
        world.StaticBox(new Vector2(3f, 0f), new Vector2(1f, 1f), name: "Beyond");
        world.Steps(1);

        // The ray ends at x = 0.7, still inside the box whose side is at 1, so it crosses no edge.
        // The hit can only come from the start point, hence distance 0.
        var hit = world.Physics.Raycast(new Vector2(0.2f, 0.3f), new Vector2(1f, 0f), 0.5f);
        Assert.True(hit);
        Assert.Same(box.GetComponent<Collider2D>(), hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.2f, 0.3f), hit.Point);

        // Cast from the origin along the origin itself: no direction, but the start is still inside the box.
        Assert.Same(box.GetComponent<Collider2D>(), world.Physics.Raycast(Vector2.Zero, Vector2.Zero, 0.5f).Collider);
        // Without a direction the length of 10 means nothing, and a start outside the colliders
        // finds none.
        Assert.False(world.Physics.Raycast(new Vector2(-5f, 0f), Vector2.Zero, 10f));
    }

    /// <summary>
    /// Left spans x from -1.5 to -0.5, so a ray from -5 meets it after 3.5 units, and a length of 3
    /// falls short. The ray at y = 3 passes above the boxes. The downward ray at x = 0 slips
    /// between Left and Right and meets Middle's top at 0.25, after 4.75 units.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, 100f, "Left", 3.5f)]
    [InlineData(5f, 0f, -1f, 0f, 100f, "Right", 3.5f)]
    [InlineData(-5f, 0f, 1f, 0f, 3f, null, 0f)]
    [InlineData(-5f, 3f, 1f, 0f, 100f, null, 0f)]
    [InlineData(0f, 5f, 0f, -1f, 100f, "Middle", 4.75f)]
    public void A_ray_reports_the_nearest_collider_along_it(float ox, float oy, float dx, float dy, float distance, string? expected, float expectedDistance)
    {
        using var world = new PhysicsWorld();
        world.StaticBox(new Vector2(-1f, 0f), new Vector2(1f, 1f), name: "Left");
        world.StaticBox(new Vector2(1f, 0f), new Vector2(1f, 1f), name: "Right");
        world.StaticBox(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), name: "Middle");
        world.Steps(1);

        var hit = world.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);
        // A miss has no collider, so the null-conditional yields null and matches the null in the
        // data.
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
            // The rays meet the faces head on, so the normal is the exact reverse of the
            // direction.
            Assert.Equal(-new Vector2(dx, dy), hit.Normal);
        }
    }

    [Fact]
    public void Queries_skip_masked_layers_and_triggers_when_asked()
    {
        using var world = new PhysicsWorld();
        var zone = world.StaticBox(Vector2.Zero, new Vector2(2f, 2f), trigger: true, name: "Zone");
        var wall = world.StaticBox(Vector2.Zero, new Vector2(1f, 1f), name: "Wall");
        wall.Layer = 4;
        world.Steps(1);

        var found = new List<Collider2D>();
        Assert.Equal(2, world.Physics.OverlapPointAll(Vector2.Zero, found));
        // The mask selects all layers except 4, which removes the wall and leaves the trigger.
        Assert.Same(zone.GetComponent<Collider2D>(), world.Physics.OverlapPoint(Vector2.Zero, ~(1 << 4)));

        world.Physics.QueriesHitTriggers = false;
        Assert.Same(wall.GetComponent<Collider2D>(), world.Physics.OverlapPoint(Vector2.Zero));
        // The mask drops the wall and the setting drops the zone, so nothing is left to hit.
        Assert.False(world.Physics.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 100f, ~(1 << 4)));
    }

    [Fact]
    public void Shapes_follow_offset_scale_and_polygon_points()
    {
        using var world = new PhysicsWorld();
        using (world.Runtime.Enter())
        {
            var scaled = new SceneObject("Scaled");
            scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var box = scaled.AddComponent<BoxCollider2D>();
            // The offset scales with the object: the centre moves to 5 * 2 = 10 and the unit box
            // grows to span 9 to 11. That is why 10.9 hits below and 5 does not.
            box.Offset = new Vector2(5f, 0f);

            var concave = new SceneObject("Concave");
            concave.Transform.Position = new Vector3(0f, 20f, 0f);
            concave.AddComponent<PolygonCollider2D>().SetPoints(
                [new(0f, 0f), new(4f, 0f), new(4f, 4f), new(3f, 4f), new(3f, 1f), new(1f, 1f), new(1f, 4f), new(0f, 4f)]);
        }

        world.Steps(1);
        Assert.Equal("Scaled", world.Physics.OverlapPoint(new Vector2(10.9f, 0.9f))?.Name);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Equal("Concave", world.Physics.OverlapPoint(new Vector2(0.5f, 23.5f))?.Name);
        // In local terms this is (2, 3), in the notch between the two arms. A convex hull of the
        // points would wrongly contain it.
        Assert.Null(world.Physics.OverlapPoint(new Vector2(2f, 23f)));

        using (world.Runtime.Enter())
        {
            // Back at scale 1 the box spans 4.5 to 5.5, so the two probes after the next step must
            // swap their results.
            SceneObject.Find("Scaled")!.Transform.LocalScale = Vector3.One;
        }

        world.Steps(1);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(10.9f, 0.9f)));
        Assert.Equal("Scaled", world.Physics.OverlapPoint(new Vector2(5.4f, 0.4f))?.Name);
    }

    [Fact]
    public void A_material_is_loaded_from_the_resource_store()
    {
        // The random part keeps simultaneous runs from sharing, or deleting, each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "zoomkin-materials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        File.WriteAllText(Path.Combine(root, "Materials", "Springy.json"), """{ "$type": "PhysicsMaterial2D", "Friction": 0.1, "Bounciness": 0.9 }""");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its resource folder.
            using var host = Support.TestHost.WithScene(_ => { }, resourcesRoot: root);
            var material = host.Runtime.Resources.Load<PhysicsMaterial2D>("Materials/Springy");
            Assert.NotNull(material);
            Assert.Equal(0.1f, material.Friction);
            Assert.Equal(0.9f, material.Bounciness);
            // The second load must return the same instance, so objects naming the same material
            // share it.
            Assert.Same(material, host.Runtime.Resources.Load<PhysicsMaterial2D>("Materials/Springy"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
