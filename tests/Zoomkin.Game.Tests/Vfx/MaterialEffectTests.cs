/*
 * Checks the sprite effects that work through a material, a property block or a second renderer:
 * shadow, flash, glow, random colour and the two texture scrollers. A test builds its own
 * SceneHost, spawns an object with its components set up in the callback, advances time with Step,
 * RunFor or RunUntil, and then reads what reached the renderer. Calls into an effect from outside
 * the frame loop go inside a Runtime.Enter scope. Expected values follow from the numbers set at
 * spawn, so changing a duration, curve or parallax means working out the assertions again.
 */
using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Vfx;

public class MaterialEffectTests
{
    [Fact]
    public void A_shadow_is_drawn_just_below_its_owner_and_follows_its_drawing_order()
    {
        using var host = SceneHost.Empty();
        var owner = host.Spawn("Block", o =>
        {
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = host.Runtime.Resources.LoadSprite("Sprites/Sandbox/disc");
            renderer.SortingLayerName = SortingLayers.Player;
            // The shadow is expected one below this, so 5 here gives 4 after the first step.
            renderer.SortingOrder = 5;
            o.AddComponent<ShadowFX>();
        });
        host.Step();

        var shadow = owner.GetComponent<ShadowFX>()!.ShadowRenderer!;
        Assert.Equal(ShadowFX.ShadowName, shadow.Name);
        Assert.Equal(4, shadow.SortingOrder);
        Assert.Equal(SortingLayers.Player, shadow.SortingLayerName);
        Assert.Same(owner.GetComponent<SpriteRenderer>()!.Sprite, shadow.Sprite);
        // The offset is local to the owner, so it holds wherever the owner stands.
        Assert.Equal(new Vector3(-0.05f, -0.05f, 0f), shadow.Transform.LocalPosition);

        // Changing the order after the shadow exists shows that it is followed while running and
        // not just copied once: 8 gives 7 after one step.
        owner.GetComponent<SpriteRenderer>()!.SortingOrder = 8;
        host.Step();
        Assert.Equal(7, shadow.SortingOrder);

        using (host.Runtime.Enter())
        {
            owner.GetComponent<ShadowFX>()!.DestroyShadow();
        }

        // The shadow need not vanish at the call itself; the test only demands that it is gone
        // 0.55 s later.
        host.RunFor(0.55f);
        Assert.True(shadow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_flash_drives_the_mask_of_its_renderer_alone_and_ignores_a_second_play()
    {
        using var host = SceneHost.Empty();
        var flash = host.Spawn("Star", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var f = o.AddComponent<CurveFlashVFX>();
            // A straight line from 0 to 1 makes the mask amount equal to the share of the duration
            // that has passed, which keeps the expected values easy to work out.
            f.AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            f.MaskColor = Color.Red;
            f.Duration = 0.5f;
        }).GetComponent<CurveFlashVFX>()!;
        var renderer = flash.GetComponent<SpriteRenderer>()!;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // The colour is already in the block before the first play and before any step.
        Assert.Equal(Color.Red, block.GetColor(CurveFlashVFX.MaskColorProperty));

        using (host.Runtime.Enter())
        {
            flash.PlayVFX();
        }

        // Half of the 0.5 s duration passes before the second play. One more step then brings the
        // amount to a little over 0.5; had the second play restarted the flash, it would be close
        // to 0 and fall outside the range.
        host.RunFor(0.25f);
        using (host.Runtime.Enter())
        {
            flash.PlayVFX();
        }

        host.Step();
        // The block is filled again before each check, because the effect has written a newer
        // amount since the last read.
        renderer.GetPropertyBlock(block);
        Assert.InRange(block.GetFloat(CurveFlashVFX.MaskAmountProperty), 0.45f, 0.6f);
        Assert.True(host.RunUntil(() => !flash.IsPlaying, 1f));

        using (host.Runtime.Enter())
        {
            flash.PlayVFX(); // over: plays again from the start
        }

        // No step runs between the play and this read, so the amount must return to the curve's
        // starting value of 0 within PlayVFX itself.
        renderer.GetPropertyBlock(block);
        Assert.Equal(0f, block.GetFloat(CurveFlashVFX.MaskAmountProperty));
    }

    [Fact]
    public void A_glow_takes_its_flash_duration_and_plays_as_long_as_the_flash()
    {
        using var host = SceneHost.Empty();
        var glow = host.Spawn("Star", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var f = o.AddComponent<CurveFlashVFX>();
            f.AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            f.Duration = 0.4f;
            o.AddComponent<SpriteGlowAnimVFX>();
        }).GetComponent<SpriteGlowAnimVFX>()!;
        host.Step();
        // The glow's own duration is never set in this test, so 0.4 can only have come from the
        // flash on the same object.
        Assert.Equal(0.4f, glow.Duration);

        using (host.Runtime.Enter())
        {
            // Setting the property is enough to start the glow; no play method is called.
            glow.EnableGlow = true;
        }

        Assert.True(glow.IsPlaying);
        using (host.Runtime.Enter())
        {
            glow.StopVFX(); // the flash runs to its end
        }

        Assert.True(glow.IsPlaying);
        // 0.5 s outlasts the 0.4 s flash, so the glow must have ended along with it.
        host.RunFor(0.5f);
        Assert.False(glow.IsPlaying);

        // Without a flash beside it the glow reports the problem in the log, naming the object,
        // and the step still completes.
        host.Spawn("Plain", o => o.AddComponent<SpriteGlowAnimVFX>());
        host.Step();
        Assert.True(host.HasLogged("Missing CurveFlashVFX in Plain"));
    }

