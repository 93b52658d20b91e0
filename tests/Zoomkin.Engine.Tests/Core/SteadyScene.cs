using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

/// <summary>
/// A living scene that uses every per-frame path of the engine once it has settled: frame, late and
/// physics hooks, routines of each kind of wait, repeating delayed calls, look-ups by tag and of the main
/// camera, and sprites drawn through two sorted cameras, some culled. The allocation test and the
/// bench's allocation probe both run it, so the promise and the measurement are about the same frame.
/// </summary>
internal sealed class SteadyScene
{
    public const int OverlayLayer = 5;

    public List<Drifter> Drifters { get; } = [];

    public List<Pacer> Pacers { get; } = [];

    public TagFinder? Finder { get; private set; }

    public CameraSeeker? Seeker { get; private set; }

    /// <summary>Builds the scene's objects into the scene being loaded.</summary>
    public void Build()
    {
        var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().CullingMask = ~(1 << OverlayLayer);

        // A second camera drawing one layer on top, so the cameras are sorted as well.
        var overlay = new SceneObject("Overlay Camera");
        overlay.Transform.Position = new Vector3(0f, 0f, -10f);
        var overlayCamera = overlay.AddComponent<Camera>();
        overlayCamera.Depth = 1f;
        overlayCamera.ClearFlags = CameraClearFlags.Nothing;
        overlayCamera.CullingMask = 1 << OverlayLayer;

        var square = new Sprite("square", new SolidSpriteSource());
        for (var i = 0; i < 12; i++)
        {
            // Two in three on screen, the rest far off it, so culling both keeps and drops.
            var x = i % 3 == 2 ? 100f + i : -4f + (i * 0.7f);
            var obj = new SceneObject($"Drifter {i}");
            obj.Transform.Position = new Vector3(x, (i % 4) - 2f, i * 0.1f);
            Drifters.Add(obj.AddComponent<Drifter>());
            obj.AddComponent<SpriteRenderer>().Sprite = square;
        }

        var badge = new SceneObject("Badge") { Layer = OverlayLayer };
        badge.AddComponent<SpriteRenderer>().Sprite = square;

        for (var i = 0; i < 3; i++)
        {
            Pacers.Add(new SceneObject($"Pacer {i}").AddComponent<Pacer>());
        }

        Finder = new SceneObject("Finder") { Tag = Tags.Player }.AddComponent<TagFinder>();
        Seeker = new SceneObject("Seeker").AddComponent<CameraSeeker>();
    }

    /// <summary>Uses every per-frame hook and moves, so the transforms and bounds are recomputed each frame.</summary>
    internal sealed class Drifter : Component
    {
        public int physicsSteps;
        public int lateRuns;

        protected internal override void OnUpdate() =>
            Transform.Position += new Vector3(MathF.Sin(Runtime.Time.TimeSinceStart) * 0.001f, 0f, 0f);

        protected internal override void OnPhysicsStep() => physicsSteps++;

        protected internal override void OnLateUpdate()
        {
            lateRuns++;
            Transform.Rotate(0f, 0f, 0.5f);
        }
    }

    /// <summary>Looks the main camera up every frame, as game code does through <see cref="Camera.Main"/>.</summary>
    internal sealed class CameraSeeker : Component
    {
        public int found;

        protected internal override void OnUpdate()
        {
            if (Camera.Main is not null)
            {
                found++;
            }
        }
    }

    /// <summary>Runs the waits a game uses most, caching the wait object and the delayed-call delegate.</summary>
    internal sealed class Pacer : Component
    {
        private readonly WaitSeconds _tick = new(0.1f);
        private Action? _pulse;
        public int frames;
        public int ticks;
        public int endOfFrames;
        public int pulses;

        protected internal override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryTenthOfASecond());
            StartRoutine(AfterEachFrame());
            _pulse = Pulse;
            InvokeRepeating(_pulse, 0.05f, 0.25f);
        }

        private void Pulse() => pulses++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        private IEnumerator EveryTenthOfASecond()
        {
            while (true)
            {
                ticks++;
                yield return _tick;
            }
        }

        private IEnumerator AfterEachFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                endOfFrames++;
            }
        }
    }

    /// <summary>Looks the main camera and a tagged object up every frame, as input and scene code do.</summary>
    internal sealed class TagFinder : Component
    {
        public int found;

        protected internal override void OnUpdate()
        {
            if (Camera.Main is not null && SceneObject.FindWithTag(Tags.Player) is not null && Runtime.FindFirstComponent<Pacer>() is not null)
            {
                found++;
            }
        }
    }

    /// <summary>A system that takes part at every point of the frame a system can.</summary>
    internal sealed class CountingSystem : EngineSystem
    {
        public int calls;

        protected internal override void BeforeFrame() => calls++;

        protected internal override void PhysicsStep(float step) => calls++;

        protected internal override void BeforeUpdate() => calls++;

        protected internal override void AfterUpdate() => calls++;

        protected internal override void AfterLateUpdate() => calls++;

        protected internal override void EndOfFrame() => calls++;
    }
}
