using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>The menu's part in the demo: which game a child picks, and the count of games picked so far.</summary>
public sealed partial class MainMenuController
{
    /// <summary>The launch buttons in the order the demo child tries them: each game in turn.</summary>
    private static readonly string[] LaunchButtonNames = ["Scene1 Button", "Scene2 Button", "Scene3 Button", "Scene4 Button"];

    private bool _isGameChosen;

    /// <summary>A launch button was pressed in this visit: the game is on its way.</summary>
    public bool IsGameChosen => _isGameChosen;

    /// <summary>The launch button the demo child presses in this visit: the game after the one started last.</summary>
    public string NextDemoButtonName => LaunchButtonNames[(sceneSettings?.GamesLaunched ?? 0) % LaunchButtonNames.Length];

    /// <summary>A launch button was pressed: counted once per visit, however many buttons a child hits.</summary>
    public void OnGameChosen()
    {
        if (_isGameChosen)
        {
            return;
        }

        _isGameChosen = true;
        if (sceneSettings is not null)
        {
            sceneSettings.GamesLaunched++;
        }
    }

    /// <summary>
    /// The child listens to the whole intro and both invitation lines, then presses the next game's
    /// launch button along (the first visit starts the rocket launch, the whole chain). The menu has
    /// no harmless mistake (a stray tap could change the settings), so a wrong move is the good one.
    /// </summary>
    public override DemoMove SuggestDemoMove(bool wrongOnPurpose)
    {
        if (SequenceType == SequenceTypeEnum.Intro)
        {
            return DemoMove.Wait("the intro plays");
        }

        if (_isGameChosen)
        {
            return DemoMove.Wait("a game is on its way");
        }

        if (IsIntroVoicePending)
        {
            return DemoMove.Wait("the invitation is still to come");
        }

        var button = FindLaunchButton(NextDemoButtonName);
        if (button is null)
        {
            return DemoMove.Stuck("no launch button " + NextDemoButtonName);
        }

        if (!button.SceneObject.ActiveInHierarchy)
        {
            return DemoMove.Wait("the launch pads are on their way");
        }

        var position = button.Position;
        return DemoMove.Tap(new Vector2(position.X, position.Y), "the next game along");
    }

    /// <summary>Scanning steps through the four launch buttons, once the child may choose.</summary>
    public override void CollectScanTargets(List<DemoMove> targets)
    {
        if (SuggestDemoMove(false).Kind != DemoMoveKind.Tap)
        {
            return;
        }

        foreach (var name in LaunchButtonNames)
        {
            if (FindLaunchButton(name) is { SceneObject.ActiveInHierarchy: true } button)
            {
                targets.Add(DemoMove.Tap(new Vector2(button.Position.X, button.Position.Y), "a game"));
            }
        }
    }

    private Transform? FindLaunchButton(string name)
    {
        foreach (var pad in mainMenuGOList)
        {
            var transform = pad.Transform;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                var child = transform.GetChild(i);
                if (child.SceneObject.Name == name)
                {
                    return child;
                }
            }
        }

        return null;
    }
}
