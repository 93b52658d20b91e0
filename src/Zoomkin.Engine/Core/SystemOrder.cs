namespace Zoomkin.Engine.Core;

/// <summary>
/// Where each engine system runs among the others at a step they share: lower first, and systems of the
/// same order in the order they were added. The order is declared, not the order of adding, so a canvas
/// that brings the UI system in late does not move it.
/// </summary>
public static class SystemOrder
{
    public const int Physics = 100;

    /// <summary>Touches on objects, before the UI: a press over a control stops at the control either way.</summary>
    public const int ObjectTouch = 200;

    public const int Animation = 300;

    public const int Particles = 400;

    public const int Audio = 500;

    /// <summary>After sound in the late step, so the layout drawn is the last one of the frame.</summary>
    public const int Ui = 600;

    /// <summary>The game's own systems: after the engine's, so they see its work.</summary>
    public const int Game = 1000;
}
