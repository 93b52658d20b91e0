using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Scenes.RocketLaunch;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Motion;

/// <summary>
/// Everything in the game that flashes or blinks, watched frame by frame with calm motion off and on:
/// its look (sprite, visibility or opacity) is sampled, its on/off cycles timed, and none may come
/// faster than three a second. With calm motion the launch button's rapid flash becomes a slow pulse.
/// </summary>
public class FlashRatePlayTests(ITestOutputHelper output)
{
    private const float Frame = HeadlessHost.FrameTime;

    public static TheoryData<string, bool> Flashers()
    {
        var data = new TheoryData<string, bool>();
        foreach (var flasher in new[] { "launch button", "launch text", "menu launch pad", "pointing arrow", "goodbye mark", "eyes", "block glow" })
        {
            data.Add(flasher, false);
            data.Add(flasher, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Flashers))]
    public void Nothing_flashes_more_than_three_times_a_second(string flasher, bool calm)
    {
        var changes = flasher switch
        {
            "launch button" => Launch(calm, RedPlanetScenery.RedButtonName),
            "launch text" => Launch(calm, RedPlanetScenery.LauncherTextName),
            "menu launch pad" => MenuPad(calm),
            "pointing arrow" => Flashing(calm, new PointingArrowData().flashTime),
            "goodbye mark" => Goodbye(calm),
            "eyes" => Eyes(calm),
            _ => Glow(calm),
        };

        Assert.True(changes.Count >= 4, flasher + " hardly flashed: " + changes.Count + " changes");
        var fastest = FastestCyclesPerSecond(changes);
        var average = (changes.Count - 1) / 2f / (changes[^1] - changes[0]);
        output.WriteLine($"{flasher}, calm motion {(calm ? "on" : "off")}: fastest {fastest:0.00} cycles/s, average {average:0.00} over {changes.Count} changes");
        Assert.InRange(fastest, 0.1f, CalmMotion.MaxFlashesPerSecond);
        if (calm && flasher.StartsWith("launch", StringComparison.Ordinal))
        {
            Assert.InRange(fastest, 0.1f, 1f / (2f * CalmMotion.CalmShortestLook) + 0.05f);
        }
    }

    /// <summary>The fastest on-and-off cycle seen: two looks, from one change to the change after next.</summary>
    private static float FastestCyclesPerSecond(List<float> changes)
    {
        var shortest = float.MaxValue;
        for (var i = 2; i < changes.Count; i++)
        {
            shortest = MathF.Min(shortest, changes[i] - changes[i - 2]);
        }

        return 1f / shortest;
    }

    /// <summary>The times at which the look changed, over <paramref name="seconds"/> of frames or until <paramref name="until"/>.</summary>
    private static List<float> Watch(HeadlessHost host, Func<object?> look, float seconds, Func<bool>? until = null)
    {
        var changes = new List<float>();
        var last = host.Within(look);
        for (var t = 0f; t < seconds && !(until?.Invoke() ?? false); t += Frame)
        {
            host.Step();
            var now = host.Within(look);
            if (!Equals(now, last))
            {
                changes.Add(host.Time);
                last = now;
            }
        }

        return changes;
    }

    private static void SetCalm(HeadlessHost host, bool calm) =>
        host.Within(() => SetupPlayerPrefs.SetCalmMotion(calm ? OnOffEnum.on : OnOffEnum.off));

    /// <summary>The real launch at its faster difficulty: pressed, then the countdown's flash and the launch window's rapid flash.</summary>
    private static List<float> Launch(bool calm, string name)
    {
        using var stage = new LaunchStage("Normal");
        SetCalm(stage.Host, calm);
        stage.OpenFromMenu();
        stage.RunToButton();
        stage.TapObject(RedPlanetScenery.RedButtonName);
        var renderer = stage.Find(name)!.GetComponent<SpriteRenderer>()!;
        return Watch(stage.Host, () => (renderer.Sprite, renderer.Enabled), 8f,
            () => stage.Controller.ButtonPhase is ButtonPhase.Idle or ButtonPhase.On);
    }

