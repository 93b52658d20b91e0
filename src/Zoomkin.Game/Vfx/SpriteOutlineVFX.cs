using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Events.RuntimeSets;

namespace Zoomkin.Game.Vfx;

/// <summary>
/// Marks a sprite to be drawn with a coloured outline by the main camera's <see cref="OutlineCameraVFX"/>:
/// while enabled it sits in the shared set the outline camera draws from. Colour 0, 1 or 2 picks one
/// of the camera's three line colours (any other number draws colour 2); an eraser cuts the outlines
/// of the sprites behind it instead of drawing one.
/// </summary>
public sealed class SpriteOutlineVFX : VFX
{
    public VFXRuntimeSet? RuntimeSet;

    public int OutlineColorIndex;

    public bool eraseRenderer;

    public Renderer? Renderer { get; private set; }

    protected override void OnCreate() => Renderer = GetComponent<Renderer>();

    protected override void OnEnable() => RuntimeSet?.Add(this);

    protected override void OnDisable() => RuntimeSet?.Remove(this);
}
