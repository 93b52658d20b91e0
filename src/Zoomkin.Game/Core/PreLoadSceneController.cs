using Zoomkin.Engine.Core;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Core;

/// <summary>
/// Runs in the start-up scene: checks five times a second whether the game manager has its texts,
/// then loads the main menu (or, on a day whose play time is spent, the rest scene) at once (no fade to dark, only its reveal). Texts that failed to load
/// (logged with their file) do not hold the child at the logo: the menu shows what it can.
/// </summary>
public sealed class PreLoadSceneController : Component
{
    private const float CheckInterval = 0.2f;

    private Countdown _slowUpdate = new(true);
    private bool _isLoading;

    protected override void OnStart() => _slowUpdate = new Countdown(true, CheckInterval);

    protected override void OnUpdate()
    {
        var due = _slowUpdate.Progress();
        if (_isLoading || !due)
        {
            return;
        }

        if (GameManager.Instance is { HasTexts: true })
        {
            _isLoading = true;
            // A day's play time already spent: the game opens where it was left, resting.
            var first = Rest.PlayTimeLimit.IsRestingToday(Runtime) ? GameScene.SceneEnum.sceneRest : GameScene.SceneEnum.sceneMain;
            Runtime.Scenes.LoadScene(GameScene.GetSceneName(first));
        }
    }
}