    [Fact]
    public void A_random_colour_goes_to_the_renderers_own_material()
    {
        using var host = SceneHost.Empty();
        var colors = new[] { Color.Red, Color.Green, Color.Blue };
        var first = host.Spawn("Balloon", o =>
        {
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<MaterialProperties>().colors = colors;
        });
        var second = host.Spawn("Balloon", o => o.AddComponent<SpriteRenderer>());
        host.Step();

        // The pick is random, so the test accepts any of the three colours. The second balloon has
        // no MaterialProperties and serves as the comparison.
        Assert.Contains(first.GetComponent<SpriteRenderer>()!.Material.Color, colors);
        Assert.NotSame(first.GetComponent<SpriteRenderer>()!.SharedMaterial, second.GetComponent<SpriteRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_star_field_drifts_upward_and_sideways_only_as_far_as_its_target_is_off_centre()
    {
        // The field measures its target against the main camera's view, so the camera is part of
        // the scene before the rocket and the stars are spawned.
        using var host = SceneHost.WithScene(_ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
        });
        var rocket = host.Spawn("Rocket");
        var field = host.Spawn("Stars", o =>
        {
            o.AddComponent<SpriteRenderer>();
            var scroll = o.AddComponent<ScrollUV>();
            scroll.target = rocket.Transform;
            scroll.verticalParralax = 0.5f;
            scroll.horizontalParralax = 2f;
        });
        var material = field.GetComponent<SpriteRenderer>()!.Material;

        host.RunFor(1f);
        // One second at a vertical parallax of 0.5 gives 0.5. The rocket stands in the centre, so
        // nothing is added sideways.
        Assert.Equal(0.5f, material.MainTextureOffset.Y, 1);
        Assert.Equal(0f, material.MainTextureOffset.X, 4);

        // With an orthographic size of 5 the view reaches 8.8889 to either side at 16:9. Half of
        // that puts the rocket at 0.75 of the width, 0.25 off centre; times the parallax of 2 for
        // one second, that is 0.5.
        rocket.Transform.Position = new Vector3(8.8889f / 2f, 0f, 0f); // three quarters across the view
        host.RunFor(1f);
        Assert.Equal(0.5f, material.MainTextureOffset.X, 1);
    }

    [Fact]
    public void A_following_texture_moves_with_its_object_divided_by_scale_and_parallax()
    {
        using var host = SceneHost.Empty();
        var field = host.Spawn("Nebula", o =>
        {
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<FollowUV>().parralax = 2f;
            o.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        });
        // Position is divided by scale and then by parallax on each axis: 4 / 2 / 2 = 1 and 8 / 4
        // / 2 = 1. The unequal scales show that the axes are handled separately.
        field.Transform.Position = new Vector3(4f, 8f, 0f);
        host.Step();
        Assert.Equal(new Vector2(1f, 1f), field.GetComponent<SpriteRenderer>()!.Material.MainTextureOffset);
    }
}
