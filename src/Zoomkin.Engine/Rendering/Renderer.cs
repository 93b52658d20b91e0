using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Anything drawn in the world. Cameras cull renderers by their bounds and layer, sort them by sorting
/// layer, order in layer and depth, and tell the object when it becomes visible or invisible.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayers.Default;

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

    /// <summary>Seen by at least one camera in the last frame drawn.</summary>
    public bool IsVisible { get; internal set; }

    public abstract Bounds2D WorldBounds { get; }

    internal int Serial { get; set; }

    internal bool SeenThisFrame { get; set; }

    internal float SortDepth { get; set; }

    /// <summary>False when there is nothing to draw (no sprite, fully transparent text...).</summary>
    protected internal virtual bool HasContent => true;

    protected internal abstract void Draw(IRenderBackend backend, in CameraView view);
}
