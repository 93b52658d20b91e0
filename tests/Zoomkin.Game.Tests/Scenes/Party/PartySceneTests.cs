/*
 * Checks the party at two levels. Three tests start the whole game through PartyStage, let frames
 * run and read the controller, the arrows, the log and the drawn sprites. Two others enable a
 * PartyItemCollection built by hand in a small SceneHost, from templates that carry an arrow or
 * nothing. Time advances only as a host is run or stepped, and direct calls that change game
 * objects are wrapped in Within or Enter.
 */
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The party's items, its score and its demo moves, in the real scene and on their own.</summary>
public class PartySceneTests
{
    [Fact]
    public void The_popper_throws_its_confetti_up_over_the_party_after_three_seconds()
    {
        using var stage = new PartyStage();
        var confetti = stage.Find("Confetti")!.GetComponent<ParticleEmitter>()!;
        // The stage is ready as soon as the party scene is active, so 2.9 s ends just short of the
        // throw and the further 0.9 s ends at about 3.8 s, with the confetti in the air.
        stage.Game.Host.RunFor(2.9f);
        Assert.Equal(0, confetti.ParticleCount);

        stage.Game.Host.RunFor(0.9f);
        Assert.InRange(confetti.ParticleCount, 60, 80);
        var spread = confetti.WorldBounds;
        Assert.True(spread.Size.X > 2f && spread.Max.Y > 1f, "the confetti stayed in the popper: " + spread);
        // The emitter's count shows that particles exist; the last frame's sprites show that they
        // are drawn as well.
        Assert.InRange(stage.Game.Host.RenderBackend.LastFrameSprites.Count(d => d.Sprite?.Name.EndsWith("Confetti") == true), 60, 80);
    }

    [Fact]
    public void Points_stop_at_the_number_of_elements_and_a_late_one_is_taken_without_change()
    {
        using var stage = new PartyStage();
        var controller = stage.Controller;
        Assert.True(stage.Game.Host.RunUntil(() => controller.IsUserPlaying, 8f));
        Assert.Equal(5, controller.MaxScore);

        // Seven calls meet a maximum of five: all of them return true, but the score stays at 5
        // and only five log lines are written.
        var answers = stage.Game.Within(() => Enumerable.Range(0, 7).Select(_ => controller.AddScore()).ToArray());

        Assert.All(answers, Assert.True);
        Assert.Equal(5, controller.CurrentScore);
        Assert.Equal(5, stage.Game.Host.LogLines.Count(l => l.Text.StartsWith("AddScore new CurrentScore=")));
    }

    [Fact]
    public void The_demo_player_is_told_to_touch_the_item_the_arrow_points_at_then_the_big_mouse_paw()
    {
        using var stage = new PartyStage();
        var controller = stage.Controller;
        DemoMove Ask(bool wrong) => stage.Game.Within(() => controller.SuggestDemoMove(wrong));
        Assert.Equal(DemoMoveKind.Wait, Ask(false).Kind);

        var host = stage.Game.Host;
        Assert.True(host.RunUntil(() => stage.FlashingItem() is not null, 8f));
        for (var touched = 0; touched < 5; touched++)
        {
            var move = Ask(false);
            Assert.Equal(DemoMoveKind.Tap, move.Kind);
            var item = stage.FlashingItem()!;
            Assert.Equal(item.Transform.Position.XY(), move.From);
            // Asking for a wrong move also yields a tap, and asking must not move the arrow: the
            // same item still flashes, so the position taken earlier is still the one to touch.
            Assert.Equal(DemoMoveKind.Tap, Ask(true).Kind);
            Assert.Same(item, stage.FlashingItem());
            stage.Tap(move.From);
            // Tap itself runs two frames, so with this step the next pass looks three frames after
            // the touch. It does not wait, so an arrow must be showing again by then.
            host.Step();
        }

        // HighFivePaw stays null until its arrow shows and the mouse has stopped moving, so the
        // demo move is asked for only when there is a paw position to compare it with.
        Assert.True(host.RunUntil(() => stage.HighFivePaw() is not null, 40f));
        var paw = Ask(false);
        Assert.Equal(DemoMoveKind.Tap, paw.Kind);
        Assert.Equal(stage.HighFivePaw()!.Value, paw.From);
        stage.Tap(paw.From);
        Assert.True(host.RunUntil(() => stage.InMenu, 15f));
        Assert.Empty(stage.Game.Errors);
    }

    private static readonly ObjectTemplate Plain = new("Plain", _ => { });

    private static ObjectTemplate WithArrow(string name) => new(name, o =>
    {
        o.AddComponent<Engine.Rendering.SpriteRenderer>();
        // With flashing on enable turned off, an arrow that flashes in the test below was started
        // by pointing at its item.
        o.AddComponent<PointingArrow>().pointingArrowData = new PointingArrowData { doFlashOnEnable = false };
    });

    [Fact]
    public void Pointing_at_one_item_flashes_its_arrow_alone_and_the_active_list_holds_only_shown_playable_items()
    {
        using var host = SceneHost.WithScene(_ => SceneBasics.AddEventManager());
        PartyItem Item(string name, bool atStart) => new() { AssetName = name, objectName = name, PartyItemPrefab = WithArrow(name), activateOnEnable = atStart };
        // C starts inactive, which separates the two checks below: all three items get an index, 0
        // to 2, but the active list holds only A and B.
        var items = new[] { Item("A", true), Item("B", true), Item("C", false) };
        var collection = new PartyItemCollection { Playables = items };
        using (host.Runtime.Enter())
        {
            collection.Enable();
        }

        host.Step();
        Assert.Equal(["A", "B"], collection.ActivePlayables.Select(i => i.objectName));
        Assert.Equal([0, 1, 2], items.Select(i => i.ArrayIndex));

        using (host.Runtime.Enter())
        {
            collection.PartyItemToScore(items[1]);
        }

        Assert.Equal([false, true], items.Take(2).Select(i => i.Arrow!.IsFlashing));
        Assert.True(host.HasLogged("itemToScore=B"));
        using (host.Runtime.Enter())
        {
            // A is pointed at and then deactivated, and C is activated. The list becomes B and C
            // in array order, A's arrow has stopped, and A has gained no point from being pointed
            // at.
            collection.PartyItemToScore(items[0]);
            items[0].Deactivate();
            items[2].Activate();
        }

        Assert.Equal(["B", "C"], collection.ActivePlayables.Select(i => i.objectName));
        Assert.False(items[0].Arrow!.IsFlashing);
        Assert.Equal(0, items[0].Score);
        using (host.Runtime.Enter())
        {
            collection.Disable();
        }

        Assert.Empty(collection.ActivePlayables);
    }

    [Fact]
    public void An_empty_collection_and_an_item_without_an_arrow_are_reported_and_change_nothing()
    {
        using var host = SceneHost.WithScene(_ => SceneBasics.AddEventManager());
        var bare = new PartyItem { AssetName = "Bare", objectName = "Bare", PartyItemPrefab = Plain, activateOnEnable = true };
        using (host.Runtime.Enter())
        {
            new PartyItemCollection { collectionName = "Nothing" }.Enable();
            new PartyItemCollection { Playables = [bare] }.Enable();
            bare.CanScore = true;
        }

        Assert.Contains("Nothing has no payable item assigned", host.Errors);
        // The missing arrow costs only a log line: the item is still active and keeps CanScore as
        // it was set.
        Assert.True(host.HasLogged("PointingArrow not available for Bare"));
        Assert.True(bare.IsActive);
        Assert.True(bare.CanScore);
    }
}
