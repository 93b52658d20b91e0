using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Core;

/// <summary>
/// Sits on the main camera of the scenes and makes the game manager from its template when none
/// exists yet, so any scene can be the first one. Scene controllers that need the game manager while
/// they are being created call <see cref="InstantiateGameManager"/> themselves first.
/// </summary>
public sealed class Loader : Component
{
    public ObjectTemplate? gameManager;

    public void InstantiateGameManager()
    {
        if (GameManager.Instance is { } existing && !existing.IsDestroyed && existing.Runtime == Runtime)
        {
            return;
        }

        if (gameManager is not null)
        {
            Instantiate(gameManager);
        }
    }

    protected override void OnCreate() => InstantiateGameManager();
}