    /// <summary>
    /// A menu launch pad, pressed: it blinks from the press until its game arrives. Here no game
    /// manager takes the launch up, so the blink goes on long enough to be timed.
    /// </summary>
    private static List<float> MenuPad(bool calm)
    {
        using var host = SceneHost.Empty();
        SetCalm(host, calm);
        var pad = host.Spawn("Scene1 Button", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var button = o.AddComponent<IntroButtonController>();
            button.spriteButtonOn = host.Runtime.Resources.LoadSprite("Sprites/MainMenu/LaunchButtonOn");
            button.spriteButtonOff = host.Runtime.Resources.LoadSprite("Sprites/MainMenu/LaunchButtonOff");
        });
        host.Within(pad.GetComponent<IntroButtonController>()!.PushButton);
        var renderer = pad.GetComponent<SpriteRenderer>()!;
        return Watch(host, () => renderer.Sprite, 4f);
    }

    private static List<float> Flashing(bool calm, float flashTime)
    {
        using var host = SceneHost.Empty();
        SetCalm(host, calm);
        var flashing = host.Spawn("Flashing", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var f = o.AddComponent<SimpleFlashing>();
            f.spriteOn = host.Runtime.Resources.LoadSprite("Sprites/Sandbox/star");
            f.spriteOff = host.Runtime.Resources.LoadSprite("Sprites/Sandbox/disc");
            f.flashTime = flashTime;
        }).GetComponent<SimpleFlashing>()!;
        host.Within(flashing.StartFlashing);
        var renderer = flashing.GetComponent<SpriteRenderer>()!;
        return Watch(host, () => renderer.Sprite, 4f);
    }

    /// <summary>The goodbye sign's exclamation mark, at the party finale's own blink time.</summary>
    private static List<float> Goodbye(bool calm)
    {
        using var host = SceneHost.Empty();
        SetCalm(host, calm);
        var mark = host.Spawn("Mark", o => o.AddComponent<SpriteRenderer>());
        host.Spawn("Sign", o =>
        {
            var goodbye = o.AddComponent<GoodbyeController>();
            goodbye.letters = [host.Spawn("Letter")];
            goodbye.exclamation = mark;
            goodbye.startDelay = 0f;
            goodbye.typeWriterTypeTime = 0.1f;
            goodbye.exclamationBlinkTime = 0.25f;
        });
        var renderer = mark.GetComponent<SpriteRenderer>()!;
        host.RunUntil(() => mark.ActiveSelf, 2f);
        return Watch(host, () => renderer.Enabled, 4f);
    }

    /// <summary>Eyes authored to blink far too fast: the blink keeps to the rule all the same.</summary>
    private static List<float> Eyes(bool calm)
    {
        using var host = SceneHost.Empty();
        SetCalm(host, calm);
        var eyes = host.Spawn("Eyes", o =>
        {
            o.AddComponent<SpriteRenderer>().Sprite = host.Runtime.Resources.LoadSprite("Sprites/Sandbox/disc");
            var blink = o.AddComponent<SimpleBlink>();
            blink.SpriteBlink = host.Runtime.Resources.LoadSprite("Sprites/Sandbox/star");
            blink.blinkTimeLow = blink.blinkTimeHigh = 0.05f;
            blink.awakeTimeLow = blink.awakeTimeHigh = 0.05f;
        });
        var renderer = eyes.GetComponent<SpriteRenderer>()!;
        return Watch(host, () => renderer.Sprite, 4f);
    }

    /// <summary>A block's hint glow breathes: each swell and fade of its opacity counts as one cycle.</summary>
    private static List<float> Glow(bool calm)
    {
        using var host = SceneHost.Empty();
        SetCalm(host, calm);
        var glow = host.Within(() => BlockGlow.Light("Glow", host.Runtime.Resources.LoadSprite("Sprites/Sandbox/disc"), Vector2.Zero, 0f, 1f, 0,
            SortingLayers.Default, 6f, 0f));
        var renderer = glow.GetComponent<SpriteRenderer>()!;
        var rising = true;
        var previous = 0f;
        // Turning points of the opacity stand for the on and off changes of a flash.
        return Watch(host, () =>
        {
            if (renderer.IsDestroyed)
            {
                return rising;
            }

            var alpha = renderer.Color.A;
            if (rising ? alpha < previous - 1e-4f : alpha > previous + 1e-4f)
            {
                rising = !rising;
            }

            previous = alpha;
            return rising;
        }, 5.5f);
    }
}
