using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Scenes.Anatomy;

namespace Zoomkin.Game.Tests.Scenes.Anatomy;

/// <summary>
/// The anatomy scene played from its start to its hand-over with the pointer only: every body part
/// asked for is found (after one wrong part, answered kindly), every piece of clothing is dragged onto
/// the mouse, and the game over hands over to the party, once.
/// </summary>
public class AnatomyPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Easy", "English", 4, 4)]
    [InlineData("Normal", "English", 6, 6)]
    [InlineData("Easy", "French", 4, 4)]
    public void A_child_finds_every_part_dresses_the_mouse_and_is_handed_over_once(string difficulty, string language, int questions, int pieces)
    {
        using var stage = new AnatomyStage(difficulty, language);
        var host = stage.Host;
        var timeline = new Timeline(output, host);

        // The intro names the four parts in order, each lit up while it is named.
        stage.RunToQuestion();
        foreach (var part in BodyPartAreas.EasyParts)
        {
            timeline.Note(stage, stage.Voice(part), "intro: " + part);
        }

        Assert.Equal(
            [stage.Voice("Head"), stage.Voice("Shoulders"), stage.Voice("Knees"), stage.Voice("Tummy")],
            stage.Played.Where(p => BodyPartAreas.EasyParts.Any(part => p.Clip == stage.Voice(part))).Select(p => p.Clip).Take(4));

        // One wrong part first: it is named kindly, then the question comes again; no point.
        var asked = stage.Controller.BodyPartObjective;
        timeline.Mark("first question: " + asked);
        var wrong = stage.Controller.BodyPartNames.First(n => n != asked);
        var askedBefore = stage.TimesPlayed(stage.Voice("Objective" + asked));
        stage.TapPart(wrong);
        Assert.True(host.RunUntil(() => stage.TimesPlayed(stage.Voice("Objective" + asked)) > askedBefore, 6f), "the question was not asked again");
        Assert.True(stage.HasPlayed(stage.Voice("ThisIs" + wrong)));
        Assert.True(stage.HasPlayed("sfx_mouse_squeak"));
        Assert.Equal(0, stage.Controller.CurrentScore);
        timeline.Mark("wrong part " + wrong + " named, question again");

        var found = new List<string>();
        while (stage.Controller.CurrentGameSequence == GameSequenceEnum.BodyPartsGame && found.Count < questions)
        {
            stage.RunToQuestion();
            asked = stage.Controller.BodyPartObjective;
            var named = stage.TimesPlayed(stage.Voice(asked));
            stage.TapPart(asked);
            found.Add(asked);
            Assert.Equal(found.Count, stage.Controller.CurrentScore);
            Assert.True(stage.TimesPlayed(stage.Voice(asked)) > named, "the part found was not named");
            timeline.Mark("found " + asked);
        }

        Assert.Equal(questions, found.Count);
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.True(host.RunUntil(() => stage.HasPlayed("sfx_jingle_success"), 4f), "no celebration of the body parts");
        timeline.Mark("body parts won, jingle");

        // Dress-up: the pieces appear, the mouse hops, and each piece dragged onto him is named.
        Assert.True(host.RunUntil(() => stage.Controller.CurrentGameSequence == GameSequenceEnum.ClothesGame &&
            stage.Controller.ClothControllers.Count == pieces && stage.Controller.ClothControllers.All(c => c!.HasStarted), 6f));
        timeline.Note(stage, stage.Voice("DressUp"), "dress-up starts");
        Assert.Equal(0, stage.Controller.CurrentScore);

        var set = 0;
        foreach (var cloth in DressingOrder(stage.Controller.ClothControllers))
        {
            Assert.True(host.RunUntil(() => !cloth.IsBusy, 5f));
            stage.DragCloth(cloth, stage.SlotOf(cloth));
            Assert.True(host.RunUntil(() => stage.Controller.CurrentScore == set + 1, 4f), cloth.Name + " was not set");
            set++;
            Assert.True(stage.HasPlayed(stage.Voice(cloth.blockItem!.blockType)), cloth.blockItem.blockType + " was not named");
            timeline.Mark("set " + cloth.blockItem.blockType);
        }

        var lastSet = host.Time;

        // Fingers on the screen during the game over and the fade change nothing.
        host.Input.PressTwoFingers(host.WorldToScreen(new Vector2(0f, 1f)), host.WorldToScreen(new Vector2(3f, -1f)), 20);
        host.Step(22);
        host.DragWorld([new Vector2(0f, 0f), new Vector2(20f, 0f)], 0.4f);
        Assert.True(host.RunUntil(() => host.HasLogged("SetNextScene to sceneParty with difficulty " + difficulty), 8f), "the party was not named");

        // The next button pressed again and again while the screen fades: still one hand-over.
        for (var i = 0; i < 3 && stage.Loads.Count == 1; i++)
        {
            stage.HoldButton(AnatomyScene.NextButtonName);
            host.Step(6);
        }

        Assert.True(host.RunUntil(() => stage.Loads.Count == 2, 3f), "the game never handed over");
        timeline.Note(stage, "sfx_fanfare_short", "tadaa");
        timeline.Note(stage, stage.Voice("AnatomyGameOver"), "closing line");
        timeline.Mark("back in " + stage.Loads[1].Scene);
        for (var i = 0; i < 6; i++)
        {
            stage.TapWorld(new Vector2(i - 3f, 0f));
        }

        host.RunFor(2f);
        Assert.Equal(["Anatomy Scene", "Party Scene"], stage.Loads.Select(l => l.Scene));
        Assert.InRange(stage.Loads[1].Time - lastSet, 6.3f + 1f - 0.1f, 6.3f + 1f + 0.5f);
        Assert.Empty(stage.Errors);
    }

    /// <summary>The pieces in an order a child could set them: each one after the piece it needs.</summary>
    internal static List<BlockController> DressingOrder(IReadOnlyList<BlockController?> pieces)
    {
        var left = pieces.Select(p => p!).ToList();
        var order = new List<BlockController>();
        while (left.Count > 0)
        {
            var next = left.First(p => string.IsNullOrEmpty(p.blockItem!.prerequisiteBlockType) ||
                order.Any(o => o.blockItem!.blockType == p.blockItem.prerequisiteBlockType));
            order.Add(next);
            left.Remove(next);
        }

        return order;
    }

    /// <summary>Writes what a child sees and hears, with the scene's time, to the test output.</summary>
    private sealed class Timeline(ITestOutputHelper output, Engine.Hosting.HeadlessHost host)
    {
        public void Mark(string what) => output.WriteLine($"{host.Time,7:0.00} s  {what}");

        public void Note(AnatomyStage stage, string clip, string what)
        {
            var played = stage.Played.LastOrDefault(p => p.Clip == clip);
            output.WriteLine(played.Clip is null ? $"   ---    {what} ({clip} not played)" : $"{played.Time,7:0.00} s  {what} ({clip})");
        }
    }
}
