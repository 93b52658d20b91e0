using System.Text.Json.Serialization;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// How a <see cref="PointingArrow"/> looks and where it sits beside its owner: the placement fields
/// of the snapshot give its offset (scaled by the owner's x scale), rotation and scale.
/// </summary>
public sealed class PointingArrowData : TransformData
{
    public Sprite? spriteOff;

    public Sprite? spriteOn;

    public AudioAsset? audioFlashOn;

    /// <summary>Seconds each look of the flash lasts.</summary>
    public float flashTime = 0.3f;

    /// <summary>The arrow is a child of its owner and follows it.</summary>
    public bool isAttachedToParent = true;

    public bool doFlashOnEnable = true;

    /// <summary>Shown at the arrow when the owner is touched (optional).</summary>
    [JsonIgnore]
    public ObjectTemplate? burstPointerPrefab;

    /// <summary>Shown at the owner when it is touched (optional).</summary>
    [JsonIgnore]
    public ObjectTemplate? burstVFXPrefab;
}
