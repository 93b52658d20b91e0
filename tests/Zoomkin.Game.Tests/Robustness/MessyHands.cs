using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Tests.Robustness;

/// <summary>What a small child does besides the good moves.</summary>
public enum Mischief
{
    /// <summary>Taps anywhere, now and then, between the good moves.</summary>
    WrongTaps,

    /// <summary>A second finger always resting somewhere on the screen.</summary>
    SecondFinger,

    /// <summary>Drags that start on the screen and end past its edge.</summary>
    DragsOffTheScreen,

    /// <summary>Taps all over while the screen fades in or out.</summary>
    TapsDuringTheFade,
}

/// <summary>
/// The demo child's good moves, with one kind of mischief mixed in: whenever the demo child's finger is
/// up, the messy hand may press instead, so the scene still gets played to its end.
/// </summary>
internal sealed class MessyHands(IInputBackend goodMoves, Mischief mischief, int seed, int width, int height) : IInputBackend
{
    private readonly Random _random = new(seed);
    private readonly Queue<(Vector2 At, bool Held)> _planned = new();
    private Vector2 _secondFinger;
    private int _frame;

    /// <summary>Frames in which the mischief touched the screen: a test whose child never misbehaved proves nothing.</summary>
    public int MischiefFrames { get; private set; }

    public void Read(RawInput raw)
    {
        goodMoves.Read(raw);
        _frame++;
        if (mischief == Mischief.SecondFinger)
        {
            if (_frame % 45 == 1)
            {
                _secondFinger = RandomPoint();
            }

            raw.AddContact(7, _secondFinger);
            MischiefFrames++;
            return;
        }

        if (raw.PrimaryHeld)
        {
            return;
        }

        if (_planned.Count == 0)
        {
            Plan();
        }

        if (_planned.TryDequeue(out var step))
        {
            raw.PointerPosition = step.At;
            raw.PrimaryHeld = step.Held;
            if (step.Held)
            {
                raw.AddContact(0, step.At);
                MischiefFrames++;
            }
        }
    }

    private void Plan()
    {
        switch (mischief)
        {
            case Mischief.WrongTaps when _random.Next(90) == 0:
                Tap(RandomPoint());
                break;
            case Mischief.DragsOffTheScreen when _random.Next(240) == 0:
                var from = RandomPoint();
                var past = new Vector2(_random.Next(2) == 0 ? -300f : width + 300f, _random.Next(-300, height + 300));
                for (var f = 0; f <= 20; f++)
                {
                    _planned.Enqueue((Vector2.Lerp(from, past, f / 20f), true));
                }

                _planned.Enqueue((past, false));
                break;
            case Mischief.TapsDuringTheFade when IsFading():
                Tap(RandomPoint());
                break;
        }
    }

    private void Tap(Vector2 at)
    {
        _planned.Enqueue((at, true));
        _planned.Enqueue((at, false));
    }

    private Vector2 RandomPoint() => new(_random.Next(width), _random.Next(height));

    private static bool IsFading() =>
        GameManager.Instance?.GetComponent<SceneFader>()?.fadeOutUIImage is { Enabled: true };
}
