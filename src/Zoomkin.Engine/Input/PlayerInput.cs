/*
 * Serves static reads from the InputState of Runtime.Current, looked up again on each access, so
 * game code needs no reference to a runtime. Nothing is cached here.
 */
using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Input;

/// <summary>The input of the runtime stepping on this thread, for game code.</summary>
public static class PlayerInput
{
    /// <summary>
    /// With no current runtime each member throws InvalidOperationException instead of reporting an
    /// idle pointer.
    /// </summary>
    private static InputState State => Runtime.Current?.Input ?? throw new InvalidOperationException("No runtime is stepping on this thread.");

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool IsPointerOverControl => State.IsPointerOverControl;

    public static bool IsOverControl(Vector2 screen) => State.IsOverControl(screen);
}
