using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The lock of a kiosk run (a classroom computer, a family laptop handed to a child): the window's
/// close button, Alt+F4 and Escape leave the game running. A grown-up leaves by holding the top left
/// and the top right corners together for <see cref="HoldSeconds"/>, which opens the
/// <see cref="QuitPanel"/>; its yes asks the host to end the run.
/// </summary>
public sealed class KioskGuard : EngineSystem
{
    public const float HoldSeconds = 3f;

    /// <summary>How far into the screen a corner reaches, as a share of the shorter side.</summary>
    public const float CornerReach = 0.15f;

    private float _heldFor;
    private QuitPanel? _panel;

    /// <summary>The grown-up chose yes: the host ends the run the normal way.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPanelOpen => _panel is { IsOpen: true };

    public static KioskGuard Install(Runtime runtime)
    {
        var guard = runtime.AddSystem(new KioskGuard());
        runtime.Log.Info("Kiosk mode: hold the two top corners for 3 seconds to quit");
        return guard;
    }

    /// <summary>
    /// Whether a frame's window events end the run. Without a kiosk a close request does (the window's
    /// button, Alt+F4); in a kiosk only the grown-up's yes does, and Escape never does.
    /// </summary>
    public static bool EndsRun(KioskGuard? guard, bool closeRequested, bool escapePressed) =>
        guard is null ? closeRequested : guard.QuitRequested;

    protected override void BeforeFrame()
    {
        if (QuitRequested || IsPanelOpen)
        {
            _heldFor = 0f;
            return;
        }

        if (!BothCornersHeld(Runtime.Input))
        {
            _heldFor = 0f;
            return;
        }

        _heldFor += Runtime.Time.UnscaledDeltaTime;
        if (_heldFor >= HoldSeconds)
        {
            _heldFor = 0f;
            Runtime.Log.Info("Kiosk corners held: Quit?");
            _panel ??= new QuitPanel(Runtime, Quit);
            _panel.Open();
        }
    }

    private void Quit()
    {
        Runtime.Log.Info("Kiosk quit chosen");
        QuitRequested = true;
    }

    private static bool BothCornersHeld(InputState input)
    {
        var reach = CornerReach * MathF.Min(input.ScreenWidth, input.ScreenHeight);
        var left = false;
        var right = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            left |= IsInCorner(touch.Position, new Vector2(0f, input.ScreenHeight), reach);
            right |= IsInCorner(touch.Position, new Vector2(input.ScreenWidth, input.ScreenHeight), reach);
        }

        return left && right;
    }

    private static bool IsInCorner(Vector2 point, Vector2 corner, float reach) =>
        MathF.Abs(point.X - corner.X) <= reach && MathF.Abs(point.Y - corner.Y) <= reach;
}
