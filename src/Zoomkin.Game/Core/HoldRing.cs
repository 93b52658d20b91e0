using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Game.Core;

/// <summary>
/// The ring of beads around a <see cref="UiHoldButton"/> that shows a hold coming: hidden at rest,
/// its groove appears under the finger and the beads light up one after another, clockwise from the
/// top, until the ring is full and the button acts. A tap makes the ring breathe once, a hint that
/// the button wants a longer press; a completed hold flashes it. It never catches the finger.
/// </summary>
public sealed class HoldRing : Component
{
    public const int BeadCount = 16;
    public const string RingName = "Hold Ring";
    public const string TrackSprite = "Sprites/UI/HoldRingTrack";
    public const string BeadSprite = "Sprites/UI/HoldRingBead";

    /// <summary>The ring's size against its button's: its groove lies just outside the button's disc.</summary>
    public const float SizeFactor = 200f / 150f;

    public const float PulseSeconds = 0.6f;
    public const float PulseGrowth = 0.14f;
    public const float FlashSeconds = 0.35f;

    public UiHoldButton? button;

    private readonly UiImage?[] _beads = new UiImage?[BeadCount];
    private UiImage? _track;
    private Transform? _ring;
    private int _tapsSeen;
    private int _holdsSeen;
    private float _pulse = -1f;
    private float _flash = -1f;
    private bool _hidden;

    /// <summary>Beads lit now, the last one partly: 0 to <see cref="BeadCount"/>.</summary>
    public float LitBeads { get; private set; }

    /// <summary>True while a tap's pulse plays.</summary>
    public bool IsPulsing => _pulse >= 0f;

    /// <summary>Puts a ring around the button, as a child of its object laid over it.</summary>
    public static HoldRing AddTo(UiHoldButton button)
    {
        var resources = button.Runtime.Resources;
        var ring = new SceneObject(RingName);
        ring.Transform.SetParent(button.Transform, worldPositionStays: false);
        var rect = ring.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var size = button.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(150f, 150f);
        rect.SizeDelta = size * SizeFactor;

        var component = button.SceneObject.AddComponent<HoldRing>();
        component.button = button;
        component._ring = ring.Transform;
        component._track = AddPicture(ring, "Hold Ring Track", resources.LoadSprite(TrackSprite), 0f);
        var bead = resources.LoadSprite(BeadSprite);
        for (var i = 0; i < BeadCount; i++)
        {
            component._beads[i] = AddPicture(ring, "Hold Ring Bead " + i, bead, -i * 360f / BeadCount);
        }

        component.Show(0f, 0f, 1f);
        return component;
    }

    protected override void OnLateUpdate()
    {
        if (button is null)
        {
            return;
        }

        var delta = Time.UnscaledDeltaTime;
        if (button.Taps != _tapsSeen)
        {
            _tapsSeen = button.Taps;
            _pulse = 0f;
        }

        if (button.HoldsCompleted != _holdsSeen)
        {
            _holdsSeen = button.HoldsCompleted;
            _flash = 0f;
            _pulse = -1f;
        }

        if (button.IsPressed)
        {
            _pulse = -1f;
            _flash = -1f;
            Show(1f, button.Progress * BeadCount, 1f);
        }
        else if (_flash >= 0f)
        {
            var fade = 1f - (_flash / FlashSeconds);
            Show(fade, BeadCount * fade, 1f + (PulseGrowth * 0.5f * (1f - fade)));
            _flash = Advance(_flash, delta, FlashSeconds);
        }
        else if (_pulse >= 0f)
        {
            // Up and back down once: the ring swells out of nowhere and settles away.
            var wave = MathF.Sin(MathF.PI * (_pulse / PulseSeconds));
            Show(wave, 0f, 1f + (PulseGrowth * wave), wave * 0.45f);
            _pulse = Advance(_pulse, delta, PulseSeconds);
        }
        else if (!_hidden)
        {
            Show(0f, 0f, 1f);
            _hidden = true;
        }
    }

    private static float Advance(float clock, float delta, float length) => clock + delta >= length ? -1f : clock + delta;

    private static UiImage AddPicture(SceneObject ring, string name, Sprite? sprite, float degrees)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(ring.Transform, worldPositionStays: false);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <param name="track">Opacity of the groove.</param>
    /// <param name="lit">Beads lit, the last one in part.</param>
    /// <param name="scale">Size of the whole ring.</param>
    /// <param name="glow">Opacity of every bead on top of the lit ones (the pulse's hint).</param>
    private void Show(float track, float lit, float scale, float glow = 0f)
    {
        _hidden = false;
        LitBeads = lit;
        if (_track is not null)
        {
            _track.Color = Color.White.WithAlpha(track);
        }

        for (var i = 0; i < BeadCount; i++)
        {
            if (_beads[i] is { } bead)
            {
                bead.Color = Color.White.WithAlpha(MathF.Max(glow, Math.Clamp(lit - i, 0f, 1f)));
            }
        }

        if (_ring is not null)
        {
            var wanted = new Vector3(scale, scale, 1f);
            if (_ring.LocalScale != wanted)
            {
                _ring.LocalScale = wanted;
            }
        }
    }
}
