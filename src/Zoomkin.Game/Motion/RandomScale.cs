using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;

namespace Zoomkin.Game.Motion;

/// <summary>Gives its object one random uniform size when it first runs, so a crowd of copies looks varied.</summary>
public sealed class RandomScale : Component
{
    public float minScale = 0.2f;
    public float maxScale = 0.5f;

    protected override void OnStart()
    {
        var s = GameRandom.Range(minScale, maxScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
