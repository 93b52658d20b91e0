using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering.Materials;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;

namespace Zoomkin.Engine.Rendering;

/// <summary>
/// Draws each frame. First, off-screen images that follow the screen take its new size. Then, for
/// every enabled camera in depth order (and before them, any camera asked to draw once): its
/// before-render handlers run, it clears, runs its "before world" draw lists, culls the renderers,
/// sorts the visible ones back to front and hands them to the backend, draws its canvases and its
/// "before image effects" draw lists, and finally its image effects rework the picture. Canvases
/// without a camera are drawn over everything. Last, it sends visibility notices.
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
    private readonly List<Camera> _requested = [];
    private readonly List<Renderer> _visible = [];
    private readonly List<Renderer> _outOfView = [];
    private readonly List<SpriteRenderer> _announceScratch = [];
    private readonly List<RenderImage> _followingImages = [];
    private readonly List<ICanvasLayer> _layers = [];
    private readonly List<ICameraImageEffect> _effects = [];
    private readonly Dictionary<Camera, EffectImages> _effectImages = [];
    private readonly Dictionary<Camera, StillLayerCache> _stillLayers = [];
    private int _nextSerial;
    private bool _drawing;
    private int _drawnThisFrame;
    private PixelRect _outputRect;
    private RenderImage? _outputTarget;

    internal RenderSystem(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Values every shader sees unless a material or a renderer sets its own.</summary>
    public ShaderProperties GlobalProperties { get; } = new();

    /// <summary>The font of every text that names none; the game sets it at start-up.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>
    /// The shader of sprites whose material names none; it tints toward "_MaskColor" as "_MaskAmount"
    /// rises from 0. The game sets it at start-up; backends fall back to plain drawing without it.
    /// </summary>
    public Shader? DefaultSpriteShader { get; set; }

    /// <summary>
    /// True while the backend is still making the pictures of the scene just loaded (on the desktop:
    /// rasterising its sprites and glyphs in the background); a fade from dark waits for it.
    /// </summary>
    public bool IsPreparingScene => _runtime.Backends.Render.IsPreparingScene;

    /// <summary>How many renderers were drawn in the last frame, over all cameras.</summary>
    public int LastFrameDrawCount { get; private set; }

    public void AddLayer(ICanvasLayer layer)
    {
        if (!_layers.Contains(layer))
        {
            _layers.Add(layer);
        }
    }

    public void RemoveLayer(ICanvasLayer layer) => _layers.Remove(layer);

    /// <summary>Lets the backend make the pictures of a scene just built before it is revealed.</summary>
    internal void PrepareScene(Scene scene)
    {
        var backend = _runtime.Backends.Render;
        backend.PrepareScene();
        if (backend.IsPreparingScene)
        {
            SpritesShownLater.Announce(scene, backend, _announceScratch);
        }
    }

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

    internal void Unregister(Camera camera)
    {
        _cameras.Remove(camera);
        _requested.Remove(camera);
        if (_effectImages.Remove(camera, out var images))
        {
            images.Release();
        }

        DropStillLayers(camera);
    }

    /// <summary>The picture of a camera's still layers, while it keeps one (for tests and statistics).</summary>
    internal StillLayerCache? StillLayersOf(Camera camera) => _stillLayers.GetValueOrDefault(camera);

    internal void Track(RenderImage image)
    {
        if (!_followingImages.Contains(image))
        {
            _followingImages.Add(image);
        }
    }

    internal void Untrack(RenderImage image) => _followingImages.Remove(image);

    internal void RenderOnRequest(Camera camera)
    {
        if (_drawing)
        {
            RenderCamera(camera, _runtime.Backends.Render);
        }
        else if (!_requested.Contains(camera))
        {
            _requested.Add(camera);
        }
    }

    internal void Blit(RenderImage source, RenderImage? destination, Material? material, int pass)
    {
        if (!_drawing)
        {
            _runtime.Log.Warning("Blit outside of drawing ignored");
            return;
        }

        var target = destination ?? _outputTarget;
        var rect = target is null ? _outputRect : new PixelRect(0f, 0f, target.Width, target.Height);
        var shading = new ShaderInputs(null, material, GlobalProperties);
        _runtime.Backends.Render.Blit(new BlitCommand(source, target, rect, shading, pass));
    }

    internal void RenderFrame()
    {
        var backend = _runtime.Backends.Render;
        for (var i = 0; i < _followingImages.Count; i++)
        {
            _followingImages[i].FollowScreen(backend.ScreenWidth, backend.ScreenHeight);
        }

        backend.DefaultSpriteShader = DefaultSpriteShader;
        backend.BeginFrame();
        _drawing = true;
        _drawnThisFrame = 0;
        foreach (var renderer in _renderers)
        {
            renderer.SeenThisFrame = false;
        }

        for (var i = 0; i < _requested.Count; i++)
        {
            RenderCamera(_requested[i], backend);
        }

        _requested.Clear();
        _liveCameras.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsLive)
            {
                _liveCameras.Add(camera);
            }
        }

        _liveCameras.Sort(CameraSort);
        SortLayersStably();
        foreach (var camera in _liveCameras)
        {
            RenderCamera(camera, backend);
        }

        DrawOverlayLayers(backend);
        _drawing = false;
        LastFrameDrawCount = _drawnThisFrame;
        // Presenting (and waiting for the display) is not the engine's work: the statistics take it out.
        var presenting = _runtime.Statistics.BeginPresent();
        backend.EndFrame();
        _runtime.Statistics.EndPresent(presenting);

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

    /// <summary>An insertion sort: layers of equal order keep the order they were added in, frame after frame.</summary>
    private void SortLayersStably()
    {
        for (var i = 1; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            var j = i - 1;
            while (j >= 0 && _layers[j].LayerOrder > layer.LayerOrder)
            {
                _layers[j + 1] = _layers[j];
                j--;
            }

            _layers[j + 1] = layer;
        }
    }

    private void RenderCamera(Camera camera, IRenderBackend backend)
    {
        if (camera.IsDestroyed)
        {
            return;
        }

        try
        {
            camera.RaiseBeforeRender();
        }
        catch (Exception e)
        {
            _runtime.ReportException(camera, "BeforeRender", e);
        }

        var view = camera.View;
        var outputRect = view.PixelRect;
        var outputTarget = view.Target;
        CollectEffects(camera);
        EffectImages? images = null;
        if (_effects.Count > 0)
        {
            // The world is drawn whole into an image of the camera's size; the effects then place it.
            images = EffectImagesFor(camera, (int)MathF.Round(outputRect.Width), (int)MathF.Round(outputRect.Height));
            view = view with { Target = images.Source, PixelRect = new PixelRect(0f, 0f, images.Source.Width, images.Source.Height) };
        }

        var drawsWorld = camera.CullingMask != 0;
        var kept = 0;
        if (drawsWorld)
        {
            CollectVisible(camera, view);
            kept = KeepStillLayers(camera, backend, ref view);
        }

        backend.BeginCamera(view);
        RunCommandLists(camera, CameraStage.BeforeWorld, backend, view);
        if (drawsWorld)
        {
            DrawVisible(backend, view, kept);
        }

        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            if (layer.IsLayerLive && ReferenceEquals(layer.LayerCamera, camera))
            {
                DrawLayer(layer, backend, view);
            }
        }

        RunCommandLists(camera, CameraStage.BeforeImageEffects, backend, view);
        backend.EndCamera();

        if (images is not null)
        {
            RunEffects(camera, images, outputRect, outputTarget);
        }
    }

    /// <summary>The renderers the camera sees, culled by layer and bounds, back to front.</summary>
    private void CollectVisible(Camera camera, in CameraView view)
    {
        var viewBounds = view.WorldBounds;
        var preparing = _runtime.Backends.Render.IsPreparingScene;
        _visible.Clear();
        _outOfView.Clear();
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsLive || renderer.IsDrawnByCanvas || !renderer.HasContent || !camera.DrawsLayer(renderer.SceneObject.Layer))
            {
                continue;
            }

            var bounds = renderer.WorldBounds;
            if (!bounds.Intersects(viewBounds))
            {
                if (preparing)
                {
                    _outOfView.Add(renderer);
                }

                continue;
            }

            renderer.SeenThisFrame = true;
            renderer.SortDepth = renderer.Transform.Position.Z;
            _visible.Add(renderer);
        }

        if (!IsInDrawOrder(_visible))
        {
            _visible.Sort(Order);
        }
    }

    /// <summary>Draws the visible renderers from <paramref name="first"/> on; those before it are in the view's background.</summary>
    private void DrawVisible(IRenderBackend backend, in CameraView view, int first)
    {
        for (var i = first; i < _visible.Count; i++)
        {
            var renderer = _visible[i];
            try
            {
                renderer.Draw(backend, view);
            }
            catch (Exception e)
            {
                _runtime.ReportException(renderer, "Draw", e);
            }
        }

        _drawnThisFrame += _visible.Count;

        // While a new scene is being prepared, what is still out of view is handed over too, so that
        // its pictures are made before it flies in; drawn outside the view, it shows nowhere.
        foreach (var renderer in _outOfView)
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
    }

    /// <summary>
    /// The still renderers at the back of the visible list go into the camera's kept picture, which the
    /// view then carries as its background; returns how many are in it (0: none, all are drawn as usual).
    /// Only a camera that clears to an opaque colour and draws nothing of its own before the world can
    /// keep one: its picture then hides exactly what the clear and those layers would have shown.
    /// </summary>
    private int KeepStillLayers(Camera camera, IRenderBackend backend, ref CameraView view)
    {
        var count = 0;
        while (count < _visible.Count && _visible[count].StillLayer)
        {
            count++;
        }

        if (count == 0 || view.ClearFlags != CameraClearFlags.SolidColor || view.BackgroundColor.A < 1f || HasCommandLists(camera, CameraStage.BeforeWorld))
        {
            DropStillLayers(camera);
            return 0;
        }

        if (!_stillLayers.TryGetValue(camera, out var cache))
        {
            cache = new StillLayerCache(backend, camera.Name);
            _stillLayers[camera] = cache;
        }

        cache.BeginNotes(view);
        for (var i = 0; i < count; i++)
        {
            try
            {
                _visible[i].Draw(cache.Recorder, view);
            }
            catch (Exception e)
            {
                _runtime.ReportException(_visible[i], "Draw", e);
            }
        }

        if (!cache.Prepare(backend, view))
        {
            return 0;
        }

        view = view with { Background = cache.Image };
        return count;
    }

    private static bool HasCommandLists(Camera camera, CameraStage stage)
    {
        var lists = camera.CommandLists;
        for (var i = 0; i < lists.Count; i++)
        {
            if (lists[i].Stage == stage)
            {
                return true;
            }
        }

        return false;
    }

    private void DropStillLayers(Camera camera)
    {
        if (_stillLayers.Remove(camera, out var cache))
        {
            cache.Release();
        }
    }

    /// <summary>Most frames draw in the same order as the last: one pass to see so is cheaper than a sort.</summary>
    private static bool IsInDrawOrder(List<Renderer> renderers)
    {
        for (var i = 1; i < renderers.Count; i++)
        {
            if (Order(renderers[i - 1], renderers[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void RunCommandLists(Camera camera, CameraStage stage, IRenderBackend backend, in CameraView view)
    {
        var lists = camera.CommandLists;
        for (var l = 0; l < lists.Count; l++)
        {
            if (lists[l].Stage != stage)
            {
                continue;
            }

            var commands = lists[l].List.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
                switch (command.Kind)
                {
                    case DrawCommandKind.SetTarget:
                        backend.SetRenderTarget(command.Target);
                        break;
                    case DrawCommandKind.ClearTarget:
                        backend.ClearTarget(command.Color);
                        break;
                    case DrawCommandKind.DrawRenderer:
                        DrawRecorded(command, backend, view);
                        break;
                    case DrawCommandKind.Blit when command.Source is not null:
                        var target = command.Target ?? view.Target;
                        var rect = target is null ? view.PixelRect : new PixelRect(0f, 0f, target.Width, target.Height);
                        backend.Blit(new BlitCommand(command.Source, target, rect, new ShaderInputs(null, command.Material, GlobalProperties), command.Pass));
                        break;
                }
            }
        }
    }

    private void DrawRecorded(in DrawCommand command, IRenderBackend backend, in CameraView view)
    {
        var renderer = command.Renderer;
        if (renderer is null || renderer.IsDestroyed || !renderer.HasContent || command.Material is null)
        {
            return;
        }

        try
        {
            renderer.Draw(backend, view, command.Material);
            _drawnThisFrame++;
        }
        catch (Exception e)
        {
            _runtime.ReportException(renderer, "Draw", e);
        }
    }

    private void DrawOverlayLayers(IRenderBackend backend)
    {
        var any = false;
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].IsLayerLive && _layers[i].LayerCamera is null)
            {
                any = true;
                break;
            }
        }

        if (!any)
        {
            return;
        }

        var view = CameraView.ScreenOverlay(backend.ScreenWidth, backend.ScreenHeight);
        backend.BeginCamera(view);
        for (var i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            if (layer.IsLayerLive && layer.LayerCamera is null)
            {
                DrawLayer(layer, backend, view);
            }
        }

        backend.EndCamera();
    }

    private void DrawLayer(ICanvasLayer layer, IRenderBackend backend, in CameraView view)
    {
        try
        {
            layer.DrawLayer(backend, view);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"{e.GetType().Name} while drawing {layer}: {e.Message}");
        }
    }

    private void CollectEffects(Camera camera)
    {
        _effects.Clear();
        var components = camera.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICameraImageEffect effect && components[i].IsLive)
            {
                _effects.Add(effect);
            }
        }
    }

    private EffectImages EffectImagesFor(Camera camera, int width, int height)
    {
        if (!_effectImages.TryGetValue(camera, out var images))
        {
            images = new EffectImages(width, height, camera.Name);
            _effectImages[camera] = images;
        }

        images.Source.Resize(width, height);
        images.Spare.Resize(width, height);
        return images;
    }

    private void RunEffects(Camera camera, EffectImages images, PixelRect outputRect, RenderImage? outputTarget)
    {
        var savedRect = _outputRect;
        var savedTarget = _outputTarget;
        _outputRect = outputRect;
        _outputTarget = outputTarget;
        var source = images.Source;
        var spare = images.Spare;
        for (var i = 0; i < _effects.Count; i++)
        {
            var last = i == _effects.Count - 1;
            var destination = last ? outputTarget : spare;
            try
            {
                _effects[i].OnRenderImage(source, destination);
            }
            catch (Exception e)
            {
                _runtime.ReportException(camera, "OnRenderImage", e);
            }

            (source, spare) = (spare, source);
        }

        _outputRect = savedRect;
        _outputTarget = savedTarget;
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

    /// <summary>The two images an effect chain passes its picture through.</summary>
    private sealed class EffectImages(int width, int height, string camera)
    {
        public RenderImage Source { get; } = new(width, height, 0, camera + " effects");

        public RenderImage Spare { get; } = new(width, height, 0, camera + " effects spare");

        public void Release()
        {
            Source.Release();
            Spare.Release();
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
