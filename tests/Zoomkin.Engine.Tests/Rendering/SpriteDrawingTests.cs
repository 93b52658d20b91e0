/*
 * Runs small scenes on a headless host and checks the sprite list its backend recorded for the
 * last frame. The first two tests share Setup, which builds a three-level chain of objects with
 * one sprite on the lowest, and hands out a Rig so that a test can change any level. Each test
 * follows the same path: change the scene, step the host so a new frame is drawn, then read
 * LastFrameSprites. Reading before the step would still show the frame from before the change. The
 * ordering test builds its own scene and compares sprite names in the order they were drawn.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

/// <summary>
/// What the render system hands the backend from frame to frame: a sprite follows every change to its
/// object or the objects above it, and the draw order follows sorting changes.
/// </summary>
public class SpriteDrawingTests
{
    /// <summary>
    /// Square and Wide differ in both size and pivot, so swapping one for the other changes the
    /// expected matrix even though no transform moves.
    /// </summary>
    private static readonly Sprite Square = new("square", new SolidSpriteSource());
    private static readonly Sprite Wide = new("wide", new SolidSpriteSource(200, 50), pivot: new Vector2(0f, 0f));

    public sealed record Rig(SceneObject Grandparent, SceneObject Parent, SceneObject Child, SpriteRenderer Renderer, SceneObject Elsewhere);

    private static (HeadlessHost Host, Rig Rig) Setup()
    {
        // Filled in by the scene callback below, which has to run before WithScene returns because
        // the rig is handed out straight after it.
        Rig rig = null!;
        var host = TestHost.WithScene(_ =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();

            var grandparent = new SceneObject("Grandparent");
            var parent = new SceneObject("Parent");
            parent.Transform.SetParent(grandparent.Transform);
            parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            var child = new SceneObject("Child");
            child.Transform.SetParent(parent.Transform);
            var renderer = child.AddComponent<SpriteRenderer>();
            renderer.Sprite = Square;
            var elsewhere = new SceneObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(-2f, 1f, 0f);
            rig = new Rig(grandparent, parent, child, renderer, elsewhere);
        });
        return (host, rig);
    }

    /// <summary>
    /// Each change acts at a different level, yet the drawn sprite is always the child's. Turning
    /// only the grandparent also moves the child, because the parent sits one unit away from the
    /// point it turns about.
    /// </summary>
    public static TheoryData<string, Action<Rig>> Changes => new()
    {
        { "the object moves", r => r.Child.Transform.LocalPosition = new Vector3(0.5f, -1f, 0f) },
        { "the object turns", r => r.Child.Transform.LocalRotation = MathX.RotationZ(30f) },
        { "the parent is scaled", r => r.Parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f) },
        { "the grandparent turns and moves", r => r.Grandparent.Transform.LocalRotation = MathX.RotationZ(-45f) },
        { "it is moved under another object", r => r.Child.Transform.SetParent(r.Elsewhere.Transform, worldPositionStays: false) },
        { "the sprite is swapped for one of another size and pivot", r => r.Renderer.Sprite = Wide },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_sprite_is_drawn_where_its_object_is_after_every_change_above_or_on_it(string _, Action<Rig> change)
    {
        var (host, rig) = Setup();
        using (host)
        {
            // Frames drawn before the change give the renderer an old placement to hold on to, so
            // a matrix that is not refreshed shows up as a mismatch.
            host.Step(2);
            change(rig);
            host.Step();

            // Read after the change, because one case replaces the sprite and the expected size
            // and pivot must come from the new one.
            var sprite = rig.Renderer.Sprite!;
            // Vectors are multiplied from the left, so the steps apply in reading order: shift the
            // unit square by its pivot, scale it to world size, then place it. With a pivot of
            // (0.5, 0.5) and a size of 1 by 1, corner (0, 0) goes to (-0.5, -0.5) before the
            // object's own transform.
            var expected = Matrix4x4.CreateTranslation(-sprite.Pivot.X, -sprite.Pivot.Y, 0f) *
                           Matrix4x4.CreateScale(sprite.WorldSize.X, sprite.WorldSize.Y, 1f) *
                           rig.Child.Transform.LocalToWorld;
            var drawn = Assert.Single(host.RenderBackend.LastFrameSprites);
            Assert.Same(sprite, drawn.Sprite);
            AssertNear(expected, drawn.World);
            Assert.Equal(Bounds2D.FromTransformedRect(expected, Vector2.Zero, Vector2.One), rig.Renderer.WorldBounds);
        }
    }

    [Fact]
    public void A_sprite_moved_out_of_view_is_no_longer_drawn_and_one_moved_back_is()
    {
        var (host, rig) = Setup();
        using (host)
        {
            // With the grandparent at the origin this gives the parent a local x of 40. Moving the
            // grandparent to -39 later brings the child to 40 - 39 = 1, back in view without
            // touching the parent again.
            rig.Parent.Transform.Position = new Vector3(40f, 0f, 0f);
            host.Step();
            Assert.Empty(host.RenderBackend.LastFrameSprites);
            Assert.False(rig.Renderer.IsVisible);

            rig.Grandparent.Transform.Position = new Vector3(-39f, 0f, 0f);
            host.Step();
            Assert.Single(host.RenderBackend.LastFrameSprites);
            Assert.True(rig.Renderer.IsVisible);
        }
    }

    [Fact]
    public void The_draw_order_follows_layer_order_and_depth_changes_made_between_frames()
    {
        var renderers = new Dictionary<string, SpriteRenderer>();
        using var host = TestHost.WithScene(_ =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            // Layer decides first, then sorting order, then depth with the farther sprite drawn
            // earlier, and full ties keep creation order. So "player" follows the Default sprites
            // despite its order of -10, and "far" at z 3 comes before "near" at z -1, seen from a
            // camera at z -10.
            foreach (var (name, layer, order, z) in new[]
            {
                ("front", SortingLayers.Foreground, 0, 0f),
                ("near", SortingLayers.Default, 1, -1f),
                ("far", SortingLayers.Default, 1, 3f),
                ("back", SortingLayers.Default, -5, 0f),
                ("first twin", SortingLayers.Default, 2, 0f),
                ("second twin", SortingLayers.Default, 2, 0f),
                ("player", SortingLayers.Player, -10, 9f),
            })
            {
                var obj = new SceneObject(name);
                obj.Transform.Position = new Vector3(0f, 0f, z);
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = new Sprite(name, new SolidSpriteSource());
                renderer.SortingLayerName = layer;
                renderer.SortingOrder = order;
                renderers[name] = renderer;
            }
        });

        // No step is needed here, since building the host has already drawn a frame.
        Assert.Equal(["back", "far", "near", "first twin", "second twin", "player", "front"], DrawnNames(host));

        // The same order again, then a frame in which three things change places.
        host.Step();
        Assert.Equal(["back", "far", "near", "first twin", "second twin", "player", "front"], DrawnNames(host));
        // "front" joins Default with order 0 and so precedes the sprites of order 1; "near" at z 5
        // is now behind "far" at z 3; "back" with order 3 passes the twins at 2 but stays before
        // the Player layer.
        renderers["front"].SortingLayerName = SortingLayers.Default;
        renderers["near"].Transform.Position = new Vector3(0f, 0f, 5f);
        renderers["back"].SortingOrder = 3;
        host.Step();
        Assert.Equal(["front", "near", "far", "first twin", "second twin", "back", "player"], DrawnNames(host));
    }

    private static List<string> DrawnNames(HeadlessHost host) =>
        host.RenderBackend.LastFrameSprites.Select(s => s.Sprite.Name).ToList();

    /// <summary>
    /// Compares element by element, since rotations leave small rounding differences. A NaN fails
    /// too, as it is never less than the tolerance.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"[{row},{column}]: {expected} vs {actual}");
            }
        }
    }
}
