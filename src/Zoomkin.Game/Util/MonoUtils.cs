using System.Globalization;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Util;

/// <summary>
/// The small geometric, screen and text computations the scenes share. Stateless: the world size
/// it reports is the one the game manager cached from the first main camera that was asked.
/// </summary>
public static partial class MonoUtils
{
    public enum EnumPivotAxis
    {
        up = 0,
        forward = 1,
    }

    public static float WorldWidth => GameManager.Instance?.WorldWidth ?? 0f;

    public static float WorldHeight => GameManager.Instance?.WorldHeight ?? 0f;

    public static float HalfWorldWidth => 0.5f * WorldWidth;

    public static float HalfWorldHeight => 0.5f * WorldHeight;

    /// <summary>The world point at the centre of the main camera's view (the origin when there is no camera).</summary>
    public static Vector2 CenterOfScreen
    {
        get
        {
            var camera = Camera.Main;
            if (camera is null)
            {
                return Vector2.Zero;
            }

            var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
            return new Vector2(centre.X, centre.Y);
        }
    }

    public static Vector3 GetBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    public static Vector2 GetBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>Fills the array with evenly spaced points of the curve, first and last included (at least two).</summary>
    public static void GetBezierPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3[] bezierPoints)
    {
        var last = bezierPoints.Length - 1;
        for (var i = 0; i < bezierPoints.Length; i++)
        {
            bezierPoints[i] = GetBezierPoint(p0, p1, p2, (float)i / last);
        }
    }

    public static void GetBezierPoints(Vector2 p0, Vector2 p1, Vector2 p2, Vector2[] bezierPoints)
    {
        var last = bezierPoints.Length - 1;
        for (var i = 0; i < bezierPoints.Length; i++)
        {
            bezierPoints[i] = GetBezierPoint(p0, p1, p2, (float)i / last);
        }
    }

    /// <summary>
    /// Diagnostic only. NOTE: the engine has no debug-line view yet, so this writes the curve to the
    /// development log instead; it never changes the game.
    /// </summary>
    public static void DrawBezierPoints(Vector3[] bezierPoints)
    {
        if (Log.IsDevelopmentBuild && bezierPoints.Length > 0)
        {
            Log.DevInfo("Bezier " + string.Join(" -> ", bezierPoints.Select(p => $"({p.X:0.##}, {p.Y:0.##})")));
        }
    }

    public static void DrawBezierPoints(Vector2[] bezierPoints)
    {
        if (Log.IsDevelopmentBuild && bezierPoints.Length > 0)
        {
            Log.DevInfo("Bezier " + string.Join(" -> ", bezierPoints.Select(p => $"({p.X:0.##}, {p.Y:0.##})")));
        }
    }

    public static float GetDistance(Vector2 newSource, Vector2 newTarget) => Vector2.Distance(newSource, newTarget);

    /// <summary>A point on a circle around <paramref name="center"/>; the angle is in degrees.</summary>
    public static Vector3 GetCirclePoint(Vector3 center, float radius, float angle, EnumPivotAxis pivotAxis)
    {
        var a = angle * 0.017453292f;
        switch (pivotAxis)
        {
            case EnumPivotAxis.up:
                return new Vector3(center.X + (MathF.Sin(a) * radius), center.Y, center.Z + (MathF.Cos(a) * radius));
            case EnumPivotAxis.forward:
                return new Vector3(center.X + (MathF.Sin(a) * radius), center.Y + (MathF.Cos(a) * radius), center.Z);
            default:
                Log.Warning("Unknown pivotAxis for GetPositionFromCircleCircumference " + pivotAxis);
                return Vector3.Zero;
        }
    }

    /// <summary>Coordinate <paramref name="index"/> of points spread evenly across a width centred on 0.</summary>
    public static float GetPointFromRange(float length, int numberOfPoints, int index) =>
        (index * length / (numberOfPoints - 1)) + (length / (-0.5f * (numberOfPoints - 1)));

    /// <summary>The first object of this name in the subtree, depth first, the parent itself first.</summary>
    public static Transform? FindTransform(Transform newParent, string newName)
    {
        if (newParent.SceneObject.Name == newName)
        {
            return newParent;
        }

        for (var i = 0; i < newParent.ChildCount; i++)
        {
            var found = FindTransform(newParent.GetChild(i), newName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Diagnostic: logs the rectangle's four world corners in a development build; always (0, 0).</summary>
    public static Vector2 GetVector2FromRectTransform(RectTransform rt)
    {
        if (Log.IsDevelopmentBuild)
        {
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            for (var i = 0; i < corners.Length; i++)
            {
                Log.DevInfo(rt.SceneObject.Name + " World Corner " + i + " : " + $"({corners[i].X}, {corners[i].Y}, {corners[i].Z})");
            }
        }

        return Vector2.Zero;
    }

    /// <summary>Whether the pointer, or a touch that has just begun, lies over an on-screen control.</summary>
    public static bool IsPointerOverGameObject()
    {
        var input = Runtime.Current?.Input;
        if (input is null)
        {
            return false;
        }

        if (input.IsPointerOverControl)
        {
            return true;
        }

        if (input.TouchCount > 0 && input.GetTouch(0) is { Phase: TouchPhase.Began } touch)
        {
            return input.OverControlTest?.Invoke(touch.Position) ?? false;
        }

        return false;
    }

    /// <summary>The part after the last <paramref name="separator"/>; the whole text when it does not occur.</summary>
    public static string GetStringSuffix(string newString, string separator)
    {
        var at = newString.LastIndexOf(separator, StringComparison.Ordinal);
        return at < 0 ? newString : newString[(at + separator.Length)..];
    }

    public static string? FirstCharToUpper(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            Log.Error("FirstCharToUpper unexpected input " + input);
            return null;
        }

        return char.ToUpper(input[0], CultureInfo.CurrentCulture) + input[1..];
    }

    /// <summary>Same keys with equal values; a missing map counts as empty.</summary>
    public static bool DictionaryEquals<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, IDictionary<TKey, TValue>? otherDictionary)
        where TKey : notnull
    {
        var left = (dictionary ?? new Dictionary<TKey, TValue>()).OrderBy(pair => pair.Key).ToList();
        var right = (otherDictionary ?? new Dictionary<TKey, TValue>()).OrderBy(pair => pair.Key).ToList();
        if (left.Count != right.Count)
        {
            return false;
        }

        for (var i = 0; i < left.Count; i++)
        {
            if (!EqualityComparer<TKey>.Default.Equals(left[i].Key, right[i].Key) ||
                !EqualityComparer<TValue>.Default.Equals(left[i].Value, right[i].Value))
            {
                return false;
            }
        }

        return true;
    }
}
