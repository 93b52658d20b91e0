using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// Makes a party thing answer a finger: a sound and a springy squash with a wiggle, after which it is
/// back exactly as it was. A touch during the wobble starts it again from the same rest pose, so quick
/// taps never leave the thing squashed or tilted. <see cref="Touched"/> lets a thing add its own answer
/// (the bubble wand blows a bubble).
/// </summary>
public sealed class TouchWobble : Component
{
    public const float DefaultDuration = 0.6f;

    public AudioAsset? audioTouch;

    /// <summary>Seconds the wobble lasts.</summary>
    public float duration = DefaultDuration;

    /// <summary>How much wider (and lower) it gets at the first squash, as a share of its size.</summary>
    public float squash = 0.16f;

    /// <summary>Degrees of the widest wiggle.</summary>
    public float wiggle = 9f;

    /// <summary>Squashes and wiggles a second.</summary>
    public float frequency = 3.5f;

    /// <summary>Runs at each touch, after the sound.</summary>
    public Action? Touched;

    private Vector3 _restScale;
    private Quaternion _restRotation;
    private float _elapsed;

    public bool IsWobbling { get; private set; }

    /// <summary>Touches so far: a test or a demo can tell the thing answered.</summary>
    public int TouchCount { get; private set; }

    public void Wobble()
    {
        TouchCount++;
        audioTouch?.Play(false);
        if (!IsWobbling)
        {
            _restScale = Transform.LocalScale;
            _restRotation = Transform.LocalRotation;
            IsWobbling = true;
        }

        _elapsed = 0f;
        Touched?.Invoke();
    }

    protected override void OnTouched() => Wobble();

    protected override void OnUpdate()
    {
        if (!IsWobbling)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration)
        {
            Settle();
            return;
        }

        var fade = 1f - (_elapsed / duration);
        var swing = MathF.Sin(_elapsed * frequency * 2f * MathF.PI) * fade;
        Transform.LocalScale = new Vector3(_restScale.X * (1f + (squash * swing)), _restScale.Y * (1f - (squash * swing)), _restScale.Z);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wiggle * swing * MathF.PI / 180f);
    }

    protected override void OnDisable()
    {
        if (IsWobbling)
        {
            Settle();
        }
    }

    private void Settle()
    {
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
        IsWobbling = false;
    }
}
