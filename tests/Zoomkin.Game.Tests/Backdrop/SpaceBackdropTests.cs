using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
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
            Assert.True(r.SortingOrder < 0);
        });

        var comet = host.Runtime.Instantiate(SpaceBackdrop.CometTemplate, StellarObjectsController.SpawnPosition, Quaternion.Identity, null);
        host.RunFor(2f);
        var trail = comet.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(trail.IsPlaying);
        Assert.True(trail.ParticleCount > 5, "the trail has " + trail.ParticleCount + " sparkles");
        Assert.Empty(host.Errors);
    }
}
