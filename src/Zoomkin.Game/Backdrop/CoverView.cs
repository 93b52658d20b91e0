using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Keeps a backdrop sprite (sky, star field) centred on the main camera and large enough to fill its
/// view at any window shape, after the camera has moved for the frame.
/// </summary>
public sealed class CoverView : Component
{
    /// <summary>Scale both axes alike (a star field) rather than stretching to the view (a gradient sky).</summary>
    public bool uniform = true;

    /// <summary>
    /// Repeat the picture at its own size instead of enlarging it (a seamless star field): the
    /// material's texture scale follows the object's, so every tile keeps its authored size.
    /// </summary>
    public bool tile;

    /// <summary>Extra size beyond the view, so that edges never show while it drifts.</summary>
    public float margin = 1.05f;

    private SpriteRenderer? _renderer;
    private Camera? _camera;

    protected override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Camera.Main;
        }

        if (_camera is null || _renderer?.Sprite is not { } sprite)
        {
            return;
        }

        var viewHeight = _camera.OrthographicSize * 2f * margin;
        var viewWidth = viewHeight * _camera.Aspect;
        var size = sprite.WorldSize;
        var sx = viewWidth / size.X;
        var sy = viewHeight / size.Y;
        if (uniform && !tile)
        {
            sx = sy = MathF.Max(sx, sy);
        }

        var cameraPosition = _camera.Transform.Position;
        Transform.Position = new Vector3(cameraPosition.X, cameraPosition.Y, Transform.Position.Z);
        Transform.LocalScale = new Vector3(sx, sy, 1f);
        if (tile)
        {
            _renderer.Material.MainTextureScale = new Vector2(sx, sy);
        }
    }
}
