/*
 * Drives the small motion components in a headless scene and reads back transforms, flags and log
 * lines as simulated time runs. Each test builds its own host, so no scene state passes between
 * them. Components are set up inside the spawn or scene callback; calls made later from test code,
 * such as Push or StartJumpingBack, are wrapped in host.Runtime.Enter(). To find an extreme over
 * time, a test gives RunUntil a predicate that records the value and returns false, which makes
 * the run last for its whole limit.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Tests.Motion;

public class SimpleBehaviourTests
{
    [Fact]
    public void Floating_objects_share_a_phase_only_without_the_random_offset()
    {
        using var host = SceneHost.Empty();
        SimpleFloating Float(string name, bool offset) => host.Spawn(name, o =>
        {
            var f = o.AddComponent<SimpleFloating>();
            f.enableAnimOffset = offset;
            f.animRot = false;
        }).GetComponent<SimpleFloating>()!;

        // All four objects are spawned before any time runs, so within a pair only the random
        // offset can separate the positions.
        var inStep = (Float("A", false), Float("B", false));
        var outOfStep = (Float("C", true), Float("D", true));
        host.RunFor(0.5f);

        Assert.Equal(inStep.Item1.Transform.Position, inStep.Item2.Transform.Position);
        Assert.NotEqual(outOfStep.Item1.Transform.Position, outOfStep.Item2.Transform.Position);
        Assert.InRange(inStep.Item1.Transform.Position.X, 0.4f, 0.6f); // sin(0.5) with amplitude 1
    }

    [Fact]
    public void A_floating_scale_never_turns_negative()
    {
        using var host = SceneHost.Empty();
        var obj = host.Spawn("Balloon", o =>
        {
            var f = o.AddComponent<SimpleFloating>();
            f.animPos = f.animRot = false;
            f.animScale = true;
            // An amplitude of 3 around a scale of 1 would take a plain sine down to -2, so the
            // swing has to be cut off at zero. At speed 4 a cycle lasts about 1.6 seconds, and the
            // 3-second run therefore includes a low point.
            f.scaleAmplitude = new Vector3(3f, 3f, 3f);
            f.scaleSpeed = new Vector3(4f, 4f, 4f);
        });

        var smallest = float.MaxValue;
        host.RunUntil(() =>
        {
            smallest = MathF.Min(smallest, obj.Transform.LocalScale.X);
            return false;
        }, 3f);
        // Exact equality checks both sides: a negative scale fails, and so does a swing that never
        // gets down to zero.
        Assert.Equal(0f, smallest);
    }

    [Fact]
    public void A_fall_that_starts_below_the_ground_lands_at_once()
    {
        using var host = SceneHost.Empty();
        var landed = 0;
        var fall = host.Spawn("Block", o =>
        {
            // The block starts one unit under its ground line and its direction points further
            // down, so no amount of travel could bring it to -2. Only being placed on the ground
            // gives the expected position, with X left at 1.
            o.Transform.Position = new Vector3(1f, -3f, 0f);
            var f = o.AddComponent<SimpleFall>();
            f.groundY = -2f;
            f.direction = new Vector2(0f, -1f);
            f.speed = 2f;
            f.Response.AddListener(() => landed++);
        }).GetComponent<SimpleFall>()!;

        host.Step(2);
        Assert.Equal(new Vector3(1f, -2f, 0f), fall.Transform.Position);
        // Two frames have run, so a landing reported again on the second one would make this count
        // 2.
        Assert.Equal(1, landed);
        Assert.False(fall.Enabled);
    }

    [Fact]
    public void A_fall_moves_down_after_its_delay_and_stops_on_the_ground()
    {
        using var host = SceneHost.Empty();
        var fall = host.Spawn("Block", o =>
        {
            o.Transform.Position = new Vector3(0f, 4f, 0f);
            var f = o.AddComponent<SimpleFall>();
            f.groundY = 0f;
            // The direction has length 2 and that length has to count. At 2 units per second the 4
            // units end near 2.5 seconds, delay included; at 1 unit per second they would end at
            // 4.5, after the 4.4 seconds the two runs allow.
            f.direction = new Vector2(0f, -2f);
            f.speed = 1f;
            f.delay = 0.5f;
        }).GetComponent<SimpleFall>()!;

        // This stops inside the 0.5-second delay, so the height must still be exactly the starting
        // one.
        host.RunFor(0.4f);
        Assert.Equal(4f, fall.Transform.Position.Y);
        Assert.True(host.RunUntil(() => !fall.Enabled, 4f));
        Assert.Equal(0f, fall.Transform.Position.Y);
    }

    [Fact]
    public void A_jump_lands_on_the_first_member_of_its_set_and_jumps_back_to_its_start()
    {
        // The set links the two objects: the trampoline joins it through its TRRuntimeItem and the
        // mouse reads its target from it. The trampoline is spawned first because the mouse starts
        // its jump on being enabled and needs a member to aim at.
        var set = new TRRuntimeSet();
        using var host = SceneHost.Empty();
        host.Spawn("Trampoline", o =>
        {
            o.Transform.Position = new Vector3(4f, 0f, 0f);
            o.AddComponent<TRRuntimeItem>().RuntimeSet = set;
        });
        var landings = 0;
        var jump = host.Spawn("Mouse", o =>
        {
            o.Transform.Position = new Vector3(-2f, 0f, 0f);
            var j = o.AddComponent<SimpleJump>();
            j.targetRS = set;
            j.jumpDuration = 1f;
            j.doJumpOnEnable = true;
            j.Response.AddListener(() => landings++);
        }).GetComponent<SimpleJump>()!;

        host.RunFor(0.5f);
        Assert.True(jump.IsJumpRunning);
        // Start and target both lie at height 0, so being above 1 halfway through the one-second
        // jump shows an arc and not a straight slide.
        Assert.True(jump.Transform.Position.Y > 1f);
        Assert.True(host.RunUntil(() => jump.IsJumpComplete, 2f));
        // Zero decimals rounds both sides to whole units, so the landing only has to be near 4.
        Assert.Equal(4f, jump.Transform.Position.X, 0);
        Assert.Equal(1, landings);

        using (host.Runtime.Enter())
        {
            jump.StartJumpingBack();
        }

        // IsJumpComplete was true after the first jump, so StartJumpingBack has to clear it. If it
        // did not, this wait would end at once and the X check would still find the mouse near 4.
        Assert.True(host.RunUntil(() => jump.IsJumpComplete, 2f));
        Assert.Equal(-2f, jump.Transform.Position.X, 0);
    }

    [Fact]
    public void A_jump_without_a_target_reports_it_and_heads_for_the_origin()
    {
        using var host = SceneHost.Empty();
        var jump = host.Spawn("Lost", o =>
        {
            o.Transform.Position = new Vector3(3f, 3f, 0f);
            var j = o.AddComponent<SimpleJump>();
            j.jumpDuration = 0.5f;
            j.doJumpOnEnable = true;
        }).GetComponent<SimpleJump>()!;

        Assert.True(host.RunUntil(() => jump.IsJumpComplete, 2f));
        Assert.InRange(jump.Transform.Position.Length(), 0f, 0.2f);
        // At least 25 errors within a half-second jump means the message is repeated while the
        // jump runs, not written once at the start.
        Assert.True(host.Errors.Count(e => e == "Lost needs a Jump runtimeSet or TransformData") >= 25);
    }

    [Fact]
    public void A_push_squashes_and_recovers_without_reaching_zero()
    {
        using var host = SceneHost.Empty();
        var push = host.Spawn("Drum", o =>
        {
            o.AddComponent<SimpleFloating>().animPos = false;
            var p = o.AddComponent<SimplePush>();
            // Both ends of each range are equal, so any draw gives a speed of 0.3 and a time of 1
            // and the result does not depend on chance.
            p.ScaleSpeedMagnitude = new RangeFloat(0.3f, 0.3f);
            p.AnimTime = new RangeFloat(1f, 1f);
        }).GetComponent<SimplePush>()!;

        using (host.Runtime.Enter())
        {
            push.Push();
            // No frame passes between the two calls, so the second one meets a running push and
            // must be refused with a log line.
            push.Push();
        }

        var smallest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            // The scale is recorded before the end of the push is tested, so the last frame is
            // sampled too.
            smallest = MathF.Min(smallest, push.Transform.LocalScale.X);
            return !push.IsPushRunning;
        }, 3f));
        Assert.True(smallest > 0f);
        Assert.Equal(1f, push.Transform.LocalScale.X, 3);
        Assert.True(host.HasLogged("Push already running"));
        Assert.True(host.HasLogged("End Of Coroutine Push Drum"));
    }

    [Fact]
    public void A_shake_wobbles_through_the_floating_and_hands_its_amplitude_back()
    {
        using var host = SceneHost.Empty();
        var obj = host.Spawn("Planet", o =>
        {
            var f = o.AddComponent<SimpleFloating>();
            f.posAmplitude = new Vector3(0.5f, 0.5f, 0f);
            o.AddComponent<SimpleShake>();
        });
        var floating = obj.GetComponent<SimpleFloating>()!;
        var shake = obj.GetComponent<SimpleShake>()!;
        using (host.Runtime.Enter())
        {
            shake.DoShake();
            // The second call must not save the shaken amplitude as the one to restore; if it did,
            // the final check would find 0.1 instead of 0.5.
            shake.DoShake();
        }

        // No frame has run since DoShake, so it must write the shake values into the floating
        // component immediately.
        Assert.Equal((0.1f, 30f), (floating.posAmplitude.X, floating.posSpeed.X));
        Assert.True(host.HasLogged("Shake already running"));
        host.RunFor(SimpleShake.ShakeTime + 0.1f);
        Assert.Equal((0.5f, 0f), (floating.posAmplitude.X, floating.posSpeed.X));

        host.Spawn("Lonely", o => o.AddComponent<SimpleShake>());
        Assert.True(host.HasLogged("No Component SimpleFloating found"));
    }

    [Fact]
    public void A_bounce_hops_above_its_base_line_and_comes_back_to_it()
    {
        var baseLine = new TransformData { position = new Vector3(0f, -1f, 0f) };
        using var host = SceneHost.Empty();
        var bounce = host.Spawn("Ball", o =>
        {
            var b = o.AddComponent<SimpleBounce>();
            b.targetTD = baseLine;
            b.doBounceOnEnable = true;
            b.maxBounceVelocity = 3f;
            b.bounceGravity = 4.5f;
        }).GetComponent<SimpleBounce>()!;

        float lowest = float.MaxValue, highest = float.MinValue;
        host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, bounce.Transform.Position.Y);
            highest = MathF.Max(highest, bounce.Transform.Position.Y);
            return false;
        }, 4f);

        // The minimum over four seconds equals the base line, so the ball touches it and never
        // sinks below it between hops.
        Assert.Equal(-1f, lowest, 3);
        // From a base line of -1, a hop of 1 unit peaks at 0. The range leaves room for frames
        // that miss the exact top or step slightly over it.
        Assert.InRange(highest, -0.1f, 0.05f); // hops of up to 3² / (2 × 4.5) = 1 unit

        using (host.Runtime.Enter())
        {
            bounce.StopBouncing();
        }

        Assert.False(bounce.Enabled);
    }

    [Fact]
    public void A_drifting_scale_picks_its_first_target_at_once_and_another_every_ten_seconds()
    {
        using var host = SceneHost.Empty();
        var drift = host.Spawn("Star", o => o.AddComponent<RaandomizeScale>()).GetComponent<RaandomizeScale>()!;
        host.Step();
        var first = drift.TargetScale;
        Assert.NotEqual(Vector3.Zero, first);
        Assert.Single(host.LogLines, l => l.Text.StartsWith("targetScale=", StringComparison.Ordinal));

        // The first step plus 9.8 seconds stays just short of ten, and the next 0.3 passes it, so
        // the change of target must fall within that short window.
        host.RunFor(9.8f);
        Assert.Equal(first, drift.TargetScale);
        host.RunFor(0.3f);
        Assert.NotEqual(first, drift.TargetScale);
    }

    [Fact]
    public void Move_rotation_and_follow_drive_their_objects_each_frame()
    {
        using var host = SceneHost.Empty();
        var leader = host.Spawn("Leader", o =>
        {
            var move = o.AddComponent<SimpleMove>();
            move.direction = new Vector2(1f, 0.5f);
            move.speed = 2f;
            move.isMoving = true;
            var spin = o.AddComponent<SimpleRotation>();
            spin.rotationAxis = SimpleRotationAxisEnum.forward;
            spin.rotationSpeed = 90f;
        });
        var follower = host.Spawn("Follower", o => o.AddComponent<FollowTarget>().target = leader.Transform);

        host.RunFor(1f);
        // One second at speed 2 along (1, 0.5) gives (2, 1). A normalised direction would give
        // about (1.8, 0.9) and fail here.
        Assert.Equal(2f, leader.Transform.Position.X, 1);
        Assert.Equal(1f, leader.Transform.Position.Y, 1);
        Assert.Equal(90f, leader.Transform.EulerAngles.Z, 0);
        Assert.Equal(leader.Transform.Position.X, follower.Transform.Position.X, 1);
    }

    [Fact]
    public void The_camera_follows_the_player_sideways_but_never_past_its_boundary()
    {
        SceneObject player = null!;
        using var host = SceneHost.WithScene(_ =>
        {
            player = new SceneObject("Rocket") { Tag = Tags.Player };
            // The player stands far beyond the limit of 2 and also 3 units up, so both the
            // sideways stop and the unchanged camera height are put to the test.
            player.Transform.Position = new Vector3(9f, 3f, 0f);
            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<CameraController>().dragSpeed = 5f;
        });

        var cameraObject = host.Runtime.FindWithTag(Tags.MainCamera)!;
        var widest = 0f;
        host.RunUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(cameraObject.Transform.Position.X));
            return false;
        }, 3f);

        // The maximum is kept over the whole run, so an overshoot that was later corrected would
        // still fail.
        Assert.Equal(2f, widest, 3);
        Assert.Equal(-10f, cameraObject.Transform.Position.Z);
        Assert.Equal(0f, cameraObject.Transform.Position.Y, 3);
    }
}
