using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;

namespace Zoomkin.Game.GrownUps;

/// <summary>
/// The lock of a kiosk run (a classroom computer, a family laptop handed to a child): the window's
/// close button, Alt+F4 and Escape leave the game running. A grown-up opens the <see cref="QuitPanel"/>,
/// whose yes asks the host to end the run, in one of three ways, none of which a child's play finds:
/// holding the two top corners together for <see cref="HoldSeconds"/> (two fingers); holding one top
/// corner that long and then pressing the other within <see cref="SecondCornerSeconds"/> (one finger or
/// a mouse, which gives a single contact); or holding Ctrl+Shift+Q that long (a keyboard).
/// </summary>
public sealed class KioskGuard : EngineSystem
{
    public const float HoldSeconds = 3f;

    /// <summary>How long after one corner's hold the other corner's press is taken.</summary>
    public const float SecondCornerSeconds = 2f;

    /// <summary>How far into the screen a corner reaches, as a share of the shorter side.</summary>
    public const float CornerReach = 0.15f;

    public const HeldKeys QuitKeys = HeldKeys.Control | HeldKeys.Shift | HeldKeys.Q;

    private float _bothHeldFor;
    private float _keysHeldFor;
    private Corner _heldCorner;
    private float _oneHeldFor;
    private Corner _armedCorner;
    private float _armedFor;
    private QuitPanel? _panel;

    [Flags]
    private enum Corner
    {
        None = 0,
        Left = 1,
        Right = 2,
        Both = Left | Right,
    }

    /// <summary>The grown-up chose yes: the host ends the run the normal way.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPanelOpen => _panel is { IsOpen: true };

    public static KioskGuard Install(Runtime runtime)
    {
        var guard = runtime.AddSystem(new KioskGuard());
        runtime.Log.Info("Kiosk mode: to quit, hold the two top corners for 3 seconds, or one top corner for 3 seconds and then the other, or Ctrl+Shift+Q for 3 seconds");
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
            Reset();
            return;
        }

        var input = Runtime.Input;
        var delta = Runtime.Time.UnscaledDeltaTime;
        ReadCorners(input, out var held, out var pressed);

        _bothHeldFor = held == Corner.Both ? _bothHeldFor + delta : 0f;
        if (_bothHeldFor >= HoldSeconds)
        {
            Open("Kiosk corners held: Quit?");
            return;
        }

        _keysHeldFor = input.AreKeysHeld(QuitKeys) ? _keysHeldFor + delta : 0f;
        if (_keysHeldFor >= HoldSeconds)
        {
            Open("Kiosk keys held: Quit?");
            return;
        }

        if (_armedCorner != Corner.None)
        {
            // The other corner's press, not a finger that was already there: a second finger resting
            // in it all along is the two-finger way, which counts its own time.
            var other = Corner.Both & ~_armedCorner;
            _armedFor += delta;
            if ((pressed & other) != 0)
            {
                Open("Kiosk corners held in turn: Quit?");
                return;
            }

            if (_armedFor > SecondCornerSeconds)
            {
                _armedCorner = Corner.None;
            }
        }

        var alone = held is Corner.Left or Corner.Right ? held : Corner.None;
        _oneHeldFor = alone != Corner.None && alone == _heldCorner ? _oneHeldFor + delta : 0f;
        _heldCorner = alone;
        if (_oneHeldFor >= HoldSeconds && _armedCorner == Corner.None)
        {
            _armedCorner = alone;
            _armedFor = 0f;
            _oneHeldFor = float.NegativeInfinity;
        }
    }

    private void Open(string reason)
    {
        Reset();
        Runtime.Log.Info(reason);
        _panel ??= new QuitPanel(Runtime, Quit);
        _panel.Open();
    }

    private void Reset()
    {
        _bothHeldFor = 0f;
        _keysHeldFor = 0f;
        _heldCorner = Corner.None;
        _oneHeldFor = 0f;
        _armedCorner = Corner.None;
        _armedFor = 0f;
    }

    private void Quit()
    {
        Runtime.Log.Info("Kiosk quit chosen");
        QuitRequested = true;
    }

    /// <summary>Which top corners have a contact down, and in which a contact came down in this frame.</summary>
    private static void ReadCorners(InputState input, out Corner held, out Corner pressed)
    {
        var reach = CornerReach * MathF.Min(input.ScreenWidth, input.ScreenHeight);
        held = Corner.None;
        pressed = Corner.None;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            var corner = IsInCorner(touch.Position, new Vector2(0f, input.ScreenHeight), reach) ? Corner.Left
                : IsInCorner(touch.Position, new Vector2(input.ScreenWidth, input.ScreenHeight), reach) ? Corner.Right
                : Corner.None;
            held |= corner;
            if (touch.Phase == TouchPhase.Began)
            {
                pressed |= corner;
            }
        }
    }

    private static bool IsInCorner(Vector2 point, Vector2 corner, float reach) =>
        MathF.Abs(point.X - corner.X) <= reach && MathF.Abs(point.Y - corner.Y) <= reach;
}
