using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering.Materials;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Anything drawn in the world. Cameras cull renderers by their bounds and layer, sort them by sorting
/// layer, order in layer and depth, and tell the object when it becomes visible or invisible. A
/// renderer draws with its shared material (none: the default sprite shader), with its own overrides
/// laid over it.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayers.Default;
    private Material? _sharedMaterial;
    private Material? _ownMaterial;
    private MaterialPropertyBlock? _overrides;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Part of the still background of the cameras that see it (a sky, a far star field): while it and
    /// the view stay as they were, it is not drawn again each frame but laid down from one picture the
    /// render system keeps per camera. Only still renderers behind every other one are kept so; the
    /// picture is drawn again whenever anything it shows changes, so a flag set on something that moves
    /// costs a little but never shows a stale picture.
    /// </summary>
    public bool StillLayer { get; set; }

    /// <summary>Seen by at least one camera in the last frame drawn.</summary>
    public bool IsVisible { get; internal set; }

    public abstract Bounds2D WorldBounds { get; }

    /// <summary>The material shared with other renderers; null draws with the default sprite shader.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one (or a new default material)
    /// becomes the shared material of this renderer alone, so changing it touches no other renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null)
            {
                _ownMaterial = _sharedMaterial is null ? new Material((Shader?)null) : new Material(_sharedMaterial);
                _sharedMaterial = _ownMaterial;
            }

            return _ownMaterial;
        }

        set
        {
            _sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    public bool HasPropertyBlock => _overrides is { IsEmpty: false };

    /// <summary>Where this renderer's shader values come from this frame.</summary>
    public ShaderInputs Shading => new(HasPropertyBlock ? _overrides : null, _sharedMaterial, Runtime.Rendering.GlobalProperties);

    /// <summary>Drawn by a canvas in its hierarchy order rather than by the world pass of the cameras.</summary>
    public bool IsDrawnByCanvas { get; internal set; }

    internal int Serial { get; set; }

    internal bool SeenThisFrame { get; set; }

    internal float SortDepth { get; set; }

    /// <summary>False when there is nothing to draw (no sprite, fully transparent text...).</summary>
    protected internal virtual bool HasContent => true;

    /// <summary>Copies this renderer's overrides into <paramref name="into"/> (emptied first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        into.Clear();
        if (_overrides is not null)
        {
            into.Properties.CopyFrom(_overrides.Properties);
        }
    }

    /// <summary>Takes a copy of <paramref name="block"/> as this renderer's overrides (null or empty: none).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _overrides?.Clear();
            return;
        }

        _overrides ??= new MaterialPropertyBlock();
        _overrides.Properties.CopyFrom(block.Properties);
    }

    protected internal abstract void Draw(IRenderBackend backend, in CameraView view);

    /// <summary>Draws with another material than its own (a recorded draw list does this); by default, as usual.</summary>
    protected internal virtual void Draw(IRenderBackend backend, in CameraView view, Material material) => Draw(backend, view);
}
