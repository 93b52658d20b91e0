using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Shifts a tiled texture with its own object's position, divided by a parallax factor, so a field
/// carried along with something moving seems to lag behind it in depth.
/// </summary>
public sealed class FollowUV : Component
{
    public float parralax = 2f;
    public Vector2 offset;

    private Renderer? mr;
    private Material? mat;

    protected override void OnCreate()
    {
        mr = GetComponent<Renderer>();
        mat = mr?.Material;
    }

    protected override void OnUpdate()
    {
        if (mat is null)
        {
            return;
        }

        var position = Transform.Position;
        var scale = Transform.LocalScale;
        offset = new Vector2(Divide(Divide(position.X, scale.X), parralax), Divide(Divide(position.Y, scale.Y), parralax));
        mat.MainTextureOffset = offset;
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-6f ? 0f : a / b;
}
