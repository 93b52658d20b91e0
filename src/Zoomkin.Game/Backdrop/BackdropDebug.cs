using Zoomkin.Game.Core;

namespace Zoomkin.Game.Backdrop;

/// <summary>Whether the game manager's developer debug mode is on, for the backdrop's optional path sampling.</summary>
internal static class BackdropDebug
{
    public static bool IsDevMode => GameManager.Instance?.DebugMode == DebugModeEnum.dev;
}
