/*
 * Puts the rocket launch into awkward situations, headless, and reads the outcome back from the
 * controller's phase, the scene objects, the particle emitter and the log. Three of the tests go
 * through LaunchStage, which starts the game and opens the scene from the menu; the two about
 * touches and lift-off then run to the button, because a press counts from there on. The settings
 * test damages the resources before the stage is built, since the game reads them from the root it
 * is given. The last test does without the menu and builds a scene that holds just the controller.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Robustness;
using Zoomkin.Game.Tests.Support;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>Stray touches, the lift-off's plume and the scene's answers to a missing piece.</summary>
public class LaunchEdgeTests
{
    private const float Frame = HeadlessHost.FrameTime;

    [Fact]
    public void Taps_beside_the_button_two_fingers_and_a_drag_off_the_screen_press_nothing_twice_and_log_no_error()
    {
        using var stage = new LaunchStage();
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        var controller = stage.Controller;
        // The list mixes fixed world points with the centres of the moon and the launcher text, so
        // a touch on drawn scenery is covered as well. The phase is checked after each miss,
        // before the next one lands.
        Vector2[] misses = [new(1.5f, 4f), new(-6f, -2.8f), stage.PositionOf(RedPlanetScenery.MoonName), stage.PositionOf(RedPlanetScenery.LauncherTextName),
            new(1f, -2.8f)];
        foreach (var miss in misses)
        {
            stage.TapWorld(miss);
            host.Step(5);
            Assert.Equal(ButtonPhase.Idle, controller.ButtonPhase);
        }

        // The stage keeps GameHost's default screen of 1280 by 720 pixels, so this drag ends
        // outside it on both axes, at x 1400 and y -50. The half second after it gives a late
        // press time to show.
        host.Input.Drag([new Vector2(900f, 100f), new Vector2(1400f, -50f)], 20);
        host.RunFor(0.5f);
        Assert.Equal(ButtonPhase.Idle, controller.ButtonPhase);

        // A second finger on the mouse while the first presses the button: one press.
        host.Input.PressTwoFingers(host.WorldToScreen(stage.PositionOf(RedPlanetScenery.RedButtonName)),
            host.WorldToScreen(stage.PositionOf(LaunchZoomkin.ObjectName) + new Vector2(0f, -0.9f)), 3);
        host.Step(4);
        Assert.Equal(ButtonPhase.Flash, controller.ButtonPhase);
        // Ten more frames and the same phase: a delayed effect of the second finger, such as
        // calling the countdown off, would show here.
        host.Step(10);
        Assert.Equal(ButtonPhase.Flash, controller.ButtonPhase);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void At_lift_off_the_flame_lights_he_hops_in_the_rocket_climbs_and_the_plume_thins_and_fades()
    {
        using var stage = new LaunchStage();
        var host = stage.Host;
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        // At Easy a press during the countdown is ignored, so the lift-off tap has to wait for
        // RapidFlash. The limit of 4 s is the three-second countdown and one second to spare.
        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 4f));
        var rocket = stage.Find("Rocket")!;
        var zoomkin = stage.Find(LaunchZoomkin.ObjectName)!.GetComponent<ZoomkinIntroController>()!;
        var flame = zoomkin.rocketFlame!;
        var onPad = rocket.Transform.Position.Y;
        Assert.False(flame.ActiveSelf);

        stage.TapObject(RedPlanetScenery.RedButtonName);
        var smoke = rocket.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(flame.ActiveSelf);
        Assert.Equal(250, smoke.MaxParticles);
        Assert.True(host.HasLogged("PlayRocketLaunch"));
        Assert.DoesNotContain(host.AudioBackend.Voices, v => v.Clip.Name == "sfx_rocket_engine_loop");
        Assert.Equal(1, Assert.IsType<Engine.Platform.NoVibrationDevice>(host.Runtime.Backends.Device).VibrateCount);

        host.RunFor(4f);
        // After 4 s of flight the largest start size has shrunk by 0.2 a second from 2.5 to 1.7,
        // and the next line expects the alpha to have dropped by 0.1 a second from 1 to 0.6. The
        // margins of 0.02 and 0.01 absorb the frame in which the thinning begins.
        Assert.InRange(smoke.StartSize.Max, 2.5f - (0.2f * 4f) - 0.02f, 2.5f - (0.2f * 4f) + 0.02f);
        Assert.InRange(smoke.StartColor.Min.A, 1f - (0.1f * 4f) - 0.01f, 1f - (0.1f * 4f) + 0.01f);
        // Hopping in shows as a swap: the parent of his left arm goes inactive and the rocket's
        // window takes the sprite with the mouse in it.
        Assert.False(zoomkin.leftArm!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("Sprites/Rocket/RocketWindowMouse", stage.Find("Window")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(rocket.Transform.Position.Y > onPad + 2f, "the rocket never climbed");
        Assert.True(stage.Find(RedPlanetScenery.RedButtonName)!.Transform.Position.Y < RedPlanetScenery.ButtonPosition.Y - 8f, "the button stayed");

        // A second lift-off is refused.
        stage.Game.Within(() => zoomkin.StartRoutine(zoomkin.LaunchRocket()));
        Assert.Contains("LaunchRocket already running", stage.Game.Lines(LogLevel.Warning));
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void Without_its_settings_at_either_difficulty_the_scene_hands_over_at_once_and_never_starts_its_intro()
    {
        using var resources = new DamagedResources("SceneSettings/RocketLaunch_Easy.json", "deleted");
        // Both files have to go: the errors expected below show that the scene, started at Easy,
        // looks for Normal's settings too.
        File.Delete(Path.Combine(resources.Root, "SceneSettings/RocketLaunch_Normal.json"));
        using var stage = new LaunchStage(resourcesRoot: resources.Root);
        stage.OpenFromMenu();
        stage.Host.RunFor(5f);

        // Each missing file is named once; the scene says what it did instead.
        Assert.Equal(
            ["Resource not found: SceneSettings/RocketLaunch_Easy (RocketLaunchSceneSettings)", "Resource not found: SceneSettings/RocketLaunch_Normal (RocketLaunchSceneSettings)"],
            stage.Game.Errors);
        Assert.Contains(stage.Game.Lines(LogLevel.Warning), w => w.StartsWith("Rocket Launch Scene cannot be played (", StringComparison.Ordinal) &&
                                                                 w.EndsWith("): on to Catch The Shape Scene", StringComparison.Ordinal));
        Assert.Equal(LaunchStage.NextSceneName, stage.Loads[^1].Scene);
        // The title voice opens the intro, so its absence from the record shows that the intro did
        // not start.
        Assert.False(stage.Played(stage.Voice("RocketLaunchTitle")));
    }

    [Fact]
    public void Without_the_mouse_the_scene_warns_and_never_starts_its_intro()
    {
        // The scene holds a tagged controller and no object tagged as the player, which is what
        // the warning below reports.
        using var host = SceneHost.WithScene(_ =>
        {
            var controllerObject = new SceneObject("Controller") { Tag = SceneController.GameControllerTag };
            controllerObject.AddComponent<RocketLaunchSceneController>();
        });
        host.RunFor(4f);

        Assert.Contains("No Player Tag found", host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.False(host.Runtime.FindFirstComponent<RocketLaunchSceneController>()!.IsUserPlaying);
    }
}
