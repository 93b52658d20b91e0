using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Ui;

/// <summary>How a canvas turns its units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the screen, by its width, its height or between.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// Sits beside a <see cref="Canvas"/> and sets how big its units are on screen. Scaling with the screen
/// size, a match of 0 keeps the reference width across the screen, 1 keeps the reference height, and
/// values between blend the two (geometrically, so 0.5 treats widening and heightening alike).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 matches the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit for a drawing area of this many pixels.</summary>
    public float ComputeScaleFactor(Vector2 pixelSize)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return MathF.Max(ScaleFactor, 1e-4f);
        }

        var reference = Vector2.Max(ReferenceResolution, Vector2.One);
        var byWidth = MathF.Max(pixelSize.X, 1f) / reference.X;
        var byHeight = MathF.Max(pixelSize.Y, 1f) / reference.Y;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(((1f - match) * MathF.Log(byWidth)) + (match * MathF.Log(byHeight)));
    }
}
