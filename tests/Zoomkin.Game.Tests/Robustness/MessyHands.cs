using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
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

    /// <summary>Home held down for five seconds from the moment the scene is done: through its fade and well into the next scene.</summary>
    HomeHeldThroughTheFade,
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
    private bool _homeHeld;
    private int _linesRead;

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

        // A hold on Home, once begun, is not interrupted by the good moves.
        if (raw.PrimaryHeld && !(_homeHeld && _planned.Count > 0))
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
            case Mischief.HomeHeldThroughTheFade when !_homeHeld && SceneIsDone() && HomeButton() is { } home:
                _homeHeld = true;
                for (var f = 0; f < 300; f++)
                {
                    _planned.Enqueue((home, true));
                }

                _planned.Enqueue((home, false));
                break;
        }
    }

    private void Tap(Vector2 at)
    {
        _planned.Enqueue((at, true));
        _planned.Enqueue((at, false));
    }

    private Vector2 RandomPoint() => new(_random.Next(width), _random.Next(height));

    private static Vector2? HomeButton()
    {
        if (SceneObject.Find(SceneUi.HomeButtonName)?.GetComponent<RectTransform>() is not { } button || Camera.Main is not { } camera)
        {
            return null;
        }

        var corners = new Vector3[4];
        button.GetWorldCorners(corners);
        var screen = camera.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The game manager has begun the wait and the fade that end the scene.</summary>
    private bool SceneIsDone()
    {
        var lines = Runtime.Current!.Log.Lines;
        var done = false;
        for (; _linesRead < lines.Count; _linesRead++)
        {
            done |= lines[_linesRead].Text.StartsWith("Start Coroutine SceneComplete", StringComparison.Ordinal);
        }

        return done;
    }

    private static bool IsFading() =>
        GameManager.Instance?.GetComponent<SceneFader>()?.fadeOutUIImage is { Enabled: true };
}
