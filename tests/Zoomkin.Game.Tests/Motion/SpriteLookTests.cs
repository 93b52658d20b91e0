/*
 * Checks components that change a sprite's look over time: fading, blinking and flashing. The
 * Fader helper builds the faded objects, while the blink and flash tests spawn their own. Disc and
 * Star supply two distinct sprites, so the look on show can be told by reference. Tests advance a
 * headless host to moments chosen between two expected changes, then read alpha, colour, sprite or
 * enabled flags. Calls made after spawning go through host.Runtime.Enter().
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Motion;

public class SpriteLookTests
{
    private static Sprite Disc(HeadlessHost host) => host.Runtime.Resources.LoadSprite("Sprites/Sandbox/disc")!;

    private static Sprite Star(HeadlessHost host) => host.Runtime.Resources.LoadSprite("Sprites/Sandbox/star")!;

    /// <summary>
    /// The data object is handed over as it is, not copied, which lets two faders share one
    /// instance. The renderers are in place before SpriteFader is added, so it can collect them:
    /// children: 2 gives three renderers, the parent's included.
    /// </summary>
    private static SpriteFader Fader(HeadlessHost host, SpriteFaderData data, int children = 0) =>
        host.Spawn("Faded", o =>
        {
            o.AddComponent<SpriteRenderer>().Sprite = Disc(host);
            for (var i = 0; i < children; i++)
            {
                var child = new SceneObject("Child " + i);
                child.AddComponent<SpriteRenderer>().Sprite = Disc(host);
                child.Transform.SetParent(o.Transform);
            }

            o.AddComponent<SpriteFader>().spriteFaderData = data;
        }).GetComponent<SpriteFader>()!;

    [Fact]
    public void A_fade_in_starts_at_zero_and_ends_at_exactly_one_in_about_its_time()
    {
        using var host = SceneHost.Empty();
        var fader = Fader(host, new SpriteFaderData { fadeSpeed = 0.8f }, children: 2);
        Assert.Equal(3, fader.Renderers.Count);
        // No frame has been run yet, so alpha zero and the enabled renderers come from the fader's
        // own start-up.
        Assert.All(fader.Renderers, r => Assert.Equal(0f, r.Color.A));
        Assert.All(fader.Renderers, r => Assert.True(r.Enabled));

        Assert.True(host.RunUntil(() => !fader.IsRunning, 2f));
        // Nothing else has advanced this host, so its clock gives the length of the fade. The
        // extra 0.1 covers start-up and the final frame.
        Assert.InRange(host.Time, 0.8f, 0.9f);
        // Exact equality requires the last step to stop at 1, even though frame steps rarely add
        // up to it.
        Assert.All(fader.Renderers, r => Assert.Equal(1f, r.Color.A));
    }

    [Fact]
    public void A_fade_out_that_destroys_disables_the_renderers_then_removes_the_object()
    {
        using var host = SceneHost.Empty();
        var fader = Fader(host, new SpriteFaderData { fadeSpeed = 0.3f, IsVisibleAtStart = true, destroyAfterFadeOut = true });
        var renderer = fader.Renderers[0];
        Assert.True(host.RunUntil(() => !renderer.Enabled, 1f));
        // The delay before destruction is counted from the moment the renderer is disabled, not
        // from the start of the fade, so that moment has to be kept.
        var hiddenAt = host.Time;
        Assert.False(fader.SceneObject.IsDestroyed);
        Assert.True(host.RunUntil(() => fader.SceneObject.IsDestroyed, 1f));
        Assert.InRange(host.Time - hiddenAt, SpriteFader.DestroyDelay - 0.01f, SpriteFader.DestroyDelay + 0.02f);
    }

    [Fact]
    public void A_looping_fader_fades_out_and_in_until_stopped()
    {
        using var host = SceneHost.Empty();
        var fader = Fader(host, new SpriteFaderData { fadeSpeed = 0.2f, IsVisibleAtStart = true, isLoop = true });
        var renderer = fader.Renderers[0];
        Assert.True(host.RunUntil(() => renderer.Color.A < 0.1f, 1f));
        Assert.True(host.RunUntil(() => renderer.Color.A > 0.9f, 1f));
        // The third wait matters: the first two would also pass for a fader that fades out and in
        // once and then stops. The thresholds of 0.1 and 0.9 are used because a frame may not land
        // on the exact ends.
        Assert.True(host.RunUntil(() => renderer.Color.A < 0.1f, 1f));

        using (host.Runtime.Enter())
        {
            fader.StopFading();
        }

        var alpha = renderer.Color.A;
        // Half a second is longer than two fades of 0.2, so a loop that was still running would
        // have changed the alpha.
        host.RunFor(0.5f);
        Assert.Equal(alpha, renderer.Color.A);
        Assert.False(fader.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_new_fade_delay_applies_to_every_fader_sharing_the_data()
    {
        // With doFadeOnEnable off, neither fader starts until the calls below, so the delay is in
        // place first.
        var shared = new SpriteFaderData { fadeSpeed = 0.1f, doFadeOnEnable = false };
        using var host = SceneHost.Empty();
        var first = Fader(host, shared);
        var second = Fader(host, shared);
        using (host.Runtime.Enter())
        {
            // The delay of 2 goes into the shared data. FadeIn on the other fader is given no
            // delay of its own, yet it still waits: its renderer is disabled at 1.5 seconds and
            // enabled by 2.3.
            first.FadeOut(2f);
            second.FadeIn();
        }

        host.RunFor(1.5f);
        Assert.False(second.Renderers[0].Enabled);
        host.RunFor(0.8f);
        Assert.True(second.Renderers[0].Enabled);
    }

    [Fact]
    public void A_blink_with_only_a_blink_sprite_reports_it_and_still_swaps_sprites()
    {
        using var host = SceneHost.Empty();
        Sprite awake = Disc(host), closed = Star(host);
        var blink = host.Spawn("Mouse", o =>
        {
            o.AddComponent<SpriteRenderer>().Sprite = awake;
            var b = o.AddComponent<SimpleBlink>();
            b.SpriteBlink = closed;
            // Equal low and high values take chance out of the timing: 0.5 seconds awake and 0.2
            // closed.
            b.awakeTimeLow = b.awakeTimeHigh = 0.5f;
            b.blinkTimeLow = b.blinkTimeHigh = 0.2f;
        }).GetComponent<SimpleBlink>()!;
        var renderer = blink.GetComponent<SpriteRenderer>()!;

        Assert.True(host.HasLogged("A blink sprite or a blink object is required for Mouse"));
        // SpriteAwake was not set above, so it is filled from the sprite the renderer already
        // shows.
        Assert.Same(awake, blink.SpriteAwake);
        // The cycle begins with the closed look. It lasts until about 0.2 seconds, so after a
        // further 0.3 the awake sprite is back and stays until about 0.7.
        host.Step();
        Assert.Same(closed, renderer.Sprite);
        host.RunFor(0.3f);
        Assert.Same(awake, renderer.Sprite);

        using (host.Runtime.Enter())
        {
            // The component began blinking by itself when spawned, so this call is a second start
            // and is refused.
            blink.StartBlinking();
        }

        Assert.True(host.HasLogged("Blink already running for Mouse"));
    }

    [Fact]
    public void A_blink_overlay_is_switched_instead_when_there_is_no_sprite_pair()
    {
        using var host = SceneHost.Empty();
        SceneObject eyes = null!;
        var blink = host.Spawn("Mouse", o =>
        {
            eyes = new SceneObject("Eyes Closed");
            eyes.Transform.SetParent(o.Transform);
            var b = o.AddComponent<SimpleBlink>();
            b.GOBlink = eyes;
            b.blinkTimeLow = b.blinkTimeHigh = 0.2f;
        }).GetComponent<SimpleBlink>()!;

        host.Step();
        Assert.True(eyes.ActiveSelf);
        // The awake time keeps its default here, so this check also needs that default to outlast
        // the roughly 0.1 seconds left after the blink.
        host.RunFor(0.3f);
        Assert.False(eyes.ActiveSelf);

        using (host.Runtime.Enter())
        {
            blink.StopBlinking();
        }

        Assert.False(blink.isBlinkRunning);
    }

    [Fact]
    public void Flashing_switches_looks_each_period_and_stops_on_the_off_look()
    {
        using var host = SceneHost.Empty();
        Sprite off = Disc(host), on = Star(host);
        var flashing = host.Spawn("Button", o =>
        {
            // A colour other than plain white makes any unwanted tint show up in the comparison
            // below.
            o.AddComponent<SpriteRenderer>().Color = new Color(0.2f, 0.4f, 0.6f);
            var f = o.AddComponent<SimpleFlashing>();
            f.spriteOff = off;
            f.spriteOn = on;
            f.flashTime = 0.25f;
        }).GetComponent<SimpleFlashing>()!;
        var renderer = flashing.GetComponent<SpriteRenderer>()!;

        using (host.Runtime.Enter())
        {
            flashing.StartFlashing();
            flashing.StartFlashing();
        }

        Assert.Same(on, renderer.Sprite);
        // With a period of 0.25 the looks change at 0.25 and 0.5. The checks at 0.3 and 0.55 sit
        // just after each change.
        host.RunFor(0.3f);
        Assert.Same(off, renderer.Sprite);
        host.RunFor(0.25f);
        Assert.Same(on, renderer.Sprite);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), renderer.Color); // clear colours never tint
        Assert.Single(host.LogLines, l => l.Text == "Start Flash Button");

        using (host.Runtime.Enter())
        {
            flashing.StopFlashing();
        }

        // A flash that was still running would be back on the on look at 1.05 seconds, so finding
        // the off look shows that it has ended.
        host.RunFor(0.5f);
        Assert.Same(off, renderer.Sprite);
        Assert.False(flashing.IsFlashing);
        Assert.True(host.HasLogged("Stop Flash Button"));
    }

    [Fact]
    public void A_flash_started_with_a_period_is_not_stopped_and_only_retimed_by_a_second_start()
    {
        using var host = SceneHost.Empty();
        var flashing = host.Spawn("Arrow", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var f = o.AddComponent<SimpleFlashing>();
            f.colorOn = Color.Red;
            f.colorOff = Color.Blue;
        }).GetComponent<SimpleFlashing>()!;
        var renderer = flashing.GetComponent<SpriteRenderer>()!;

        using (host.Runtime.Enter())
        {
            flashing.StartFlashing(0.2f);
            // The second start is refused as a start but still replaces the period, and
            // StopFlashing leaves this flash running. Red turns blue at 0.2; the next change then
            // comes at 0.7, so 0.55 is blue and 0.85 red. With the old period, red would have
            // returned at 0.4.
            flashing.StartFlashing(0.5f);
            flashing.StopFlashing();
        }

        Assert.True(host.HasLogged("Flash already running"));
        Assert.Equal(Color.Red, renderer.Color);
        host.RunFor(0.25f); // the first wait was yielded at 0.2 s
        Assert.Equal(Color.Blue, renderer.Color);
        host.RunFor(0.3f);
        Assert.Equal(Color.Blue, renderer.Color); // now each look lasts 0.5 s
        host.RunFor(0.3f);
        Assert.Equal(Color.Red, renderer.Color);
    }
}
