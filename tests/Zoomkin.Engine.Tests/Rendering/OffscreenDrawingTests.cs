/*
 * Checks drawing that does not go straight to the screen: cameras with a target image, command
 * lists, full-screen passes, and the memory a steady frame costs. The scenes come from
 * UiScene.Build, which supplies a main camera and a canvas and has drawn a frame when it returns.
 * Most checks read the backend's recorded list of operations, where a camera's id links its begin,
 * clear and draw entries, and the position in the list gives the order. The last test measures
 * allocation and does not look at the operations.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Rendering;

public class OffscreenDrawingTests
{
    [Fact]
    public void An_image_that_follows_the_screen_is_made_anew_after_a_resize_and_not_before()
    {
        RenderImage image = null!;
        RenderImage fixedImage = null!;
        using var ui = UiScene.Build(s =>
        {
            // The factor is applied to the screen size: half of 1280 x 720 is 640 x 360. The fixed
            // image beside it is the control that a resize must leave alone.
            image = RenderImage.FollowingScreen(0.5f, name: "Half");
            fixedImage = new RenderImage(64, 64);
            var cameraObject = new SceneObject("Image Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.TargetImage = image;
            var other = new SceneObject("Fixed Camera").AddComponent<Camera>();
            other.TargetImage = fixedImage;
        });
        var backend = ui.Host.RenderBackend;
        Assert.Equal((640, 360), (image.Width, image.Height));
        // Other parts of the scene may create images as well, so the count after the first frame
        // serves as the baseline.
        var madeAtStart = backend.ImagesCreated;

        ui.Host.Step(3);
        Assert.Equal(madeAtStart, backend.ImagesCreated);

        backend.Resize(1000, 800);
        ui.Host.Step();

        Assert.Equal((500, 400), (image.Width, image.Height));
        Assert.Equal((64, 64), (fixedImage.Width, fixedImage.Height));
        // One more image and no more: the following image is remade at half of 1000 x 800, and the
        // fixed one is kept.
        Assert.Equal(madeAtStart + 1, backend.ImagesCreated);
        Assert.Contains(backend.LastFrameOperations, o => o.Kind == RenderOperationKind.CreateImage && o.Target == image);
        // The camera's pixel rectangle must follow its image, not the window; an old one would
        // still be 640 x 360.
        var view = backend.LastFrameCameras.Single(v => v.Target == image);
        Assert.Equal(new PixelRect(0f, 0f, 500f, 400f), view.PixelRect);
    }

    [Fact]
    public void A_draw_list_runs_on_a_camera_that_draws_nothing_itself_when_asked_before_the_main_camera()
    {
        SpriteRenderer outlined = null!;
        Camera outlineCamera = null!;
        var silhouette = new Material(new Shader("Silhouette", null, "void main() {}"));
        var list = new DrawCommandList("Silhouettes");
        using var ui = UiScene.Build(s =>
        {
            outlined = MaterialTests.AddSprite("Outlined");
            MaterialTests.AddSprite("Plain");
            outlineCamera = new SceneObject("Outline Camera").AddComponent<Camera>();
            // The copy comes first, so that the settings below replace the copied ones and are not
            // overwritten by them.
            outlineCamera.CopyFrom(s.Camera);
            // An empty mask keeps this camera from drawing any sprite itself, so each draw under
            // its id must come from the command list.
            outlineCamera.CullingMask = 0;
            outlineCamera.ClearFlags = CameraClearFlags.SolidColor;
            outlineCamera.BackgroundColor = Color.Clear;
            outlineCamera.TargetImage = new RenderImage(320, 180, 16, "Silhouettes");
            // A disabled camera is not drawn as part of the frame; it runs when Render is called
            // below.
            outlineCamera.Enabled = false;
            outlineCamera.AddCommandList(CameraStage.BeforeImageEffects, list);
            s.Camera.BeforeRender += _ =>
            {
                // The list keeps its commands between frames. Without this Clear each frame would
                // add another draw, and after the two steps the single outline draw expected below
                // would be several.
                list.Clear();
                list.DrawRenderer(outlined, silhouette);
                // Render is called while the main camera is about to draw, which puts the
                // silhouettes into the image before the main camera begins.
                outlineCamera.Render();
            };
        });

        ui.Host.Step(2);

        var ops = ui.Host.RenderBackend.LastFrameOperations;
        // The cameras are told apart by target: the outline camera begins on its image, the main
        // one on the screen, which is recorded as null.
        var outlineId = ops.First(o => o.Kind == RenderOperationKind.BeginCamera && o.Target == outlineCamera.TargetImage).CameraId;
        var mainId = ops.First(o => o.Kind == RenderOperationKind.BeginCamera && o.Target is null).CameraId;
        var outlineDraws = ops.Where(o => o.Kind == RenderOperationKind.DrawSprite && o.CameraId == outlineId).ToList();
        var mainDraws = ops.Where(o => o.Kind == RenderOperationKind.DrawSprite && o.CameraId == mainId).ToList();

        Assert.Single(outlineDraws);
        Assert.Same(silhouette, outlineDraws[0].Material);
        Assert.Equal(2, mainDraws.Count);
        // A draw records a material only when one was given for it, so null here shows that the
        // silhouette did not leak into the normal drawing.
        Assert.All(mainDraws, d => Assert.Null(d.Material));
        Assert.True(ops.ToList().FindIndex(o => o.CameraId == outlineId) < ops.ToList().FindIndex(o => o.CameraId == mainId));
        Assert.Contains(ops, o => o.Kind == RenderOperationKind.Clear && o.CameraId == outlineId && o.Color == Color.Clear);
    }

    [Fact]
    public void A_full_screen_pass_draws_the_camera_into_an_image_and_passes_it_through_its_material_to_the_screen()
    {
        var vignette = new Material(new Shader("Vignette", null, "void main() {}"));
        using var ui = UiScene.Build(s =>
        {
            MaterialTests.AddSprite("Star");
            // The narrowed view shows that the image takes the size of the camera's rectangle and
            // not the screen's: 0.8 x 1280 = 1024 wide, 720 high.
            s.Camera.Rect = new ViewportRect(0.1f, 0f, 0.8f, 1f);
            s.Camera.SceneObject.AddComponent<FullScreenPass>().material = vignette;
        });

        var ops = ui.Host.RenderBackend.LastFrameOperations;
        // The overlay that draws the canvas begins as a camera too, so it is left out to find the
        // one scene camera.
        var begin = ops.Single(o => o.Kind == RenderOperationKind.BeginCamera && o.CameraId != CameraView.OverlayCameraId);
        var blit = ops.Single(o => o.Kind == RenderOperationKind.Blit);
        var sprite = ops.Single(o => o.Kind == RenderOperationKind.DrawSprite);

        Assert.NotNull(begin.Target);
        Assert.Equal((1024, 720), (begin.Target!.Width, begin.Target.Height));
        // The next three checks follow the picture: the sprite goes into the camera's image, the
        // blit reads that same image, and the blit writes to the screen.
        Assert.Same(begin.Target, sprite.Target);
        Assert.Same(begin.Target, blit.Source);
        Assert.Null(blit.Target);
        Assert.Same(vignette, blit.Material);
    }

    [Fact]
    public void A_steady_frame_of_ui_text_and_masked_sprites_allocates_nothing()
    {
        using var ui = UiScene.Build(s =>
        {
            var flashing = MaterialTests.AddSprite("Flashing");
            flashing.SceneObject.AddComponent<Pulse>();
            var panel = UiScene.AddRect(s.Canvas.SceneObject, "Panel", Vector2.Zero, new Vector2(600f, 400f));
            var text = UiScene.AddRect(panel.SceneObject, "Label", Vector2.Zero, new Vector2(500f, 200f), withImage: false)
                .SceneObject.AddComponent<Engine.Text.RichText>();
            text.Text = "Choisis ton jeu préféré !";
            text.FontSize = 40f;
            UiScene.AddRect(panel.SceneObject, "Button", new Vector2(0f, -150f), new Vector2(200f, 80f)).SceneObject.AddComponent<Engine.Ui.UiButton>();
        });
        // The first frames may still fill caches and grow buffers. Thirty of them run before
        // measuring, so that only the lasting cost of a frame is counted.
        ui.Host.Step(30);

        var allocated = SteadyAllocation.Bytes(() => ui.Host.Step(40));

        Assert.Equal(0, allocated);
    }

    /// <summary>Pushes a new mask amount every frame, the way a flash effect does.</summary>
    private sealed class Pulse : Component
    {
        /// <summary>
        /// One block is kept and refilled each frame; a new block per update would itself break the
        /// zero-allocation check.
        /// </summary>
        private readonly MaterialPropertyBlock _block = new();

        protected internal override void OnUpdate()
        {
            // The amount climbs from 0 towards 0.5 and starts again each second: at 2.5 seconds it
            // is 0.5 x 0.5 = 0.25. It changes from frame to frame, so the override path does real
            // work.
            _block.SetFloat(ShaderPropertyNames.MaskAmount, (Time.TimeSinceStart % 1f) * 0.5f);
            GetComponent<SpriteRenderer>()!.SetPropertyBlock(_block);
        }
    }
}
