using System.Numerics;
using Raylib_cs;
using Zoomkin.Engine.Input;

namespace Zoomkin.Desktop.Input;

/// <summary>The arrow keys and the first pad's left stick or cross steer; space, enter or the pad's A touch.</summary>
internal sealed class RaylibSteering : ISteeringSource
{
    private const int Pad = 0;

    public void Read(out Vector2 direction, out bool touchHeld)
    {
        direction = new Vector2(Axis(KeyboardKey.Left, KeyboardKey.Right), Axis(KeyboardKey.Down, KeyboardKey.Up));
        touchHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return;
        }

        // A pad's y axis points down the screen; the game's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var cross = new Vector2(
            Button(GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight),
            Button(GamepadButton.LeftFaceDown, GamepadButton.LeftFaceUp));
        direction += stick.LengthSquared() > cross.LengthSquared() ? stick : cross;
        touchHeld |= Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
    }

    private static float Axis(KeyboardKey negative, KeyboardKey positive) =>
        (Raylib.IsKeyDown(positive) ? 1f : 0f) - (Raylib.IsKeyDown(negative) ? 1f : 0f);

    private static float Button(GamepadButton negative, GamepadButton positive) =>
        (Raylib.IsGamepadButtonDown(Pad, positive) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(Pad, negative) ? 1f : 0f);
}
