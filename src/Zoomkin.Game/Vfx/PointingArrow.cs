/*
 * Builds a separate arrow object for its owner and keeps the arrow, the owner's glow and
 * IsFlashing switched on and off together. OnStart looks up the owner's components, builds the
 * arrow from the data, then calls StartFlashing or StopFlashing so that all three begin in
 * agreement. A touch counts only while flashing, and ends it.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// An arrow that flashes beside something the child should touch while its owner glows. It is built
/// as an object of its own when the owner first runs. A touch on the owner while it flashes shows
/// the bursts, raises <see cref="ScoreGE"/> and puts the arrow and the glow out.
/// </summary>
public sealed class PointingArrow : Component
{
    public const string ArrowNamePrefix = "PointingArrowFor";
    public const float BurstLifetime = 1f;
    public const float ArrowDestroyDelay = 0.5f;

    public PointingArrowData? pointingArrowData;

    public GameEvent? ScoreGE;

    private SceneObject? _pointingArrow;
    private SpriteRenderer? _renderer;
    private SpriteRenderer? _sr;
    private SimpleFlashing? _sf;
    private SpriteGlowAnimVFX? _spriteGlow;

    public bool IsFlashing { get; private set; }

    /// <summary>The arrow object, once built.</summary>
    public SceneObject? Arrow => _pointingArrow;

    /// <summary>
    /// Works with whatever parts exist: without a glow or a built arrow it still sets IsFlashing,
    /// so touches count.
    /// </summary>
    public void StartFlashing()
    {
        Log.DevInfo("StartFlashing " + Name);
        if (_spriteGlow is { EnableVFX: false })
        {
            // The setter plays the glow.
            _spriteGlow.EnableVFX = true;
        }

        _pointingArrow?.SetActive(true);
        if (_sf is not null)
        {
            _sf.StartFlashing();
        }

        IsFlashing = true;
    }

    public void StopFlashing()
    {
        // The pattern matches only a glow that exists and is on, so the setter is left alone
        // otherwise.
        if (_spriteGlow is { EnableVFX: true })
        {
            _spriteGlow.EnableVFX = false;
        }

        _sf?.StopFlashing();
        _pointingArrow?.SetActive(false);
        IsFlashing = false;
    }

    /// <summary>
    /// Removes the arrow half a second later, leaving the glow and IsFlashing as they are.
    /// </summary>
    public void DestroyArrow() => Destroy(_pointingArrow, ArrowDestroyDelay);

    protected override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _spriteGlow = GetComponent<SpriteGlowAnimVFX>();
        if (_spriteGlow is null)
        {
            Log.Warning("No SpriteBlow Component found for " + Name);
        }

        if (pointingArrowData is null)
        {
            Log.Error("PointingArrow without pointingArrowData on " + Name);
            return;
        }

        BuildArrow(pointingArrowData);
        if (pointingArrowData.doFlashOnEnable)
        {
            StartFlashing();
        }
        else
        {
            // A newly built arrow has to be hidden here, along with any glow already on.
            StopFlashing();
        }
    }

    protected override void OnTouched()
    {
        // StopFlashing clears this flag at the end of a counted touch, so further touches score
        // nothing until flashing starts again.
        if (!IsFlashing)
        {
            return;
        }

        if (pointingArrowData?.burstPointerPrefab is { } pointerBurst && _pointingArrow is not null)
        {
            Destroy(Instantiate(pointerBurst, _pointingArrow.Transform.Position, Quaternion.Identity), BurstLifetime);
        }

        if (pointingArrowData?.burstVFXPrefab is { } ownerBurst)
        {
            Destroy(Instantiate(ownerBurst, Transform.Position, Quaternion.Identity), BurstLifetime);
        }

        ScoreGE?.Raise();
        StopFlashing();
    }

    private void BuildArrow(PointingArrowData data)
    {
        var arrow = new SceneObject(ArrowNamePrefix + SceneObject.Name);
        if (data.isAttachedToParent)
        {
            arrow.Transform.SetParent(Transform, worldPositionStays: true);
        }

        // The owner's x scale multiplies the whole offset, and the owner's rotation does not turn
        // it. An owner at (2, 1, 0) with x scale 0.5 and offset (1, 0, 0) puts the arrow at (2.5,
        // 1, 0).
        arrow.Transform.Position = Transform.Position + (data.localPosition * Transform.LocalScale.X);
        arrow.Transform.Rotation = data.rotation;
        arrow.Transform.LocalScale = data.localScale;

        _sr = arrow.AddComponent<SpriteRenderer>();
        _sr.Sprite = _renderer?.Sprite;
        _sr.SortingLayerName = _renderer?.SortingLayerName ?? SortingLayers.Default;
        // One above the owner in the same layer, so the arrow draws over it; without an owner
        // renderer the order is 1.
        _sr.SortingOrder = (_renderer?.SortingOrder ?? 0) + 1;

        _sf = arrow.AddComponent<SimpleFlashing>();
        _sf.spriteOff = data.spriteOff;
        _sf.spriteOn = data.spriteOn;
        _sf.audioFlashOn = data.audioFlashOn;
        _sf.flashTime = data.flashTime;
        _pointingArrow = arrow;
    }
}
