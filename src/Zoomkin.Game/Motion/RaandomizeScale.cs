using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Lets its object breathe in size: it picks a random uniform target scale when it first runs and
/// every 10 seconds after, and drifts towards it each frame.
/// </summary>
public sealed class RaandomizeScale : Component
{
    public const float RetargetInterval = 10f;

    public float scaleSpeed = 0.3f;
    public float minScale = 0.01f;
    public float maxScale = 1.5f;

    private Vector3 _targetScale;
    private Action? _pickTarget;

    public Vector3 TargetScale => _targetScale;

    protected override void OnStart()
    {
        _pickTarget ??= PickTarget;
        PickTarget();
        InvokeRepeating(_pickTarget, RetargetInterval, RetargetInterval);
    }

    protected override void OnUpdate() =>
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, _targetScale, MathF.Min(1f, scaleSpeed * Time.DeltaTime));

    private void PickTarget()
    {
        var s = GameRandom.Range(minScale, maxScale);
        _targetScale = new Vector3(s, s, s);
        Log.DevInfo("targetScale=" + _targetScale);
    }
}
