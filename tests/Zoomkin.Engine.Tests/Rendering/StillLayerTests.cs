/*
 * Checks that unmoving sprites at the very back are drawn once into an off-screen picture, which
 * later frames copy to the screen in place of a clear. Stage builds the shared scene, and its Kept
 * method gives the camera's cache, whose Redraws and Image tell how often the picture was made and
 * which image holds it. The backend's recorded operations tell what went to the screen, where the
 * target is null, and what went into the picture. A typical test settles the scene for a few
 * frames, changes something, then steps long enough for a redraw that is spread over several
 * frames. Other cases cover scenes where some or none of the still sprites may be kept.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

public class StillLayerTests
{
    /// <summary>A camera that clears to an opaque colour, a still sky and far field behind a moving sprite.</summary>
    public sealed class Stage
    {
        public Camera Camera = null!;
        public SpriteRenderer Sky = null!;
        public SpriteRenderer Far = null!;
        public SpriteRenderer Mover = null!;

        /// <summary>
        /// The adjust callback runs at the end of scene building, when the stage's fields are set
        /// but the first frame is not yet drawn. A situation set up there therefore holds from the
        /// start, and no picture from an unadjusted scene exists. The returned host has already
        /// drawn one frame.
        /// </summary>
        public static (HeadlessHost Host, Stage Stage) Build(Action<Stage>? adjust = null)
        {
            var stage = new Stage();
            var host = TestHost.WithScene(_ =>
            {
                var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
                cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
                stage.Camera = cameraObject.AddComponent<Camera>();
                stage.Camera.OrthographicSize = 5f;
                // The gap between -100 and -95 leaves room for a test to put the mover between the
                // two still layers.
                stage.Sky = Add("Sky", order: -100, still: true, scale: 20f);
                stage.Far = Add("Far", order: -95, still: true, scale: 20f);
                stage.Mover = Add("Mover", order: 0, still: false, scale: 1f);
                adjust?.Invoke(stage);
            });
            return (host, stage);
        }

        /// <summary>
        /// The cache outlives its picture: after a resize the same cache object holds another
        /// Image. Tests may keep the cache across frames but must read Image again. The result can
        /// be null when the camera has no cache.
        /// </summary>
        internal StillLayerCache? Kept(HeadlessHost host) => host.Runtime.Rendering.StillLayersOf(Camera);

        public static SpriteRenderer Add(string name, int order, bool still, float scale)
        {
            var obj = new SceneObject(name);
            obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(name, new SolidSpriteSource());
            renderer.SortingOrder = order;
            renderer.StillLayer = still;
            return renderer;
        }
    }

    /// <summary>
    /// Index points into the frame's sprite list only for sprite draws, so the kind is filtered
    /// before the lookup. Draws into the kept picture have a target and are left out.
    /// </summary>
    private static List<string> DrawnOnScreen(HeadlessHost host) =>
        host.RenderBackend.LastFrameOperations
            .Where(o => o.Kind == RenderOperationKind.DrawSprite && o.Target is null)
            .Select(o => host.RenderBackend.LastFrameSprites[o.Index].Sprite.Name)
            .ToList();

    [Fact]
    public void Still_layers_are_drawn_once_into_a_kept_picture_that_replaces_the_clear_of_every_frame()
    {
        var (host, stage) = Stage.Build();
        using var _ = host;

        // Building the stage has drawn the first frame, so its operations already include the
        // drawing of the picture, Sky before Far.
        var ops = host.RenderBackend.LastFrameOperations;
        var kept = stage.Kept(host)!;
        Assert.Equal(["Sky", "Far"], ops.Where(o => o.Kind == RenderOperationKind.DrawSprite && o.Target == kept.Image)
            .Select(o => host.RenderBackend.LastFrameSprites[o.Index].Sprite.Name));
        Assert.Equal((1280, 720), (kept.Image.Width, kept.Image.Height));

        for (var frame = 0; frame < 10; frame++)
        {
            stage.Mover.Transform.Position = new Vector3(frame * 0.1f, 0f, 0f);
            host.Step();
            // Only the camera's start is filtered out. A clear on the screen would stay in this
            // list and break the exact comparison with one blit and one sprite.
            var screen = host.RenderBackend.LastFrameOperations.Where(o => o.Target is null && o.Kind != RenderOperationKind.BeginCamera).ToList();
            // One opaque blit of the picture, no clear under it, then what moves.
            Assert.Equal([RenderOperationKind.Blit, RenderOperationKind.DrawSprite], screen.Select(o => o.Kind));
            Assert.Same(kept.Image, screen[0].Source);
            Assert.Equal(["Mover"], DrawnOnScreen(host));
        }

        // Eleven frames have been drawn, one by the build and ten by the loop, and only the first
        // made the picture.
        Assert.Equal(1, kept.Redraws);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each entry alters one thing the picture depends on: its size, the view, the background, a
    /// still sprite or the textures. The shift of 0.01 and the scroll of 0.001 show that even tiny
    /// changes count.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Stage>> Changes => new()
    {
        { "the window is resized", (host, _) => host.RenderBackend.Resize(1920, 1080) },
        { "the window is resized to another shape", (host, _) => host.RenderBackend.Resize(1024, 768) },
        { "the camera moves", (_, stage) => stage.Camera.Transform.Position = new Vector3(0.5f, 0f, -10f) },
        { "the camera zooms", (_, stage) => stage.Camera.OrthographicSize = 6f },
        { "the background colour changes", (_, stage) => stage.Camera.BackgroundColor = new Color(0.2f, 0f, 0f) },
        { "a still layer moves", (_, stage) => stage.Far.Transform.Position = new Vector3(0f, 0.01f, 0f) },
        { "a still layer is tinted", (_, stage) => stage.Far.Color = new Color(1f, 1f, 1f, 0.5f) },
        { "a still layer's texture scrolls", (_, stage) => stage.Far.Material.MainTextureOffset = new Vector2(0f, 0.001f) },
        { "a still layer goes away", (_, stage) => stage.Far.Enabled = false },
        { "the backend makes its textures anew", (host, _) => host.RenderBackend.RemakeTextures() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_drawn_again_when_what_it_shows_changes_and_only_then(string change, Action<HeadlessHost, Stage> make)
    {
        var (host, stage) = Stage.Build();
        using var _ = host;
        // Unchanged frames come first, so that a count of 1 proves nothing was redrawn without
        // cause.
        host.Step(3);
        var kept = stage.Kept(host)!;
        Assert.Equal(1, kept.Redraws);

        make(host, stage);
        // Long enough for a picture made over several frames.
        host.Step(15);

        // The count must be exactly 2, the first drawing plus one. A picture redrawn in each of
        // the 15 frames fails just as one never refreshed does. The message subtracts the first
        // drawing.
        Assert.True(kept.Redraws == 2, $"after {change} the picture was drawn {kept.Redraws - 1} more times");
        Assert.Equal((host.RenderBackend.ScreenWidth, host.RenderBackend.ScreenHeight), (kept.Image.Width, kept.Image.Height));
        // Sky must still come from the picture; falling back to drawing it directly would also
        // look right on screen.
        Assert.DoesNotContain("Sky", DrawnOnScreen(host));
    }

    /// <summary>Each frame's draws into <paramref name="image"/>: the rows they may change (bottom, top), null for all of it.</summary>
    private static List<(float Bottom, float Top)?> BandsDrawnInto(HeadlessHost host, RenderImage image) =>
        host.RenderBackend.LastFrameCameras
            .Where(v => v.Target == image)
            .Select(v => v.Clip is { } clip ? (clip.Y, clip.Y + clip.Height) : ((float, float)?)null)
            .ToList();

    [Fact]
    public void After_a_resize_the_old_picture_stands_in_stretched_until_the_new_one_is_made_band_by_band()
    {
        var (host, stage) = Stage.Build();
        using var _ = host;
        host.Step(2);
        var old = stage.Kept(host)!.Image;
        var imagesBefore = host.RenderBackend.ImagesCreated;

        host.RenderBackend.Resize(1920, 1080);
        var rows = new List<(float Bottom, float Top)>();
        RenderImage? made = null;
        // Ends as soon as the cache shows another image. The limit of 20 frames keeps a picture
        // that is never finished from looping for ever, and the NotSame check below then fails.
        for (var frame = 0; frame < 20 && stage.Kept(host)!.Image == old; frame++)
        {
            host.Step();
            // The screen must show a finished picture in each of these frames: the old one, or the
            // new one once the cache has switched to it.
            var shown = host.RenderBackend.LastFrameOperations.First(o => o.Kind == RenderOperationKind.Blit && o.Target is null).Source!;
            Assert.True(shown == old || shown == stage.Kept(host)!.Image);
            Assert.Equal(["Mover"], DrawnOnScreen(host));
            // A target that is neither the screen nor the old picture is the one being made. It is
            // null in a frame that draws no part of it.
            var target = host.RenderBackend.LastFrameCameras.Select(v => v.Target).FirstOrDefault(t => t is not null && t != old);
            if (target is not null)
            {
                // The first target seen is remembered and later frames must go on with the same
                // image, so work on it is not thrown away and started again.
                made ??= target;
                Assert.Same(made, target);
                Assert.Equal((1920, 1080), (target.Width, target.Height));
                // A null band would mean the whole picture was drawn in one go. Bands without
                // height cover no rows and are dropped before the bands are joined up.
                var bands = BandsDrawnInto(host, target);
                Assert.All(bands, b => Assert.NotNull(b));
                rows.AddRange(bands.Select(b => b!.Value).Where(b => b.Top > b.Bottom));
            }
        }

        var kept = stage.Kept(host)!;
        Assert.NotSame(old, kept.Image);
        Assert.Same(made, kept.Image);
        Assert.Equal(2, kept.Redraws);
        Assert.Equal(imagesBefore + 1, host.RenderBackend.ImagesCreated);
        // Several frames each drew a band, from the top down, and together every row once.
        Assert.True(rows.Count > 1, $"drawn in {rows.Count} band(s)");
        // Rows count upwards from the bottom, so the first band touches 1080 and the last ends at
        // 0.
        Assert.Equal(1080f, rows[0].Top);
        Assert.Equal(0f, rows[^1].Bottom);
        for (var i = 1; i < rows.Count; i++)
        {
            // Edges must match exactly. Bands (540, 1080) and then (0, 540) would pass, since 540
            // meets 540; a gap would leave rows undrawn and an overlap would draw rows twice.
            Assert.Equal(rows[i - 1].Bottom, rows[i].Top);
        }

        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_window_dragged_through_many_sizes_makes_one_picture_for_the_size_it_stops_at()
    {
        var (host, stage) = Stage.Build();
        using var _ = host;
        host.Step(2);
        var imagesBefore = host.RenderBackend.ImagesCreated;

        for (var frame = 0; frame < 12; frame++)
        {
            // The first pass keeps 1280 by 720. The last, with frame 11, gives 1280 + 440 = 1720
            // by 720 + 220 = 940, the size expected below.
            host.RenderBackend.Resize(1280 + (frame * 40), 720 + (frame * 20));
            host.Step();
        }

        // The size now stays put, which gives the cache time to make its picture.
        host.Step(15);
        var kept = stage.Kept(host)!;
        Assert.Equal((1720, 940), (kept.Image.Width, kept.Image.Height));
        Assert.Equal(2, kept.Redraws);
        // Counts images created, not only finished redraws, so a picture begun for a size in
        // between and then dropped would be noticed.
        Assert.Equal(imagesBefore + 1, host.RenderBackend.ImagesCreated);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void New_textures_are_drawn_into_the_shown_picture_in_bands_and_a_picture_waits_for_them_but_not_for_ever()
    {
        var (host, stage) = Stage.Build();
        using var _ = host;
        host.Step(2);
        var kept = stage.Kept(host)!;
        var image = kept.Image;
        var imagesBefore = host.RenderBackend.ImagesCreated;

        // Textures swapped in for the stand-ins: the same picture, drawn again where it is.
        host.RenderBackend.RemakeTextures();
        // Adds up the camera passes into the shown image over ten frames. More than one means the
        // redraw was split up.
        var bands = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            bands += BandsDrawnInto(host, image).Count;
        }

        Assert.Equal(2, kept.Redraws);
        Assert.True(bands > 1, $"drawn in {bands} band(s)");
        Assert.Same(image, kept.Image);
        // The size has not changed, so the existing image is drawn over and no second one is made.
        Assert.Equal(imagesBefore, host.RenderBackend.ImagesCreated);

        // While the backend makes new textures the picture waits, so that it is drawn once with them.
        host.RenderBackend.IsMakingTextures = true;
        host.RenderBackend.Resize(1920, 1080);
        host.Step(15);
        Assert.Equal(2, kept.Redraws);
        host.RenderBackend.IsMakingTextures = false;
        host.Step(15);
        Assert.Equal(3, kept.Redraws);

        // A backend that keeps making textures is waited for only so long.
        host.RenderBackend.IsMakingTextures = true;
        host.RenderBackend.Resize(1280, 720);
        // The flag stays set throughout. The wait outlasted 15 frames above, yet here the picture
        // must be finished within 60.
        host.Step(60);
        Assert.Equal(4, kept.Redraws);
        Assert.Equal((1280, 720), (kept.Image.Width, kept.Image.Height));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The array lists the sprites drawn straight to the screen. With the mover at -97, between Sky
    /// at -100 and Far at -95, only Sky can be kept. In the other cases nothing is, and all three
    /// sprites are drawn.
    /// </summary>
    public static TheoryData<string, Action<Stage>, string[]> DrawnDirectly => new()
    {
        // Only the still run at the very back can be kept: a still sprite in front of a moving one is drawn as usual.
        { "a still layer in front", s => s.Mover.SortingOrder = -97, ["Mover", "Far"] },
        { "a camera that does not clear", s => s.Camera.ClearFlags = CameraClearFlags.Nothing, ["Sky", "Far", "Mover"] },
        { "a see-through clear", s => s.Camera.BackgroundColor = new Color(0f, 0f, 0f, 0.5f), ["Sky", "Far", "Mover"] },
        { "a draw list before the world", s => s.Camera.AddCommandList(CameraStage.BeforeWorld, new DrawCommandList()), ["Sky", "Far", "Mover"] },
        { "a custom shader on a still layer", s => s.Far.SharedMaterial = new Material(new Shader("Twinkle", null, "void main() {}")), ["Sky", "Far", "Mover"] },
    };

    [Theory]
    [MemberData(nameof(DrawnDirectly))]
    public void What_a_picture_could_show_wrongly_is_drawn_as_usual(string situation, Action<Stage> adjust, string[] onScreen)
    {
        var (host, stage) = Stage.Build(adjust);
        using var _ = host;
        host.Step(2);

        Assert.True(onScreen.SequenceEqual(DrawnOnScreen(host)), $"with {situation}: drawn {string.Join(", ", DrawnOnScreen(host))}");
        var kept = stage.Kept(host);
        // Sky heading the list means that no picture was used. A missing cache and one that has
        // never drawn both count as zero redraws.
        if (onScreen[0] == "Sky")
        {
            Assert.Equal(0, kept?.Redraws ?? 0);
            Assert.DoesNotContain(host.RenderBackend.LastFrameOperations, o => o.Kind == RenderOperationKind.Blit);
        }
        else
        {
            // Here Sky alone makes up the picture, drawn once over the first frame and the two
            // steps.
            Assert.Equal(1, kept!.Redraws);
        }

        Assert.Empty(host.Errors);
    }
}
