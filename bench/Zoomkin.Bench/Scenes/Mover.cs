using System.Numerics;
using Zoomkin.Engine.Core;

namespace Zoomkin.Bench.Scenes;

/// <summary>Sways its object a little each frame: the cheapest frame hook that still moves a transform.</summary>
internal sealed class Mover : Component
{
    public float phase;

    protected internal override void OnUpdate()
    {
        phase += Runtime.Time.DeltaTime;
        Transform.Position += new Vector3(MathF.Sin(phase) * 0.001f, 0f, 0f);
    }
}
