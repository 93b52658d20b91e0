using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scanning;

namespace Zoomkin.Game.Tests.Scanning;

/// <summary>
/// A child with one switch and nothing else: the only input is one key, pressed briefly whenever the
/// highlight rests on what the scene's good move touches (for a picked piece, on the good place). The
/// pointer never moves by itself; whatever moves on screen, the scanner moved.
/// </summary>
internal sealed class OneSwitchChild : IInputBackend
{
    /// <summary>The scanner's highlight and a good move's point are the same thing this close (world units).</summary>
    public const float SameThing = 0.5f;

    /// <summary>A shape is aimed ahead of where it floats; the ring sits on the shape itself.</summary>
    public const float ShapeLead = Scanner.FollowRadius;

    private const int PressFrames = 2;
    private const int PauseFrames = 12;

    private int _pressing;
    private int _pause;

    public HeldKeys Key { get; init; } = HeldKeys.Switch;

    public int Presses { get; private set; }

    public void Read(RawInput raw)
    {
        raw.PointerPosition = Vector2.Zero;
        if (_pressing > 0)
        {
            _pressing--;
            raw.Keys = Key;
            return;
        }

        if (_pause > 0)
        {
            _pause--;
            return;
        }

        if (Runtime.Current is { } runtime && ScanningSetting.ScannerOf(runtime) is { IsLeading: true, IsHighlighting: true } scanner &&
            SceneObject.FindWithTag(SceneController.GameControllerTag)?.GetComponent<SceneController>() is { } controller &&
            IsTheGoodOne(scanner, controller.SuggestDemoMove(false)))
        {
            Presses++;
            _pressing = PressFrames - 1;
            _pause = PauseFrames;
            raw.Keys = Key;
        }
    }

    private static bool IsTheGoodOne(Scanner scanner, DemoMove good)
    {
        if (scanner.HasPicked)
        {
            // The good move names the picked piece: its place, or (to turn it) the piece itself.
            return good.Kind switch
            {
                DemoMoveKind.Drag when Near(scanner.Picked, good.From) => Near(scanner.Highlight, good.To),
                DemoMoveKind.Tap when Near(scanner.Picked, good.From) => Near(scanner.Highlight, good.From),
                // Another piece is wanted now: put this one back.
                _ => Near(scanner.Highlight, scanner.Picked),
            };
        }

        return good.Kind switch
        {
            DemoMoveKind.Tap when scanner.HighlightKind == DemoMoveKind.Steer => Vector2.Distance(scanner.Highlight, good.From) <= ShapeLead,
            DemoMoveKind.Tap or DemoMoveKind.Hold or DemoMoveKind.Drag => Near(scanner.Highlight, good.From),
            _ => false,
        };
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= SameThing;
}
