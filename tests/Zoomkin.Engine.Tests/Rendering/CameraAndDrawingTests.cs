/*
 * Checks the path from scene objects to the draws a headless backend records: how a camera maps
 * points, how sprites are ordered and culled, and how a sprite's transform becomes a quad. Each
 * test builds its scene inside the TestHost.WithScene callback, and a first frame has been drawn
 * by the time the host is returned. Tests that change something afterwards call Step, then read
 * the new frame from the render backend or from the camera. The expected numbers rest on a 1280 x
 * 720 screen and on the position and size that AddCamera sets.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

public class CameraAndDrawingTests
{
    /// <summary>
    /// An orthographic size of 5 is half the view's height, so 720 pixels cover 10 units, or 72
    /// pixels a unit. Moving the camera off the origin to (1, 2) makes a conversion that forgets
    /// its position fail.
    /// </summary>
    private static Camera AddCamera(ViewportRect? rect = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        obj.Transform.Position = new Vector3(1f, 2f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        if (rect is { } r)
        {
            camera.Rect = r;
        }

        return camera;
    }

    private static SpriteRenderer AddSprite(string name, Vector3 position, string layer, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, new SolidSpriteSource());
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// At 72 pixels a unit the view is 1280 / 72 = 17.778 units wide. Its left edge is 1 - 8.889 =
    /// -7.889 and its bottom edge 2 - 5 = -3; the right and top edges are 9.889 and 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -7.888889f, -3f)] // bottom-left pixel of a 1280 x 720 screen
    [InlineData(1280f, 720f, 9.888889f, 7f)]
    [InlineData(640f, 360f, 1f, 2f)]
    public void Screen_viewport_and_world_points_convert_both_ways(float sx, float sy, float wx, float wy)
    {
        Camera camera = null!;
        using var host = TestHost.WithScene(_ => camera = AddCamera());

        // The third value is the distance in front of the camera: 10 from a camera at z = -10
        // lands on z = 0, as checked below.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);

        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(1280f / 720f, camera.Aspect, 4);
    }

    [Fact]
    public void A_viewport_rectangle_narrows_the_picture_and_its_aspect()
    {
        Camera camera = null!;
        using var host = TestHost.WithScene(_ => camera = AddCamera(new ViewportRect(0.125f, 0f, 0.75f, 1f)));

        // The rectangle is in fractions of the screen: 0.125 x 1280 = 160 for the left edge and
        // 0.75 x 1280 = 960 for the width.
        Assert.Equal(new PixelRect(160f, 0f, 960f, 720f), camera.PixelRect);
        Assert.Equal(960f / 720f, camera.Aspect, 4);
        // Viewport points are relative to the rectangle, not the screen, so viewport (0, 0) comes
        // out at pixel 160 and not at 0.
        Assert.Equal(160f, camera.WorldToScreenPoint(camera.ViewportToWorldPoint(Vector3.Zero)).X, 2);
    }

    [Fact]
    public void Sprites_are_drawn_back_to_front_by_layer_order_and_depth_and_culled_outside_the_view()
    {
        // The sprites are added in an order unlike the expected one, so creation order cannot pass
        // by accident. "back" has order 99 yet comes first, as the layer counts before the order.
        // The two "low" sprites tie on both, so depth decides: z = 5 is farther from the camera at
        // -10 than z = -3. "far away" at x = 40 lies beyond the right edge near 9.9.
        using var host = TestHost.WithScene(_ =>
        {
            AddCamera();
            AddSprite("front", new Vector3(0, 0, 0), SortingLayers.Foreground, 0);
            AddSprite("player high", new Vector3(0, 0, 0), SortingLayers.Player, 10);
            AddSprite("player low far", new Vector3(0, 0, 5), SortingLayers.Player, 0);
            AddSprite("player low near", new Vector3(0, 0, -3), SortingLayers.Player, 0);
            AddSprite("back", new Vector3(2, 2, 0), SortingLayers.Default, 99);
            AddSprite("far away", new Vector3(40, 0, 0), SortingLayers.Foreground, 0);
        });

        var drawn = host.RenderBackend.LastFrameSprites.Select(c => c.Sprite.Name);

        Assert.Equal(["back", "player low far", "player low near", "player high", "front"], drawn);
    }

    [Fact]
    public void Visibility_notices_follow_the_camera_view()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        using var host = TestHost.WithScene(_ =>
        {
            AddCamera();
            obj = AddSprite("wanderer", Vector3.Zero, SortingLayers.Default, 0).SceneObject;
            obj.AddComponent<HookRecorder>().journal = journal;
        });
        // The notice is already there without a Step, because building the scene includes its
        // first frame.
        Assert.Contains("R.OnBecameVisible", journal);

        journal.Clear();
        obj.Transform.Position = new Vector3(50, 0, 0);
        host.Step();
        // The recorder notes other hooks too, so the list is filtered; comparing it whole also
        // shows that the notice came once.
        Assert.Equal(["R.OnBecameInvisible"], journal.Where(e => e.Contains("Became", StringComparison.Ordinal)));

        journal.Clear();
        obj.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(["R.OnBecameVisible"], journal.Where(e => e.Contains("Became", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_sprite_quad_carries_the_pivot_size_rotation_and_scale()
    {
        SpriteRenderer renderer = null!;
        using var host = TestHost.WithScene(_ =>
        {
            AddCamera();
            renderer = AddSprite("bar", new Vector3(3, 1, 0), SortingLayers.Default, 0);
            // 200 x 100 pixels make a sprite of 2 x 1 units. Scaled by 2 it is 4 x 2, and the
            // quarter turn makes it 2 wide and 4 tall around (3, 1), which gives bounds from (2,
            // -1) to (4, 3).
            renderer.Sprite = new Sprite("bar", new SolidSpriteSource(200, 100));
            renderer.Transform.LocalScale = new Vector3(2, 2, 1);
            renderer.Transform.Rotation = MathX.RotationZ(90);
        });

        var quad = host.RenderBackend.LastFrameSprites.Single().World;
        // The quad's matrix takes the unit square to the world, so (0.5, 0.5) is the sprite's
        // middle and (1, 0.5) the middle of its right edge.
        var centre = Vector2.Transform(new Vector2(0.5f, 0.5f), quad);
        var right = Vector2.Transform(new Vector2(1f, 0.5f), quad);
        Assert.True(Vector2.Distance(new Vector2(3, 1), centre) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(3, 3), right) < 1e-4f); // half of 2 units wide, doubled, turned up
        Assert.Equal(new Bounds2D(new Vector2(2, -1), new Vector2(4, 3)), Round(renderer.WorldBounds));
    }

    /// <summary>
    /// The rotation leaves tiny float errors while the bounds are compared exactly, so both corners
    /// are rounded to three decimals first.
    /// </summary>
    private static Bounds2D Round(Bounds2D b) =>
        new(new Vector2(MathF.Round(b.Min.X, 3), MathF.Round(b.Min.Y, 3)), new Vector2(MathF.Round(b.Max.X, 3), MathF.Round(b.Max.Y, 3)));

    [Fact]
    public void A_resized_window_changes_the_camera_aspect_from_the_next_frame()
    {
        Camera camera = null!;
        using var host = TestHost.WithScene(_ => camera = AddCamera());
        host.RenderBackend.Resize(720, 720);
        // The new size takes effect with a frame, so the aspect is read after this Step: 720 / 720
        // = 1.
        host.Step();
        Assert.Equal(1f, camera.Aspect, 4);
        Assert.Equal(720f, host.RenderBackend.LastFrameCameras.Single().PixelRect.Width);
        Assert.Equal(HeadlessHost.FrameTime, host.Runtime.Time.DeltaTime, 5);
    }
}
