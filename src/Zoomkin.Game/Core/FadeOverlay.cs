using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Core;

/// <summary>
/// NOTE: interim stand-in for the engine's UI image, to be replaced when the UI lands: a full-screen
/// colour whose opacity the scene fader drives. It holds the colour and the enabled flag only.
/// </summary>
public sealed class FadeOverlay : Component
{
    public Color Color { get; set; } = Color.Black;
}
