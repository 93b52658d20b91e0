using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Draws each frame: for every enabled camera in depth order it culls the renderers, sorts the
/// visible ones back to front and hands them to the backend; then it sends visibility notices.
/// </summary>
public sealed class RenderSystem
{
    // NOTE: sorting with a Comparison, made once, allocates nothing; sorting with an IComparer makes a
    // new delegate on every call.
    private static readonly Comparison<Renderer> Order = new DrawOrder().Compare;
    private static readonly Comparison<Camera> CameraSort = new CameraOrder().Compare;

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

        _liveCameras.Sort(CameraSort);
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

            _visible.Sort(Order);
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

    private sealed class DrawOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            var byLayer = a!.SortingLayerIndex.CompareTo(b!.SortingLayerIndex);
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
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b)
        {
            var byDepth = a!.Depth.CompareTo(b!.Depth);
            return byDepth != 0 ? byDepth : a.Serial.CompareTo(b.Serial);
        }
    }
}
