using System.Diagnostics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Logs, once each, how long after the program started the menu's first frame was drawn (the start-up
/// time a parent feels, compared between an installed package and a source build) and when the menu was
/// first shown: the first frame after its pictures were made, no longer dark behind their preparation.
/// A development build also logs the stages of the start (<see cref="StartupStages"/>).
/// </summary>
internal sealed class FirstMenuFrame
{
    private bool _drawn;
    private bool _wasReady;
    private bool _shown;

    public void Notice(Runtime runtime)
    {
        if (_shown || runtime.Scenes.ActiveScene?.Name != MainMenuScene.SceneName)
        {
            return;
        }

        if (!_drawn)
        {
            _drawn = true;
            StartupStages.Reached(StartupStages.Stage.MenuFrame);
            runtime.Log.Info($"First menu frame {SecondsSinceStart():0.00} s after start");
            runtime.Log.DevInfo(StartupStages.Describe());
            return;
        }

        // The frame that ended the preparation was still dark; the one after it is the first shown.
        if (!runtime.Rendering.IsPreparingScene && _wasReady)
        {
            _shown = true;
            runtime.Log.Info($"Menu shown {SecondsSinceStart():0.00} s after start");
        }

        _wasReady = !runtime.Rendering.IsPreparingScene;
    }

    private static double SecondsSinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
}
