/*
 * Evaluates a value in three stages: Wrap folds a time outside the keys back into their span, a
 * binary search finds the two keys around it, and Interpolate blends that pair. The search,
 * StartTime and EndTime all rely on the key array being in ascending time order, which the
 * constructor sets up and AddKey preserves. The static factories differ in the tangents they give
 * their keys, and those alone decide whether a segment is straight, eased, smooth or stepped.
 */
namespace Zoomkin.Engine.Animation;

/// <summary>
/// A value over time through keyframes, evaluated as a cubic Hermite spline between neighbouring keys.
/// Built once (in code, beside what uses it) and evaluated every frame without allocating.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Copied so that the sort below does not reorder the caller's array.
        _keys = [.. keys];
        // Array.Sort is not stable, so keys that share a time may end up in either order.
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Two equal times would divide by zero, so they get a flat slope.
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>The same value from t0 to t1.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with no speed.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Through the points with smooth slopes (each key's slope runs from its left neighbour to its right).</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // At either end the index clamps to the point itself, which leaves a one-sided slope:
            // (0,0), (1,2), (2,2) get slopes 2, 1 and 0.
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var span = after.Time - before.Time;
            // Points are read in the order given, before the constructor sorts them, so neighbours
            // that do not ascend in time get slope 0.
            var slope = span <= 0f ? 0f : (after.Value - before.Value) / span;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>Holds each value until the next point's time.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Infinite tangents make Interpolate return the left key's value for the whole
            // segment.
            keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        }

        return new AnimationCurve(keys);
    }

    public void AddKey(Keyframe key)
    {
        var index = 0;
        // The <= places a new key after existing ones with the same time.
        while (index < _keys.Length && _keys[index].Time <= key.Time)
        {
            index++;
        }

        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].Value;
        }

        var start = keys[0].Time;
        var end = keys[^1].Time;
        var span = end - start;
        if (time < start)
        {
            // Clamp returns the time unchanged, and the boundary checks below then hold the end
            // value.
            time = Wrap(time, start, span, PreWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, span, PostWrapMode);
        }

        if (time <= start)
        {
            return keys[0].Value;
        }

        if (time >= end)
        {
            return keys[^1].Value;
        }

        // The last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time until the two are adjacent. With keys at 0,
        // 1, 2, 3 and time 1, lo becomes 1, then hi becomes 2.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Interpolate(keys[lo], keys[hi], time);
    }

    private static float Wrap(float time, float start, float span, CurveWrapMode mode)
    {
        if (span <= 0f)
        {
            return start;
        }

        var local = time - start;
        // Floor rounds down, so times before the start wrap forwards too: start 1, span 2, time
        // 0.5 loops to 2.5.
        return mode switch
        {
            CurveWrapMode.Loop => start + (local - (MathF.Floor(local / span) * span)),
            CurveWrapMode.PingPong => start + PingPong(local, span),
            _ => time,
        };
    }

    private static float PingPong(float t, float length)
    {
        // One cycle is there and back, twice the length. With length 2, t = 3 gives 1 and t = -0.5
        // gives 0.5.
        var cycle = t - (MathF.Floor(t / (length * 2f)) * length * 2f);
        return length - MathF.Abs(cycle - length);
    }

    private static float Interpolate(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        // Progress runs from 0 to 1, so the tangents, which are per second, are scaled by dt
        // below. Halfway, the weights are 0.5, 0.125, 0.5 and -0.125.
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
