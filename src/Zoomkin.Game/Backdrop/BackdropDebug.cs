namespace Zoomkin.Game.Backdrop;

/// <summary>Whether the developer debug mode is on, for the backdrop's optional path sampling.</summary>
internal static class BackdropDebug
{
    public static bool IsDevMode => false;
}
