using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>
/// Gives an object a gentle idle life: its position, rotation and scale follow sine waves around the
/// placement it had when enabled. Other behaviours (<see cref="SimpleShake"/>, <see cref="SimplePush"/>)
/// change its amplitudes and speeds while it runs.
/// </summary>
public sealed class SimpleFloating : Component
{
    public bool animPos = true;
    public Vector3 posAmplitude = Vector3.One;
    public Vector3 posSpeed = Vector3.One;

    public bool animRot = true;
    public Vector3 rotAmplitude = new(20f, 20f, 20f);
    public Vector3 rotSpeed = Vector3.One;

    public bool animScale;
    public Vector3 scaleAmplitude = new(0.1f, 0.1f, 0.1f);
    public Vector3 scaleSpeed = Vector3.One;

    /// <summary>Start each object at a random phase so that a group does not move in step.</summary>
    public bool enableAnimOffset = true;

    public Vector3 origPos;
    public Vector3 origRot;
    public Vector3 origScale;

    private float _startAnimOffset;
    private float _time;

    protected override void OnEnable()
    {
        origPos = Transform.Position;
        origRot = Transform.EulerAngles;
        origScale = Transform.LocalScale;
        if (enableAnimOffset)
        {
            _startAnimOffset = GameRandom.Range(0f, 540f);
            _time = Time.TimeSinceStart;
        }
        else
        {
            _time = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (animPos)
        {
            Transform.Position = origPos + (posAmplitude * Wave(posSpeed));
        }

        if (animRot)
        {
            Transform.EulerAngles = origRot + (rotAmplitude * Wave(rotSpeed));
        }

        if (animScale)
        {
            Transform.LocalScale = Vector3.Max(Vector3.Zero, origScale * (Vector3.One + (scaleAmplitude * Wave(scaleSpeed))));
        }

        _time += Time.DeltaTime;
    }

    private Vector3 Wave(Vector3 speed) => new(
        MathF.Sin((speed.X * _time) + _startAnimOffset),
        MathF.Sin((speed.Y * _time) + _startAnimOffset),
        MathF.Sin((speed.Z * _time) + _startAnimOffset));
}
