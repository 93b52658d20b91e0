using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Desktop.Input;

/// <summary>
/// A tireless toddler for soak tests: random taps and drags all over the screen, from a seeded
/// generator so that a run can be replayed.
/// </summary>
internal sealed class MonkeyInputBackend(int seed, Func<(int Width, int Height)> screen) : IInputBackend
{
    private readonly ScriptedInputBackend _script = new();
    private readonly RandomSource _random = new(seed);

    public void Read(RawInput raw)
    {
        if (_script.PendingFrames == 0)
        {
            Plan();
        }

        _script.Read(raw);
    }

    private void Plan()
    {
        var (width, height) = screen();
        Vector2 RandomPoint() => new(_random.Range(0f, width), _random.Range(0f, height));

        var idle = _random.Range(2, 30);
        for (var i = 0; i < idle; i++)
        {
            _script.Release(RandomPoint());
        }

        if (_random.Value < 0.6f)
        {
            _script.Tap(RandomPoint());
        }
        else
        {
            _script.Drag([RandomPoint(), RandomPoint(), RandomPoint()], _random.Range(15, 90));
        }
    }
}
