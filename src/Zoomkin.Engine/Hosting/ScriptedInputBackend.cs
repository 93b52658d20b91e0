using System.Numerics;
using Zoomkin.Engine.Input;

namespace Zoomkin.Engine.Hosting;

/// <summary>
/// Input for the headless host and the monkey: a queue of pointer states, one consumed per frame.
/// When the queue runs dry the pointer rests where it was, released, and no key is down.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly Queue<(Vector2 Position, bool Held, Vector2? SecondFinger, HeldKeys Keys)> _frames = new();
    private Vector2 _position;
    private Vector2 _lastQueued;
    private bool _held;

    public int PendingFrames => _frames.Count;

    public void Read(RawInput raw)
    {
        Vector2? second = null;
        if (_frames.TryDequeue(out var next))
        {
            _position = next.Position;
            _held = next.Held;
            second = next.SecondFinger;
            raw.Keys = next.Keys;
        }
        else
        {
            _held = false;
        }

        raw.PointerPosition = _position;
        raw.PrimaryHeld = _held;
        if (_held)
        {
            raw.AddContact(0, _position);
        }

        if (second is { } finger)
        {
            raw.AddContact(1, finger);
        }
    }

    /// <summary>Down for one frame and up in the next, at a screen point.</summary>
    public void Tap(Vector2 screen)
    {
        Add((screen, true, null, HeldKeys.None));
        Add((screen, false, null, HeldKeys.None));
    }

    public void Press(Vector2 screen, int frames = 1)
    {
        for (var i = 0; i < Math.Max(1, frames); i++)
        {
            Add((screen, true, null, HeldKeys.None));
        }
    }

    /// <summary>The primary finger held at one point while a second finger rests at another, for some frames.</summary>
    public void PressTwoFingers(Vector2 primary, Vector2 second, int frames = 1)
    {
        for (var i = 0; i < Math.Max(1, frames); i++)
        {
            Add((primary, true, second, HeldKeys.None));
        }
    }

    /// <summary>Keys held down for some frames, the pointer resting where it was, released.</summary>
    public void HoldKeys(HeldKeys keys, int frames)
    {
        for (var i = 0; i < Math.Max(1, frames); i++)
        {
            Add((_frames.Count > 0 ? _lastQueued : _position, false, null, keys));
        }
    }

    public void Release(Vector2 screen) => Add((screen, false, null, HeldKeys.None));

    /// <summary>Presses at the first point, moves along the path over the frames, releases at the last point.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPath, int frames)
    {
        if (screenPath.Count == 0)
        {
            return;
        }

        frames = Math.Max(2, frames);
        var lengths = new float[screenPath.Count];
        for (var i = 1; i < screenPath.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector2.Distance(screenPath[i - 1], screenPath[i]);
        }

        var total = lengths[^1];
        for (var f = 0; f < frames; f++)
        {
            var along = total * f / (frames - 1);
            Add((PointAt(screenPath, lengths, along), true, null, HeldKeys.None));
        }

        Add((screenPath[^1], false, null, HeldKeys.None));
    }

    public void Clear() => _frames.Clear();

    private void Add((Vector2 Position, bool Held, Vector2? SecondFinger, HeldKeys Keys) frame)
    {
        _frames.Enqueue(frame);
        _lastQueued = frame.Position;
    }

    private static Vector2 PointAt(IReadOnlyList<Vector2> path, float[] lengths, float along)
    {
        for (var i = 1; i < path.Count; i++)
        {
            if (along <= lengths[i] || i == path.Count - 1)
            {
                var segment = lengths[i] - lengths[i - 1];
                var t = segment <= 0f ? 1f : Math.Clamp((along - lengths[i - 1]) / segment, 0f, 1f);
                return Vector2.Lerp(path[i - 1], path[i], t);
            }
        }

        return path[0];
    }
}
