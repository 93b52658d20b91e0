/*
 * Plays the same scripted run twice, with calm motion off and then on, and compares what was
 * measured. LiftOff and Sky each build their own game, drive it and return a small record of
 * numbers, which the tests then judge. Buzzes and rocket places are held to fixed counts, while
 * particles, things sent across the sky and planet spin are judged against the lively run.
 */
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Platform;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Support;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Motion;

/// <summary>The grown-ups' calm motion, seen in play: the launch without its shake and buzz, fewer sparks, a slower sky.</summary>
public class CalmMotionPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_calm_lift_off_neither_shakes_nor_buzzes_and_makes_fewer_particles()
    {
        var lively = LiftOff(calm: false);
        var calm = LiftOff(calm: true);
        output.WriteLine($"lively: {lively}; calm: {calm}");

        Assert.Equal(1, lively.Buzzes);
        // The shake steps the rocket from side to side of its resting place; calm, it stays put.
        Assert.True(lively.RocketPlaces >= 3, "the lively rocket did not shake on the pad");
        Assert.Equal(0, calm.Buzzes);
        Assert.True(calm.RocketPlaces == 1, "the calm rocket still shook: " + calm.RocketPlaces + " places");
        // The lower bound of 1 means calm motion may thin the particles but not remove them: with
        // a lively peak of 100, a calm peak from 1 to 60 passes.
        Assert.InRange(calm.MostParticles, 1, lively.MostParticles * 0.6f);
    }

    [Fact]
    public void With_calm_motion_the_sky_sends_fewer_shooting_stars_and_its_planets_turn_slower()
    {
        var lively = Sky(calm: false);
        var calm = Sky(calm: true);
        output.WriteLine($"lively: {lively}; calm: {calm}");

        Assert.True(calm.Sent < lively.Sent, "as many things crossed the calm sky");
        // A planet standing still fails too, as the spin must be at least 0.01; above that, a
        // lively spin of 0.4 allows a calm one up to 0.2.
        Assert.InRange(calm.Spin, 0.01f, lively.Spin * 0.5f);
    }

    private sealed record LaunchSeen(int Buzzes, int RocketPlaces, int MostParticles);

    private sealed record SkySeen(int Sent, float Spin);

    private static LaunchSeen LiftOff(bool calm)
    {
        using var stage = new LaunchStage("Easy");
        var host = stage.Host;
        host.Within(() => SetupPlayerPrefs.SetCalmMotion(calm ? OnOffEnum.on : OnOffEnum.off));
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        // The second tap has to land in the rapid flash, so a launch that does not get there
        // within 5 seconds fails here, before anything is measured.
        Assert.True(host.RunUntil(() => stage.Controller.ButtonPhase == ButtonPhase.RapidFlash, 5f));
        stage.TapObject(RedPlanetScenery.RedButtonName);

        var rocket = stage.Find("Rocket")!;
        var places = new HashSet<float>();
        var most = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            // Only the sideways position is collected, so the climb adds no places. Rounding to
            // four decimals keeps float noise from counting as a shake: 1.00001 and 1.00002 are
            // one place.
            places.Add(MathF.Round(rocket.Transform.LocalPosition.X, 4));
            most = Math.Max(most, host.Runtime.Particles.ParticleCount);
        }

        var buzzes = Assert.IsType<NoVibrationDevice>(host.Runtime.Backends.Device).VibrateCount;
        return new LaunchSeen(buzzes, places.Count, most);
    }

    private static SkySeen Sky(bool calm)
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { [SetupPlayerPrefs.CalmMotionKey] = calm ? "on" : "off" });
        Assert.True(game.Host.LoadScene("Main Scene"));
        // Both runs last the same 40 seconds, which makes their totals comparable.
        game.Host.RunFor(40f);
        var sent = game.Within(() => SceneObject.Find("Stellar Objects")!.GetComponent<StellarObjectsController>()!.Sent);
        var spin = game.Within(() => SceneObject.Find("Planet Green")!.GetComponent<Rigidbody3D>()!.AngularVelocity.Length());
        return new SkySeen(sent, spin);
    }
}
