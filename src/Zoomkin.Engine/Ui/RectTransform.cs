using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Engine.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in canvas units. Anchors are points of
/// the parent's rectangle (0..1 on each axis; two different anchors stretch it); the pivot is the
/// point of this rectangle that <see cref="AnchoredPosition"/> places relative to the anchors;
/// <see cref="SizeDelta"/> is the size beyond the anchors' span. The canvas lays it out each frame
/// and writes the object's local position, so UI code moves UI objects here, not on the transform.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The laid-out rectangle in the object's own space (origin at the pivot), canvas units.</summary>
    public Bounds2D Rect { get; private set; }

    public Vector2 Size => Rect.Size;

    /// <summary>Stretches it over the whole parent rectangle, with an optional inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Anchors it at one point of the parent (both anchors there) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>
    /// The four corners in world space, bottom-left, top-left, top-right, bottom-right: through the
    /// canvas's render camera they are world points; on an overlay canvas they are screen pixels.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Runtime.Log.Error("GetWorldCorners needs an array of four corners");
            return;
        }

        var world = Transform.LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.Min.X, r.Min.Y, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(r.Min.X, r.Max.Y, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(r.Max.X, r.Max.Y, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(r.Max.X, r.Min.Y, 0f), world);
    }

    /// <summary>Whether a world point (z ignored) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var local = Vector3.Transform(world, toLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Lays this rectangle out in its parent's (given in the parent's own space) and places the object.</summary>
    internal void LayOut(in Bounds2D parentRect)
    {
        var parentSize = parentRect.Size;
        var anchorMinPoint = parentRect.Min + (_anchorMin * parentSize);
        var anchorMaxPoint = parentRect.Min + (_anchorMax * parentSize);
        var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, _pivot) + AnchoredPosition;
        SetRect(size);
        var current = Transform.LocalPosition;
        var wanted = new Vector3(pivotPoint, current.Z);
        if (current != wanted)
        {
            Transform.LocalPosition = wanted;
        }
    }

    /// <summary>Gives the rectangle a size about its pivot without moving the object (a canvas's own).</summary>
    internal void SetRect(Vector2 size)
    {
        var min = -_pivot * size;
        Rect = new Bounds2D(min, min + size);
    }
}
