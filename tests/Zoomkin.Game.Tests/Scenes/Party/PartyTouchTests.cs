/*
 * Taps things in the running party and requires two answers from each: a change in its look and a
 * named sound. Pose takes a snapshot of a thing and its children, Answers steps the host and
 * compares new snapshots with the first, and the tests check the sound by skipping what was
 * already recorded. Each tap under test is sent right before Answers is called, with no step
 * between, so the first snapshot shows the thing before a frame has acted on the touch.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Game.Scenes.Party;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>"Touch everything you see!": every thing at the party that looks touchable answers a finger with a sound and a movement.</summary>
public class PartyTouchTests
{
    /// <summary>A thing's look, itself and everything under it: where each part sits, how it is turned and sized, and whether it shows.</summary>
    private static List<(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Shown)> Pose(SceneObject thing)
    {
        var pose = new List<(Vector3, Quaternion, Vector3, bool)>();
        void Add(Transform t)
        {
            // Local values are recorded, so a part differs only when it shifts against its parent;
            // a move of the parent shows in the parent's own entry.
            pose.Add((t.LocalPosition, t.LocalRotation, t.LocalScale, t.SceneObject.ActiveSelf));
            for (var i = 0; i < t.ChildCount; i++)
            {
                // Parents come before their children, so two snapshots of an unchanged tree match
                // entry by entry. An added or removed child changes the length and counts as a
                // difference too.
                Add(t.GetChild(i));
            }
        }

        Add(thing.Transform);
        return pose;
    }

    /// <summary>Whether, within half a second of the tap, the thing (or a part of it) moved, turned, changed size or went.</summary>
    private static bool Answers(PartyStage stage, SceneObject thing)
    {
        var before = Pose(thing);
        for (var t = 0f; t < 0.5f; t += Engine.Hosting.HeadlessHost.FrameTime)
        {
            stage.Game.Host.Step();
            // Destruction counts as an answer and is tested first, so Pose is not asked about a
            // destroyed thing. The comparison is exact, so the smallest change is enough.
            if (thing.IsDestroyed || !Pose(thing).SequenceEqual(before))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The position test picks a bubble a tap can reach: one at (8, 0) is passed over, one at (5,
    /// 3) is taken. Null means none is there yet, and the caller keeps stepping.
    /// </summary>
    private static SceneObject? OnScreenBubble(PartyStage stage) => stage.Game.Within(() =>
        stage.Game.Runtime.Scenes.ActiveScene!.RootObjects.FirstOrDefault(o =>
            o.Name == "Bubble" && !o.IsDestroyed && MathF.Abs(o.Transform.Position.X) < 7f && MathF.Abs(o.Transform.Position.Y) < 4f));

    [Theory]
    [InlineData("Drum", "sfx_crash")]
    [InlineData("Gift", "sfx_pop")]
    [InlineData("Lantern", "sfx_sparkle")]
    [InlineData("Jack Box", "sfx_boing")]
    [InlineData("Horn", "sfx_jingle_success")]
    [InlineData("Cake", "sfx_boing")]
    [InlineData("Bunch Of Balloons", "sfx_balloon_squeak")]
    [InlineData("Bubble Wand", "sfx_bubble_blow")]
    [InlineData("Bubble", "sfx_bubble_pop")]
    [InlineData("Somersault Mouse", "sfx_mouse_squeak")]
    [InlineData("Confetti Popper", "sfx_confetti")]
    [InlineData("Zoomkin", "sfx_yahoo_echo")]
    public void Every_thing_at_the_party_answers_a_touch_with_a_sound_and_a_movement(string name, string clip)
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        Assert.True(host.RunUntil(() => stage.Controller.IsUserPlaying, 10f));
        SceneObject? thing = null;
        // The lookup is repeated as frames run until it finds something, and thing keeps the last
        // result for the tap below.
        Assert.True(host.RunUntil(() => (thing = name == "Bubble" ? OnScreenBubble(stage) : stage.Find(name)) is not null, 10f), name + " never showed");
        host.Step();
        // The number of sounds so far is the index of the first new one: with 7 recorded, Skip(7)
        // leaves only those added after the tap, so the same clip heard earlier cannot satisfy the
        // check.
        var heard = host.AudioBackend.Played.Count;

        host.TapWorld(thing!.Transform.Position.XY());

        Assert.True(Answers(stage, thing), name + " did not move");
        Assert.Contains(host.AudioBackend.Played.Skip(heard), p => p.Clip == clip);
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void An_item_already_alive_plays_again_at_each_touch_without_scoring_again()
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        Assert.True(host.RunUntil(() => stage.Controller.IsUserPlaying, 10f));
        var drum = stage.Find("Drum")!;
        var element = drum.GetComponent<PartyElement>()!;
        stage.Tap(drum);
        Assert.True(element.IsAlive);
        host.RunFor(1f);

        for (var i = 0; i < 2; i++)
        {
            // Counted afresh in each pass, so the crash of an earlier touch does not stand in for
            // this one.
            var heard = host.AudioBackend.Played.Count;
            host.TapWorld(drum.Transform.Position.XY());
            Assert.True(Answers(stage, drum));
            Assert.Contains(host.AudioBackend.Played.Skip(heard), p => p.Clip == "sfx_crash");
            host.RunFor(0.8f);
        }

        // The first tap and the two in the loop make three plays, while the score stays at the
        // single point of the first.
        Assert.Equal(3, element.PlayCount);
        Assert.Equal(1, stage.Controller.CurrentScore);
    }

    [Theory]
    [InlineData("Rocket", "sfx_whoosh_short")]
    [InlineData(PartyFinale.HandName, "sfx_high_five")]
    public void In_the_finale_the_rocket_and_the_big_mouse_paw_answer_a_touch_too(string name, string clip)
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        var seen = false;
        // Each frame touches whatever item flashes, since the finale comes only after the items
        // are played, until the wanted thing is there or the stage's clock reaches 60 s.
        while (!seen && stage.Now < 60f)
        {
            host.Step();
            if (stage.FlashingItem() is { } item)
            {
                stage.Tap(item);
            }

            // The rocket comes after the high five, so the paw is given its high five on the way.
            if (name != PartyFinale.HandName && stage.HighFivePaw() is { } paw)
            {
                stage.Tap(paw);
            }

            // The rocket counts as seen once it is above y = -3; at -3.5 the loop goes on. In the
            // paw's case the loop leaves the paw alone, so the tap below is its first.
            seen = name == PartyFinale.HandName ? stage.HighFivePaw() is not null : stage.Find("Big Rocket") is { } rocket && rocket.Transform.Position.Y > -3f;
        }

        Assert.True(seen, name + " never came");
        // The big rocket's body: the flying character has a "Rocket" too.
        var thing = name == PartyFinale.HandName ? stage.Find(name)! : stage.Find("Big Rocket")!.Transform.Find(name)!.SceneObject;
        var heard = host.AudioBackend.Played.Count;
        host.TapWorld(thing.Transform.Position.XY());

        // The tap lands on the paw, but movement is looked for in the whole big mouse, so any part
        // of him may answer. The rocket is watched from its body down.
        Assert.True(Answers(stage, name == PartyFinale.HandName ? stage.Find(PartyBigMouse.ObjectName)! : thing), name + " did not move");
        Assert.Contains(host.AudioBackend.Played.Skip(heard), p => p.Clip == clip);
        Assert.Empty(stage.Game.Errors);
    }
}
