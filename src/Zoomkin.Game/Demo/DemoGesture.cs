using System.Numerics;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Demo;

/// <summary>
/// One finger's gesture on the screen, frame by frame: a tap (down, held a moment, up at the same
/// place) or a drag (down, settle, slide at a finger's speed to the target, rest, up). Positions are
/// screen pixels, origin bottom-left. <see cref="Begin"/> gives the first frame's state and each
/// <see cref="Advance"/> the next one; the frame after the finger lifts the gesture is over.
/// </summary>
public sealed class DemoGesture
{
    private enum Stage
    {
        Idle = 0,
        Holding = 1,
        Moving = 2,
        Resting = 3,
        Lifted = 4,
    }

    private Stage _stage;
    private float _stageTime;
    private float _hold;
    private float _rest;
    private float _speed;

    public DemoMoveKind Kind { get; private set; }

    /// <summary>Where the finger is in this frame.</summary>
    public Vector2 Finger { get; private set; }

    /// <summary>Whether the finger touches the screen in this frame.</summary>
    public bool Held => _stage is Stage.Holding or Stage.Moving or Stage.Resting;

    /// <summary>Where a drag is heading (a tap's own point).</summary>
    public Vector2 Target { get; private set; }

    /// <summary>True from <see cref="Begin"/> until the frame after the finger lifted.</summary>
    public bool IsActive => _stage != Stage.Idle;

    /// <summary>True while a drag slides towards its target, when a new target still changes its course.</summary>
    public bool IsSliding => _stage == Stage.Moving || (_stage == Stage.Holding && Kind == DemoMoveKind.Drag);

    /// <summary>Seconds since the gesture began.</summary>
    public float Age { get; private set; }

    /// <summary>
    /// Starts a tap at <paramref name="from"/> or a drag from it to <paramref name="to"/>. The finger is
    /// down at <paramref name="from"/> in this frame.
    /// </summary>
    /// <param name="hold">A tap: how long the finger stays down. A drag: how long it settles before moving.</param>
    /// <param name="rest">A drag: how long the finger rests on the target before lifting.</param>
    /// <param name="speed">A drag: screen pixels per second.</param>
    public void Begin(DemoMoveKind kind, Vector2 from, Vector2 to, float hold, float rest, float speed)
    {
        Kind = kind == DemoMoveKind.Drag ? DemoMoveKind.Drag : DemoMoveKind.Tap;
        Finger = from;
        Target = Kind == DemoMoveKind.Drag ? to : from;
        _hold = hold;
        _rest = rest;
        _speed = MathF.Max(1f, speed);
        _stage = Stage.Holding;
        _stageTime = 0f;
        Age = 0f;
    }

    /// <summary>Points a drag still on its way at a new target (the target moved, say).</summary>
    public void Retarget(Vector2 to)
    {
        if (IsSliding)
        {
            Target = to;
        }
    }

    /// <summary>Ends the gesture at once: the finger lifts where it is in this frame.</summary>
    public void Lift()
    {
        if (Held)
        {
            _stage = Stage.Lifted;
        }
    }

    /// <summary>Moves on to the next frame, <paramref name="deltaTime"/> seconds later.</summary>
    public void Advance(float deltaTime)
    {
        Age += deltaTime;
        _stageTime += deltaTime;
        switch (_stage)
        {
            case Stage.Holding when _stageTime >= _hold:
                if (Kind == DemoMoveKind.Tap)
                {
                    _stage = Stage.Lifted;
                }
                else
                {
                    Enter(Stage.Moving);
                    Slide(deltaTime);
                }

                break;
            case Stage.Moving:
                Slide(deltaTime);
                break;
            case Stage.Resting when _stageTime >= _rest:
                _stage = Stage.Lifted;
                break;
            case Stage.Lifted:
                _stage = Stage.Idle;
                break;
        }
    }

    private void Slide(float deltaTime)
    {
        var toTarget = Target - Finger;
        var distance = toTarget.Length();
        var step = _speed * deltaTime;
        if (distance <= step)
        {
            Finger = Target;
            Enter(Stage.Resting);
        }
        else
        {
            Finger += toTarget * (step / distance);
        }
    }

    private void Enter(Stage stage)
    {
        _stage = stage;
        _stageTime = 0f;
    }
}
