using Zoomkin.Game.Core;
using ButtonPhase = Zoomkin.Game.Scenes.RocketLaunch.RocketLaunchSceneController.ButtonPhaseEnum;

namespace Zoomkin.Game.Tests.Scenes.RocketLaunch;

/// <summary>The scene's advice to the demo player: good moves reach the hand-over, mistakes cost nothing, asking changes nothing.</summary>
public class LaunchDemoMoveTests
{
    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    public void Following_the_suggested_moves_with_a_mistake_in_each_phase_reaches_the_hand_over(string difficulty)
    {
        using var stage = new LaunchStage(difficulty);
        var host = stage.Host;
        stage.OpenFromMenu();
        var controller = stage.Controller;
        Assert.Equal(DemoMoveKind.Wait, controller.SuggestDemoMove(false).Kind);
        stage.RunToButton();

        var mistakes = new HashSet<ButtonPhase>();
        var phases = new List<ButtonPhase>();
        for (var step = 0; step < 400 && stage.Loads[^1].Scene != LaunchStage.NextSceneName; step++)
        {
            var phase = controller.ButtonPhase;
            // One mistake in each phase that has one, the first time it comes (at Normal it calls the countdown off).
            var wrong = phase is ButtonPhase.Idle or ButtonPhase.Flash && mistakes.Add(phase);
            var move = controller.SuggestDemoMove(wrong);
            Assert.Equal(phase, controller.ButtonPhase);
            if (move.Kind == DemoMoveKind.Tap)
            {
                phases.Add(phase);
                stage.TapWorld(move.From);
            }

            Assert.NotEqual(DemoMoveKind.Stuck, move.Kind);
            host.RunFor(0.1f);
        }

        Assert.Equal(LaunchStage.NextSceneName, stage.Loads[^1].Scene);
        Assert.Contains(ButtonPhase.RapidFlash, phases);
        Assert.Empty(stage.Game.Errors);
    }
}
