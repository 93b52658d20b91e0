using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Animation;

/// <summary>
/// A timeline that poses an object and its children, addressed by relative path ("" is the object
/// itself, "Body/Arm" a grandchild): positions, rotations, scales, sprites, colours and active flags,
/// with callbacks at chosen times. Authored in code with the builder methods beside the template that
/// uses it, and shared by every controller that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<FloatTrack> _floats = [];
    private readonly List<ColorTrack> _colors = [];
    private readonly List<SpriteTrack> _sprites = [];
    private readonly List<ActiveTrack> _actives = [];
    private readonly List<ClipEvent> _events = [];
    private float _length;

    /// <param name="name">Shown in logs and in the controller's clip list.</param>
    /// <param name="length">Seconds; 0 takes the end of the longest track.</param>
    /// <param name="loop">Starts again at the end instead of holding the last pose.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        _length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds from start to end.</summary>
    public float Length => _length;

    internal IReadOnlyList<FloatTrack> Floats => _floats;

    internal IReadOnlyList<ColorTrack> Colors => _colors;

    internal IReadOnlyList<SpriteTrack> Sprites => _sprites;

    internal IReadOnlyList<ActiveTrack> Actives => _actives;

    internal IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip Animate(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _floats.Add(new FloatTrack(path, property, curve));
        Grow(curve.EndTime);
        return this;
    }

    public AnimationClip AnimatePosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null)
    {
        if (x is not null)
        {
            Animate(path, AnimatedProperty.PositionX, x);
        }

        if (y is not null)
        {
            Animate(path, AnimatedProperty.PositionY, y);
        }

        return z is null ? this : Animate(path, AnimatedProperty.PositionZ, z);
    }

    /// <summary>Turns about z, in degrees.</summary>
    public AnimationClip AnimateRotation(string path, AnimationCurve degrees) => Animate(path, AnimatedProperty.RotationZ, degrees);

    /// <summary>Scales x and y together.</summary>
    public AnimationClip AnimateScale(string path, AnimationCurve scale) =>
        Animate(path, AnimatedProperty.ScaleX, scale).Animate(path, AnimatedProperty.ScaleY, scale);

    /// <summary>Tints the sprite renderer; the gradient's 0 to 1 spans the clip's length.</summary>
    public AnimationClip AnimateColor(string path, ColorGradient gradient)
    {
        _colors.Add(new ColorTrack(path, gradient));
        return this;
    }

    /// <summary>Shows each sprite from its time until the next key.</summary>
    public AnimationClip AnimateSprite(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _sprites.Add(new SpriteTrack(path, sorted));
        Grow(sorted.Length == 0 ? 0f : sorted[^1].Time);
        return this;
    }

    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _actives.Add(new ActiveTrack(path, sorted));
        Grow(sorted.Length == 0 ? 0f : sorted[^1].Time);
        return this;
    }

    /// <summary>Calls back with the animated object each time playback passes this time.</summary>
    public AnimationClip AddEvent(float time, Action<SceneObject> callback, string? name = null)
    {
        var index = 0;
        while (index < _events.Count && _events[index].Time <= time)
        {
            index++;
        }

        _events.Insert(index, new ClipEvent(MathF.Max(0f, time), callback, name ?? $"event at {time:0.###} s"));
        Grow(time);
        return this;
    }

    public override string ToString() => Name;

    private void Grow(float end)
    {
        if (end > _length)
        {
            _length = end;
        }
    }

    internal sealed record FloatTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);

    internal sealed record ColorTrack(string Path, ColorGradient Gradient);

    internal sealed record SpriteTrack(string Path, (float Time, Sprite? Sprite)[] Keys)
    {
        /// <summary>The sprite of the last key at or before the time (the first key's before it).</summary>
        public Sprite? At(float time)
        {
            var result = Keys.Length == 0 ? null : Keys[0].Sprite;
            foreach (var (keyTime, sprite) in Keys)
            {
                if (keyTime > time)
                {
                    break;
                }

                result = sprite;
            }

            return result;
        }
    }

    internal sealed record ActiveTrack(string Path, (float Time, bool Active)[] Keys)
    {
        public bool At(float time)
        {
            var result = Keys.Length == 0 || Keys[0].Active;
            foreach (var (keyTime, active) in Keys)
            {
                if (keyTime > time)
                {
                    break;
                }

                result = active;
            }

            return result;
        }
    }

    internal sealed record ClipEvent(float Time, Action<SceneObject> Callback, string Name);
}
