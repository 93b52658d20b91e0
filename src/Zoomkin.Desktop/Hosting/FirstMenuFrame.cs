using System.Diagnostics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Logs, once, how long after the program started the menu's first frame was drawn: the start-up
/// time a parent feels, compared between an installed package and a source build.
/// </summary>
internal sealed class FirstMenuFrame
{
    private bool _reported;

    public void Notice(Runtime runtime)
    {
        if (_reported || runtime.Scenes.ActiveScene?.Name != MainMenuScene.SceneName)
        {
            return;
        }

        _reported = true;
        var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        runtime.Log.Info($"First menu frame {seconds:0.00} s after start");
    }
}
