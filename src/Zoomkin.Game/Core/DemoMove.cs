using System.Numerics;

namespace Zoomkin.Game.Core;

/// <summary>What kind of gesture a <see cref="DemoMove"/> asks the demo player for.</summary>
public enum DemoMoveKind
{
    /// <summary>Nothing to do yet (a voice line, an animation): look again next frame.</summary>
    Wait = 0,

    /// <summary>Press and release at <see cref="DemoMove.From"/>.</summary>
    Tap = 1,

    /// <summary>Press at <see cref="DemoMove.From"/>, move at a finger's speed to <see cref="DemoMove.To"/>, release.</summary>
    Drag = 2,

    /// <summary>The scene is in play but can find no move: the demo player reports it as an error.</summary>
    Stuck = 3,

    /// <summary>Press at <see cref="DemoMove.From"/> and stay there until a held button acts, then release.</summary>
    Hold = 4,

    /// <summary>Press at <see cref="DemoMove.From"/> and keep the finger on the thing there as it moves: the rocket follows it.</summary>
    Steer = 5,
}

/// <summary>
/// A scene controller's answer to "what would a child do now?". Points are in world units; the demo
/// player turns them into pointer events at screen positions through the main camera, so the move goes
/// through the same input path as a real finger and never calls the game's logic. The reason is a
/// constant text for the log, so asking each frame allocates nothing.
/// </summary>
public readonly record struct DemoMove(DemoMoveKind Kind, Vector2 From, Vector2 To, string Reason)
{
    public static DemoMove Wait(string reason) => new(DemoMoveKind.Wait, Vector2.Zero, Vector2.Zero, reason);

    public static DemoMove Tap(Vector2 worldPoint, string reason) => new(DemoMoveKind.Tap, worldPoint, worldPoint, reason);

    public static DemoMove Hold(Vector2 worldPoint, string reason) => new(DemoMoveKind.Hold, worldPoint, worldPoint, reason);

    public static DemoMove Drag(Vector2 fromWorld, Vector2 toWorld, string reason) => new(DemoMoveKind.Drag, fromWorld, toWorld, reason);

    public static DemoMove Steer(Vector2 worldPoint, string reason) => new(DemoMoveKind.Steer, worldPoint, worldPoint, reason);

    public static DemoMove Stuck(string reason) => new(DemoMoveKind.Stuck, Vector2.Zero, Vector2.Zero, reason);
}
