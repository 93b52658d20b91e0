/*
 * Checks the burst, curve and sprite swap effects on objects spawned into an empty test scene. The
 * spawn callback sets an effect's fields before its hooks run; the test then enters the runtime to
 * start or stop the effect, and steps frames outside that scope. Results are read from the
 * renderer or by counting the root objects that the effect made. Several checks come before any
 * step, because they concern what PlayVFX does at once.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Vfx;

public class EffectTests
{
    /// <summary>
    /// Makes an empty object, so a copy can be recognised only by its name.
    /// </summary>
    private static readonly ObjectTemplate Puff = new("Puff", _ => { });

    /// <summary>
    /// Objects already marked for destruction may still be listed among the roots, so they are left
    /// out of the count.
    /// </summary>
    private static int Count(HeadlessHost host, string name) => host.Runtime.EnumerateRoots().Count(o => o.Name == name && !o.IsBeingDestroyed);

    /// <summary>
    /// The curve is the straight line from 0 to 1, so alpha equals the fraction of the duration
    /// that has been applied.
    /// </summary>
    private static CurveAlphaVFX Fade(HeadlessHost host, float duration) => host.Spawn("Faded", o =>
    {
        o.AddComponent<SpriteRenderer>().Color = new Color(0.2f, 0.4f, 0.6f);
        var fade = o.AddComponent<CurveAlphaVFX>();
        fade.AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        fade.Duration = duration;
    }).GetComponent<CurveAlphaVFX>()!;

    [Fact]
    public void The_switch_plays_once_when_turned_on_twice_and_stops_when_turned_off()
    {
        using var host = SceneHost.Empty();
        var burst = host.Spawn("Burst", o =>
        {
            var b = o.AddComponent<BurstVFX>();
            b.ParticleSystemPrefab = Puff;
            b.Duration = 5f;
        }).GetComponent<BurstVFX>()!;

        using (host.Runtime.Enter())
        {
            burst.EnableVFX = true;
            // The value is already true, so this must not start a second burst; the count of one
            // below depends on it.
            burst.EnableVFX = true;
        }

        host.Step();
        Assert.Equal(1, Count(host, "Puff"));
        Assert.True(burst.IsPlaying);

        using (host.Runtime.Enter())
        {
            burst.EnableVFX = false;
        }

        host.Step();
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, Count(host, "Puff"));
    }

    [Fact]
    public void A_burst_appears_at_every_spawn_point_once_until_it_is_stopped()
    {
        using var host = SceneHost.Empty();
        var burst = host.Spawn("Burst", o =>
        {
            // Away from all the spawn points, so a copy placed at the effect's own position would
            // show up in the LastBurst check.
            o.Transform.Position = new Vector3(9f, 9f, 0f);
            var b = o.AddComponent<BurstVFX>();
            b.ParticleSystemPrefab = Puff;
            b.Duration = 0.5f;
            b.spawnPoints = [new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(3f, 0f)];
        }).GetComponent<BurstVFX>()!;

        using (host.Runtime.Enter())
        {
            burst.PlayVFX();
            burst.PlayVFX();
        }

        host.Step();
        Assert.Equal(3, Count(host, "Puff"));
        Assert.Equal(new Vector3(3f, 0f, 0f), burst.LastBurst!.Transform.Position);

        // 0.6 s outlasts the 0.5 s duration. The copies are gone, yet the effect still counts as
        // playing.
        host.RunFor(0.6f);
        Assert.Equal(0, Count(host, "Puff")); // each copy goes after the effect's duration
        Assert.True(burst.IsPlaying); // until stopped
    }

    [Fact]
    public void A_curve_of_zero_duration_is_applied_at_its_start_once_and_stops_on_the_next_frame()
    {
        using var host = SceneHost.Empty();
        var fade = Fade(host, duration: 0f);
        var renderer = fade.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0f, fade.TimeStep);

        using (host.Runtime.Enter())
        {
            fade.PlayVFX();
        }

        // No frame has run yet: PlayVFX itself applied the curve's start. Only alpha changes; red,
        // green and blue keep the spawned values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), renderer.Color);
        Assert.True(fade.IsPlaying);
        host.Step();
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void A_curve_ends_just_short_of_its_last_value_and_can_be_played_again_from_the_start()
    {
        using var host = SceneHost.Empty();
        var fade = Fade(host, duration: 1f);
        var renderer = fade.GetComponent<SpriteRenderer>()!;
        using (host.Runtime.Enter())
        {
            fade.PlayVFX();
        }

        host.RunFor(0.5f);
        var halfway = renderer.Color.A;
        using (host.Runtime.Enter())
        {
            fade.PlayVFX(); // ignored: it is playing
        }

        host.Step();
        // Had the second PlayVFX restarted the curve, alpha would have dropped back near 0, below
        // the halfway value.
        Assert.True(renderer.Color.A > halfway);
        Assert.True(host.RunUntil(() => !fade.IsPlaying, 2f));
        // Over a duration of 1 s, one frame moves alpha by FrameTime. The last value applied may
        // fall a frame short of 1, and the extra half frame allows for rounding.
        Assert.InRange(renderer.Color.A, 1f - (1.5f * HeadlessHost.FrameTime), 1f);

        using (host.Runtime.Enter())
        {
            fade.PlayVFX();
        }

        Assert.Equal(0f, renderer.Color.A);
    }

    [Fact]
    public void A_swap_toggles_between_the_two_sprites_with_a_puff_each_time()
    {
        using var host = SceneHost.Empty();
        var resources = host.Runtime.Resources;
        var first = resources.LoadSprite("Sprites/MainMenu/LaunchButtonOff");
        var second = resources.LoadSprite("Sprites/MainMenu/LaunchButtonOn");
        var swap = host.Spawn("Button", o =>
        {
            o.AddComponent<SpriteRenderer>().Sprite = first;
            var s = o.AddComponent<SwapSpriteVFX>();
            s.SecondarySprite = second;
            s.SwapParticleVFX = Puff;
            s.Duration = 1f;
        }).GetComponent<SwapSpriteVFX>()!;
        var renderer = swap.GetComponent<SpriteRenderer>()!;

        using (host.Runtime.Enter())
        {
            swap.PlayVFX();
        }

        // The swap is complete when PlayVFX returns, so the effect is not playing afterwards even
        // with a duration of 1 s.
        Assert.Same(second, renderer.Sprite);
        Assert.False(swap.IsPrimary);
        Assert.False(swap.IsPlaying);

        using (host.Runtime.Enter())
        {
            swap.PlayVFX();
        }

        Assert.Same(first, renderer.Sprite);
        Assert.True(swap.IsPrimary);
        host.Step();
        Assert.Equal(2, Count(host, "Puff"));
    }
}
