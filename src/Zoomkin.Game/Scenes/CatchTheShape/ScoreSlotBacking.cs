using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Game.Scenes.CatchTheShape;

/// <summary>
/// A pale silhouette under a score slot's picture while the slot waits to be lit. The waiting picture
/// is see-through, and over the plate's dark well alone a see-through yellow balloon reads as brown;
/// over this light backing it reads as a faint yellow, and every other colour as a faint itself. It
/// copies the picture above it each frame and goes out once the picture is lit (fully opaque).
/// </summary>
public sealed class ScoreSlotBacking : Component
{
    /// <summary>How strongly the backing shows under a waiting picture.</summary>
    public const float BackingAlpha = 0.6f;

    /// <summary>At or above this the picture above is lit and needs no backing.</summary>
    public const float LitAlpha = 0.99f;

    private readonly MaterialPropertyBlock _block = new();
    private SpriteRenderer? _renderer;
    private SpriteRenderer? _picture;

    /// <summary>Whether the backing shows now.</summary>
    public bool IsShown => _renderer is { Color.A: > 0f };

    protected override void OnCreate()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is null)
        {
            return;
        }

        _renderer.GetPropertyBlock(_block);
        _block.SetColor(ShaderPropertyNames.MaskColor, Color.White);
        _block.SetFloat(ShaderPropertyNames.MaskAmount, 1f);
        _renderer.SetPropertyBlock(_block);
    }

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        _picture ??= Transform.Parent?.SceneObject.GetComponent<SpriteRenderer>();
        if (_renderer is null || _picture is null)
        {
            return;
        }

        _renderer.Sprite = _picture.Sprite;
        var waiting = _picture.Color.A < LitAlpha;
        _renderer.Color = Color.White.WithAlpha(waiting ? BackingAlpha : 0f);
    }
}
