using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Draws each frame: for every enabled camera in depth order it culls the renderers, sorts the
/// visible ones back to front and hands them to the backend; then it sends visibility notices.
/// </summary>
public sealed class RenderSystem
{
    // NOTE: List.Sort with an IComparer wraps it in a new delegate on every call; a cached
    // Comparison keeps the frame free of allocations.
    private static readonly Comparison<Renderer> DrawOrder = CompareDrawOrder;
    private static readonly Comparison<Camera> CameraOrder = CompareCameraOrder;

    private readonly Runtime _runtime;
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _liveCameras = [];
    private readonly List<Renderer> _visible = [];
    private int _nextSerial;

    internal RenderSystem(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>How many renderers were drawn in the last frame, over all cameras.</summary>
    public int LastFrameDrawCount { get; private set; }

    internal void Register(Renderer renderer)
    {
        renderer.Serial = _nextSerial++;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        if (renderer.IsVisible)
        {
            renderer.IsVisible = false;
            Notify(renderer, visible: false);
        }

        _renderers.Remove(renderer);
    }

    internal void Register(Camera camera)
    {
        camera.Serial = _nextSerial++;
        _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void RenderFrame()
    {
        var backend = _runtime.Backends.Render;
        backend.BeginFrame();
        _liveCameras.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsLive)
            {
                _liveCameras.Add(camera);
            }
        }

        _liveCameras.Sort(CameraOrder);
        foreach (var renderer in _renderers)
        {
            renderer.SeenThisFrame = false;
        }

        var drawn = 0;
        foreach (var camera in _liveCameras)
        {
            var view = camera.View;
            var viewBounds = view.WorldBounds;
            backend.BeginCamera(view);
            _visible.Clear();
            foreach (var renderer in _renderers)
            {
                if (!renderer.IsLive || !renderer.HasContent || !camera.DrawsLayer(renderer.SceneObject.Layer))
                {
                    continue;
                }

                var bounds = renderer.WorldBounds;
                if (!bounds.Intersects(viewBounds))
                {
                    continue;
                }

                renderer.SeenThisFrame = true;
                renderer.SortDepth = renderer.Transform.Position.Z;
                _visible.Add(renderer);
            }

            if (!IsInDrawOrder(_visible))
            {
                _visible.Sort(DrawOrder);
            }
            foreach (var renderer in _visible)
            {
                try
                {
                    renderer.Draw(backend, view);
                }
                catch (Exception e)
                {
                    _runtime.ReportException(renderer, "Draw", e);
                }
            }

            drawn += _visible.Count;
            backend.EndCamera();
        }

        LastFrameDrawCount = drawn;
        backend.EndFrame();

        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (renderer.SeenThisFrame != renderer.IsVisible)
            {
                renderer.IsVisible = renderer.SeenThisFrame;
                Notify(renderer, renderer.IsVisible);
            }
        }
    }

    private void Notify(Renderer renderer, bool visible)
    {
        var components = renderer.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive || (component.Hooks & ComponentHooks.Visibility) == 0)
            {
                continue;
            }

            try
            {
                if (visible)
                {
                    component.OnBecameVisible();
                }
                else
                {
                    component.OnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                _runtime.ReportException(component, visible ? "OnBecameVisible" : "OnBecameInvisible", e);
            }
        }
    }

    /// <summary>Most frames draw in the same order as the last: one pass to see so is cheaper than a sort.</summary>
    private static bool IsInDrawOrder(List<Renderer> renderers)
    {
        for (var i = 1; i < renderers.Count; i++)
        {
            if (CompareDrawOrder(renderers[i - 1], renderers[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        var byLayer = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }

        // Farther from the camera (larger z) first, so nearer things cover them.
        var byDepth = b.SortDepth.CompareTo(a.SortDepth);
        return byDepth != 0 ? byDepth : a.Serial.CompareTo(b.Serial);
    }

    private static int CompareCameraOrder(Camera a, Camera b)
    {
        var byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Serial.CompareTo(b.Serial);
    }
}
