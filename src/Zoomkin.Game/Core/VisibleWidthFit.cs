using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Core;

/// <summary>
/// Keeps a piece of a scene laid out for the widest view (16:9) inside narrower ones, down to 4:3,
/// whenever the main camera's visible width changes (a new scene, a resized window). A row of
/// pictures shrinks just enough to fit; a decoration keeps its distance from the nearer side of the
/// screen; a title keeps to the free band between controls at both sides, shrinking only when the
/// band is narrower than it. Between the two shapes, nothing is moved farther than it has to be.
/// </summary>
public sealed class VisibleWidthFit : Component
{
    public enum FitModeEnum
    {
        /// <summary>Shrinks the object (and its horizontal offset) so that <see cref="contentWidth"/> fits.</summary>
        Shrink = 0,

        /// <summary>Keeps the object's distance from the nearer side edge that it had in the widest view.</summary>
        KeepEdgeDistance = 1,

        /// <summary>
        /// Keeps content of <see cref="contentWidth"/> inside the band left free by <see cref="leftReserve"/>
        /// and <see cref="rightReserve"/>: centred where it fits, slid aside, then shrunk where it does not.
        /// </summary>
        StayInBand = 2,

        /// <summary>
        /// Stays where it was authored while the view has room, and is brought in from the side just
        /// enough to keep <see cref="halfWidth"/> either side of it inside the view.
        /// </summary>
        KeepInside = 3,
    }

    /// <summary>The visible world width of the widest view the scenes are authored for (16:9 at size 5).</summary>
    public const float DesignWidth = 160f / 9f;

    public FitModeEnum mode;

    /// <summary>Shrink: how wide the content is at its authored scale, in world units.</summary>
    public float contentWidth;

    /// <summary>Shrink: width beside the content that must stay free (screen controls at both sides).</summary>
    public float reservedWidth;

    /// <summary>StayInBand: width taken by controls at the left side of the screen, in world units.</summary>
    public float leftReserve;

    /// <summary>StayInBand: width taken by controls at the right side of the screen, in world units.</summary>
    public float rightReserve;

    /// <summary>KeepInside: how far the object reaches either side of its position, in world units.</summary>
    public float halfWidth;

    private Vector3 _restPosition;
    private Vector3 _restScale;
    private float _fittedWidth = -1f;

    /// <summary>The world width the main camera shows now, or 0 with no camera.</summary>
    public static float VisibleWidth() => Camera.Main is { } camera ? 2f * camera.OrthographicSize * camera.Aspect : 0f;

    /// <summary>The share of its authored size that content of this width keeps in a view this wide.</summary>
    public static float ShrinkFactor(float visibleWidth, float contentWidth, float reservedWidth) =>
        visibleWidth <= 0f || contentWidth <= 0f ? 1f : Math.Clamp((visibleWidth - reservedWidth) / contentWidth, 0.3f, 1f);

    /// <summary>Where content of this width sits in the free band of a view this wide, and at what share of its size.</summary>
    public static (float X, float Scale) PlaceInBand(float visibleWidth, float contentWidth, float leftReserve, float rightReserve)
    {
        var left = (-visibleWidth / 2f) + leftReserve;
        var right = (visibleWidth / 2f) - rightReserve;
        var scale = contentWidth <= 0f ? 1f : Math.Clamp((right - left) / contentWidth, 0.3f, 1f);
        var half = contentWidth * scale / 2f;
        var x = left + half > 0f ? left + half : right - half < 0f ? right - half : 0f;
        return (x, scale);
    }

    protected override void OnCreate()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    /// <summary>Keeps this object whole in the view: reaching <paramref name="reach"/> either side of its place.</summary>
    public void KeepInside(float reach)
    {
        mode = FitModeEnum.KeepInside;
        halfWidth = reach;
    }

    // Also when enabled, before the children's own enable steps: a floating decoration below takes
    // its resting place from where it is when it is enabled.
    protected override void OnEnable() => Fit();

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var width = VisibleWidth();
        if (width <= 0f || width == _fittedWidth)
        {
            return;
        }

        _fittedWidth = width;
        if (mode == FitModeEnum.Shrink)
        {
            var factor = ShrinkFactor(width, contentWidth, reservedWidth);
            Transform.LocalScale = _restScale * factor;
            Transform.LocalPosition = _restPosition with { X = _restPosition.X * factor };
            return;
        }

        if (mode == FitModeEnum.StayInBand)
        {
            var (bandX, scale) = PlaceInBand(width, contentWidth, leftReserve, rightReserve);
            Transform.LocalScale = _restScale * scale;
            Transform.LocalPosition = _restPosition with { X = bandX };
            return;
        }

        if (mode == FitModeEnum.KeepInside)
        {
            var limit = MathF.Max(0f, (width / 2f) - halfWidth);
            Transform.LocalPosition = _restPosition with { X = Math.Clamp(_restPosition.X, -limit, limit) };
            return;
        }

        var fromEdge = (DesignWidth / 2f) - MathF.Abs(_restPosition.X);
        var x = MathF.Max(0f, (Math.Min(width, DesignWidth) / 2f) - fromEdge);
        Transform.LocalPosition = _restPosition with { X = MathF.CopySign(x, _restPosition.X) };
    }
}
