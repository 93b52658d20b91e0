/*
 * Plays the rocket puzzle and then the cake puzzle in one long scripted run, and in a second test
 * opens the rocket puzzle from the menu. The long test moves pieces through BlockStage, which aims
 * taps and drags at places read from the scene. Its steps share one running game, so score,
 * angles, log lines and played clips carry over, and later counts include earlier moves. Timeline
 * notes the game time of each step and merges these notes with chosen sounds for the test output.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Tests.Scenes.MainMenu;

namespace Zoomkin.Game.Tests.Scenes.Blocks;

/// <summary>
/// Both building puzzles played headless from their start to their hand-over with scripted pointer
/// input only: a piece sent back for a missing prerequisite, a piece dropped short and sent home, a
/// tap that turns a piece, then every piece in the order the prerequisites allow.
/// </summary>
public sealed class BlockScenePlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The nose stands before the window, since a window dropped while the nose is missing gets
    /// sent back. The strings are scene object names, looked up as they stand.
    /// </summary>
    private static readonly string[] RocketOrder = ["Block0_Body", "Block1_Engine", "Block2_Nose", "Block3_Window", "Block4_FinLeft", "Block5_FinRight"];
    private static readonly string[] CakeOrder = ["Block0_CakeBottom", "Block1_CakeMiddle", "Block2_CakeTop", "Block3_Cream", "Block4_Candle1", "Block5_Candle2"];

    [Theory]
    [InlineData("Easy", "English", "en", "voice_en_ForgotNose")]
    [InlineData("Normal", "English", "en", "voice_en_ForgotNose")]
    [InlineData("Normal", "French", "fr", "voice_fr_ForgotNose")]
    public void The_rocket_then_the_cake_are_built_to_the_hand_over(string difficulty, string language, string lang, string reminder)
    {
        using var stage = new BlockStage(difficulty, language);
        var host = stage.Host;
        var timeline = new Timeline(stage, output);
        Assert.True(host.RunUntil(() => stage.Subtitle.Length > 0, 3f), "no subtitle for the intro");
        Assert.Contains($"voice_{lang}_RocketBlockIntro", stage.PlayedClips);
        // The label is compared on the first frame with any text, so it must hold the whole
        // sentence at once. French takes a narrow no-break space (U+202F) before the exclamation
        // mark; a plain space would not match.
        Assert.Equal(language == "French" ? "Construisons une fusée\u202F! Fais glisser chaque pièce à sa place." : "Let's build a rocket! Drag each piece to its place.",
            stage.Subtitle);
        stage.RunToPlay();
        timeline.Mark("rocket pieces can be picked up");

        // The window needs the nose first: the mouse says so and the window flies back to its cell.
        var window = stage.Block("Block3_Window");
        var windowStart = window.startPosition;
        // Aimed at the exact position of container 3, so distance cannot be what sends the window
        // back.
        stage.Drag(window, stage.Controller.blockContainers[3].containerPosition);
        Assert.Contains(reminder, stage.PlayedClips);
        Assert.True(host.RunUntil(() => !window.isMoveBlockToStartRunning, 3f));
        Assert.Equal(windowStart, stage.PositionOf(window));
        Assert.False(window.IsInContainer);
        timeline.Mark("window sent back: its prerequisite is missing");

        // The body dropped short of its slot goes home with a soft sound.
        var body = stage.Block("Block0_Body");
        // Same height as the slot but 1.9 units to its left, which has to be too far for the piece
        // to snap in.
        var short_ = stage.Controller.blockContainers[0].containerPosition + new Vector2(-1.9f, 0f);
        stage.Drag(body, short_);
        // Drag has already run three frames past the gesture, so the flight home must have started
        // and still be under way here.
        Assert.True(body.isMoveBlockToStartRunning, "the body stayed where it fell");
        Assert.Contains("sfx_uh_oh", stage.PlayedClips);
        Assert.True(host.RunUntil(() => !body.isMoveBlockToStartRunning, 3f));
        Assert.Equal(body.startPosition, stage.PositionOf(body));
        Assert.False(body.IsInContainer);
        Assert.Equal(0, stage.Controller.CurrentScore);

        // A tap turns it a quarter with the turning sound.
        var turns = host.AudioBackend.Played.Count(p => p.Clip == "sfx_whoosh_short");
        var before = stage.AngleOf(body);
        stage.Tap(body);
        Assert.True(host.RunUntil(() => !body.isRotateBlockRunning, 2f));
        // DeltaAngle gives the shorter way round, so a turn from 270 to 0 degrees counts as 90 and
        // not 270.
        Assert.Equal(90f, MathF.Abs(Engine.Maths.MathX.DeltaAngle(before, stage.AngleOf(body))), 0.01f);
        Assert.Equal(turns + 1, host.AudioBackend.Played.Count(p => p.Clip == "sfx_whoosh_short"));
        timeline.Mark("body dropped short, then turned by a tap");

        // The tap above left the body turned; Place taps a piece on, up to four times, until its
        // angle fits a free slot.
        foreach (var name in RocketOrder)
        {
            stage.Place(stage.Block(name));
            timeline.Mark(name + " set");
        }

        Assert.Equal(6, stage.Controller.CurrentScore);
        Assert.Equal(6, host.AudioBackend.Played.Count(p => p.Clip == "sfx_block_set"));
        Assert.True(host.RunUntil(() => stage.SceneName == "Cake Block Scene", 20f), "the cake never came");
        timeline.Mark("cake scene loaded");
        Assert.Single(host.LogLines, l => l.Text == "Start Coroutine GameOverSequence");

        // Controller is looked up by tag at each use, so the same helpers now act on the cake
        // scene.
        stage.RunToPlay();
        timeline.Mark("cake pieces can be picked up");
        Assert.Contains($"voice_{lang}_CakeBlockIntro", stage.PlayedClips);
        foreach (var name in CakeOrder)
        {
            stage.Place(stage.Block(name));
            timeline.Mark(name + " set");
        }

        Assert.True(host.RunUntil(() => stage.SceneName is "Main Scene" or "Anatomy Scene", 20f), "the cake never handed over");
        timeline.Mark(stage.SceneName + " loaded");
        Assert.Contains($"voice_{lang}_CakeBlockGameOver", stage.PlayedClips);
        // Either ending is accepted, but landing in Main Scene needs the log line that says
        // Anatomy Scene is absent from the build.
        Assert.True(stage.SceneName == "Anatomy Scene" || host.HasLogged("Anatomy Scene is not in this build. Going to Main Scene"));
        // The log spans both puzzles: one celebration each makes two.
        Assert.Equal(2, host.LogLines.Count(l => l.Text == "Start Coroutine GameOverSequence"));
        Assert.DoesNotContain(host.LogLines, l => l.Text == "GameOverSequence already running");
        Assert.Empty(stage.Game.Errors);
        timeline.Write();
    }

    [Fact]
    public void The_menus_third_picture_opens_the_rocket_puzzle()
    {
        using var stage = new MenuStage();
        stage.RunToMenu();
        stage.TapWorld("Scene3 Button");
        Assert.True(stage.Game.Host.RunUntil(() => stage.Game.Runtime.Scenes.ActiveScene?.Name == "Rocket Block Scene", 5f));
        // The lookup can come back null while the scene starts; comparing with true turns that
        // into "not yet" instead of an exception.
        Assert.True(stage.Game.Host.RunUntil(() => stage.Game.Within(() =>
            SceneObject.FindWithTag("GameController")?.GetComponent<BlockSceneController>()?.IsUserPlaying == true), 15f));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>What a child sees and hears, with the game time of each moment.</summary>
    private sealed class Timeline
    {
        private readonly BlockStage _stage;
        private readonly ITestOutputHelper _output;
        private readonly List<(double Time, string What)> _marks = [];

        public Timeline(BlockStage stage, ITestOutputHelper output)
        {
            _stage = stage;
            _output = output;
            stage.Game.Runtime.Scenes.SceneLoaded += (scene, _) => _marks.Add((stage.Host.Time, "loaded " + scene.Name));
        }

        public void Mark(string what) => _marks.Add((_stage.Host.Time, what));

        public void Write()
        {
            var sounds = _stage.Host.AudioBackend.Played
                .Where(p => p.Clip.StartsWith("voice_", StringComparison.Ordinal) || p.Clip.StartsWith("music", StringComparison.Ordinal) ||
                            p.Clip is "sfx_jingle_success" or "sfx_rocket_liftoff" or "sfx_block_set")
                .Select(p => (p.Time, "hears " + p.Clip));
            // OrderBy is stable, so at equal times the marks, concatenated first, print before the
            // sounds.
            foreach (var (time, what) in _marks.Concat(sounds).OrderBy(m => m.Item1))
            {
                _output.WriteLine($"{time,7:0.00}  {what}");
            }
        }
    }
}
