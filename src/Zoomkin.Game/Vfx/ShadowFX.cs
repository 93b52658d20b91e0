using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Gives a sprite a drop shadow: a child copy of its sprite, offset and drawn just below it, that
/// keeps following the owner's drawing order (a dragged block rising to the front keeps its shadow).
/// The shadow takes the sprite the owner shows when it first runs, not later changes.
/// </summary>
public sealed class ShadowFX : Component
{
    public const string ShadowName = "Shadow";

    /// <summary>Used when no shadow material is authored: the palette's ink, see-through.</summary>
    public static readonly Color DefaultShadowTint = new(0.17f, 0.106f, 0.29f, 0.4f);

    public Vector3 Offset = new(-0.05f, -0.05f, 0f);

    /// <summary>The shadow's material; without one the shadow is tinted with <see cref="DefaultShadowTint"/>.</summary>
    public Material? Material;

    private SceneObject? _shadow;
    private SpriteRenderer? _renderer;
    private SpriteRenderer? _sr;
    private int _lastRendererSortingOrder;

    public SpriteRenderer? ShadowRenderer => _sr;

    /// <summary>Removes the shadow half a second later.</summary>
    public void DestroyShadow() => Destroy(_shadow, 0.5f);

    protected override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _shadow = new SceneObject(ShadowName);
        _shadow.Transform.SetParent(Transform, worldPositionStays: false);
        _shadow.Transform.LocalPosition = Offset;
        _shadow.Transform.LocalRotation = Quaternion.Identity;
        _shadow.Transform.LocalScale = Vector3.One;
        _sr = _shadow.AddComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }

        _sr.Sprite = _renderer.Sprite;
        if (Material is not null)
        {
            _sr.SharedMaterial = Material;
        }
        else
        {
            _sr.Color = DefaultShadowTint;
        }

        _sr.SortingLayerName = _renderer.SortingLayerName;
        _sr.SortingOrder = _renderer.SortingOrder - 1;
        _lastRendererSortingOrder = _renderer.SortingOrder;
    }

    protected override void OnLateUpdate()
    {
        if (_renderer is null || _sr is null || _renderer.SortingOrder == _lastRendererSortingOrder)
        {
            return;
        }

        _sr.SortingOrder = _renderer.SortingOrder - 1;
        _lastRendererSortingOrder = _renderer.SortingOrder;
    }
}
