/*
 * Tests the space backdrop at two levels: its templates in a bare scene, and the frames the menu
 * renders with it. The first test checks sorting orders and the particle trail of a comet made
 * from its template. The second starts the game to its main scene and reads the render backend's
 * recorded operations, where a null target means the screen. It follows the cached picture of the
 * still layers through a resize, from the old image to the new one.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Backdrop;

public class SpaceBackdropTests
{
    [Fact]
    public void The_backdrop_sits_behind_the_scene_and_its_comets_leave_a_trail()
    {
        using var host = SceneHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            SceneObject.Instantiate(SpaceBackdrop.Template);
        });

        var backdrop = host.Runtime.FindByName(SpaceBackdrop.ObjectName)!;
        Assert.All(backdrop.GetComponentsInChildren<SpriteRenderer>(), r =>
        {
            Assert.NotNull(r.Sprite);
            // Negative sorting orders keep the backdrop's sprites beneath anything drawn at order
            // zero or above.
            Assert.True(r.SortingOrder < 0);
        });

        var comet = host.Runtime.Instantiate(SpaceBackdrop.CometTemplate, StellarObjectsController.SpawnPosition, Quaternion.Identity, null);
        // The trail needs time to emit: two seconds must leave more than five live particles.
        host.RunFor(2f);
        var trail = comet.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(trail.IsPlaying);
        Assert.True(trail.ParticleCount > 5, "the trail has " + trail.ParticleCount + " sparkles");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_menu_lays_its_sky_and_far_stars_from_one_kept_picture_and_draws_the_rest_as_before()
    {
        using var host = new GameHost();
        host.StartToMainScene();
        host.Host.RunFor(1f);

        var backdrop = host.Runtime.FindByName(SpaceBackdrop.ObjectName)!;
        var still = backdrop.GetComponentsInChildren<SpriteRenderer>().Where(r => r.StillLayer).Select(r => r.SceneObject.Name);
        // The names are sorted before comparing, so the order of the layers in the hierarchy does
        // not matter.
        Assert.Equal(["Sky", "Stars Far"], still.Order());

        var backend = host.Host.RenderBackend;
        var onScreen = backend.LastFrameOperations.Where(o => o.Kind == RenderOperationKind.DrawSprite && o.Target is null)
            .Select(o => backend.LastFrameSprites[o.Index].Sprite.Name).ToList();
        Assert.DoesNotContain("Sprites/Backdrop/Sky", onScreen);
        Assert.DoesNotContain("Sprites/Backdrop/StarsFar", onScreen);
        Assert.Contains("Sprites/Backdrop/StarsNear", onScreen);
        var screen = backend.LastFrameOperations.Where(o => o.Target is null && o.Kind is RenderOperationKind.Blit or RenderOperationKind.Clear);
        // The screen must receive exactly one blit and no clear: the kept picture is copied over
        // the frame, and the moving layers are drawn as sprites.
        Assert.Equal([RenderOperationKind.Blit], screen.Select(o => o.Kind));

        // A new window size: the old picture stands in while one at that size is drawn over a few frames.
        RenderImage Shown() => backend.LastFrameOperations.Single(o => o.Kind == RenderOperationKind.Blit && o.Target is null).Source!;
        var old = Shown();
        backend.Resize(960, 720);
        host.Host.Step();
        // One step after the resize the same image object is still shown, so the change of size
        // causes no frame without a background.
        Assert.Same(old, Shown());
        // The loop stops as soon as a different image is shown. The bound of 30 frames turns a
        // replacement that never arrives into a failed check instead of an endless loop.
        for (var frame = 0; frame < 30 && Shown() == old; frame++)
        {
            host.Host.Step();
        }

        var picture = Shown();
        Assert.Equal((960, 720), (picture.Width, picture.Height));
        host.Host.Step();
        Assert.Same(picture, Shown());
        // No operation targets the picture in this later frame, which shows it is reused and not
        // redrawn once complete.
        Assert.DoesNotContain(backend.LastFrameOperations, o => o.Target == picture);
        Assert.Empty(host.Errors);
    }
}
