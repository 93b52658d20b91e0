using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Vfx;

/// <summary>Gives its renderer a random colour from an authored list when it first runs (balloons, confetti).</summary>
public sealed class MaterialProperties : Component
{
    public Color[] colors = [];

    protected override void OnStart()
    {
        if (colors.Length == 0 || GetComponent<Renderer>() is not { } renderer)
        {
            return;
        }

        // The renderer's own material instance, so no other renderer changes colour with it.
        renderer.Material.Color = colors[GameRandom.Range(0, colors.Length)];
    }
}
