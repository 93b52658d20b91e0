using System.Numerics;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Desktop.Input;

/// <summary>
/// A tireless toddler for soak tests: random taps and drags all over the screen, now and then with a
/// second finger on the glass or a drag that leaves past the edge, from a seeded generator so that a
/// run can be replayed.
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
        Vector2 PastTheEdge() => new(_random.Range(-0.25f, 1.25f) * width, _random.Value < 0.5f ? -0.2f * height : 1.2f * height);

        var idle = _random.Range(2, 30);
        for (var i = 0; i < idle; i++)
        {
            _script.Release(RandomPoint());
        }

        var roll = _random.Value;
        if (roll < 0.5f)
        {
            _script.Tap(RandomPoint());
        }
        else if (roll < 0.6f)
        {
            _script.PressTwoFingers(RandomPoint(), RandomPoint(), _random.Range(2, 60));
        }
        else
        {
            _script.Drag([RandomPoint(), RandomPoint(), _random.Value < 0.2f ? PastTheEdge() : RandomPoint()], _random.Range(15, 90));
        }
    }
}
