using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Blocks;

/// <summary>
/// What the little block mouse does with his eyes and arms while the child builds. He leans a few
/// degrees towards a dragged piece and wonders; he points at a hint (flipped to face it); his moods
/// (<see cref="MascotFace"/>) answer a miss and a set piece. Everything is a few numbers a frame.
/// </summary>
public sealed class BlockMouseWatcher : Component
{
    public const float MaxLean = 9f;
    public const float LeanPerUnit = 2.5f;
    public const float LeanSpeed = 6f;
    public const float PointTime = 2.4f;
    public const float WaveLength = 1.4f;

    public MascotFace? face;
    public SpriteRenderer? look;
    public Sprite? pointing;
    public Sprite? standing;

    private float _lean;
    private float _pointing;
    private bool _watching;

    /// <summary>The lean now, in degrees (towards the left is positive).</summary>
    public float Lean => _lean;

    public bool IsPointing => _pointing > 0f;

    /// <summary>Points at a place of the world for a moment: the place a hint lights up.</summary>
    public void PointAt(Vector2 place)
    {
        if (look is null || pointing is null)
        {
            return;
        }

        face?.Relax();
        _pointing = PointTime;
        look.Sprite = pointing;
        look.FlipX = place.X < Transform.Position.X;
    }

    /// <summary>A piece flew back: "oh!" (never a frown).</summary>
    public void Oops()
    {
        StopPointing();
        face?.Show(MascotMood.Oops);
    }

    /// <summary>A piece set: arms up; the hop is the "Waive" animation.</summary>
    public void Cheer()
    {
        StopPointing();
        face?.Show(MascotMood.Proud, WaveLength);
    }

    protected override void OnLateUpdate()
    {
        var dragged = InputManager.Instance?.DraggedObject;
        var target = 0f;
        if (dragged is not null)
        {
            var dx = dragged.Transform.Position.X - Transform.Position.X;
            target = -Math.Clamp(dx * LeanPerUnit, -MaxLean, MaxLean);
            if (face is { Current: MascotMood.Neutral } && !IsPointing)
            {
                face.Show(MascotMood.Thinking, float.PositiveInfinity);
                _watching = true;
            }
        }
        else if (_watching)
        {
            _watching = false;
            if (face is { Current: MascotMood.Thinking })
            {
                face.Relax();
            }
        }

        _lean += (target - _lean) * MathF.Min(1f, LeanSpeed * Time.DeltaTime);
        if (look is not null)
        {
            look.Transform.LocalEulerAngles = new Vector3(0f, 0f, _lean);
        }

        if (_pointing > 0f)
        {
            _pointing -= Time.DeltaTime;
            if (_pointing <= 0f)
            {
                StopPointing();
            }
        }
    }

    private void StopPointing()
    {
        if (_pointing <= 0f && look is { FlipX: false })
        {
            return;
        }

        _pointing = 0f;
        if (look is not null)
        {
            look.FlipX = false;
            look.Sprite = standing;
        }
    }
}
