using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;
using Zoomkin.Game.Events.RuntimeSets;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Jumps its object along a quadratic curve to a target (the first member of a runtime set, or an
/// authored placement) and, on request, back to where the jump started. Scene code calls
/// <see cref="StartJumping"/> and <see cref="StartJumpingBack"/> and polls <see cref="IsJumpComplete"/>.
/// </summary>
public sealed class SimpleJump : Component
{
    public TRRuntimeSet? targetRS;
    public TransformData? targetTD;
    public float jumpDuration = 3f;

    /// <summary>Height added to the curve's control point.</summary>
    public float jumpHeight = 3f;

    /// <summary>Factor applied to (target + start) for the control point.</summary>
    public float jumpMidPosition = 0.5f;

    /// <summary>Jump when the component first runs.</summary>
    public bool doJumpOnEnable;

    public AuthoredResponse Response = new();
    public AudioAsset? audioJump;
    public AudioAsset? audioLand;

    private float _progress;
    private bool _isJumpingBack;
    private bool _isRunning;
    private Vector3 _jumpStart;
    private Vector3 _rememberedStart;

    /// <summary>The last jump has landed.</summary>
    public bool IsJumpComplete { get; private set; }

    /// <summary>A jump was started and has not landed.</summary>
    public bool IsJumpRunning => _isRunning && !IsJumpComplete;

    /// <summary>
    /// Where the jump goes. NOTE: a jump back always returns to where the last forward jump started,
    /// whichever source the forward target came from.
    /// </summary>
    public Vector3 Target
    {
        get
        {
            if (_isJumpingBack)
            {
                return _rememberedStart;
            }

            if (targetRS is { Items.Count: > 0 })
            {
                return targetRS.Items[0].Position;
            }

            if (targetTD is not null)
            {
                return targetTD.position;
            }

            Log.Error(Name + " needs a Jump runtimeSet or TransformData");
            return Vector3.Zero;
        }
    }

    public void StartJumping()
    {
        _isJumpingBack = false;
        _rememberedStart = Transform.Position;
        BeginJump();
    }

    public void StartJumpingBack()
    {
        _isJumpingBack = true;
        BeginJump();
    }

    protected override void OnStart()
    {
        if (doJumpOnEnable)
        {
            StartJumping();
        }
    }

    protected override void OnUpdate()
    {
        if (!_isRunning || IsJumpComplete)
        {
            return;
        }

        if (_progress < 1f)
        {
            _progress += Time.DeltaTime / jumpDuration;
            var target = Target;
            var control = ((target + _jumpStart) * jumpMidPosition) + new Vector3(0f, jumpHeight, 0f);
            // The last step may evaluate slightly past 1; the object is deliberately not snapped.
            Transform.Position = VectorMaths.QuadraticBezier(_jumpStart, control, target, _progress);
        }

        if (_progress >= 1f)
        {
            IsJumpComplete = true;
            _isRunning = false;
            audioLand?.Play(false);
            Response.Invoke();
        }
    }

    private void BeginJump()
    {
        _progress = 0f;
        _jumpStart = Transform.Position;
        IsJumpComplete = false;
        _isRunning = true;
        audioJump?.Play(false);
    }
}
