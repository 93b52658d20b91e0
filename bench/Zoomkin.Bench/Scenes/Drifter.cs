using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Bench.Scenes;

/// <summary>Uses all three per-frame hooks: moves in the frame hook, turns in the late one, counts physics steps.</summary>
internal sealed class Drifter : Component
{
    public int physicsSteps;

    protected internal override void OnUpdate() =>
        Transform.Position += new Vector3(MathF.Sin(Runtime.Time.TimeSinceStart) * 0.001f, 0f, 0f);

    protected internal override void OnPhysicsStep() => physicsSteps++;

    protected internal override void OnLateUpdate() => Transform.Rotate(0f, 0f, 0.5f);
}
