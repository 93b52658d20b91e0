using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// On a main menu game picture: a tap on the picture presses the launch button it belongs to, so the
/// whole picture is as good a target for a small finger as the button itself.
/// </summary>
public sealed class SelectSceneImage : Component
{
    public SceneObject? gameObjectButton;

    protected override void OnTouched()
    {
        var button = gameObjectButton?.GetComponent<IntroButtonController>();
        if (button is null)
        {
            Log.Error(SceneObject.Name + " has no launch button");
            return;
        }

        button.PushButton();
    }
}
