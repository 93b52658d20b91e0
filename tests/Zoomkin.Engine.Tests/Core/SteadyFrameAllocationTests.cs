using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

/// <summary>
/// Guards the promise that a running scene costs the garbage collector nothing: once every list has
/// grown to its working size, a frame of hooks, routines, delayed calls and drawing allocates no bytes.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1000;
    private const int OverlayLayer = 5;

    /// <summary>Uses every per-frame hook and moves, so the transforms and bounds are recomputed each frame.</summary>
    private sealed class Drifter : Component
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
    private sealed class CameraSeeker : Component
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
    private sealed class Pacer : Component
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
    private sealed class Finder : Component
    {
        public int found;

        protected internal override void OnUpdate()
        {
            if (Camera.Main is not null && SceneObject.FindWithTag("Player") is not null && Runtime.FindFirstComponent<Pacer>() is not null)
            {
                found++;
            }
        }
    }

    /// <summary>A system that takes part at every point of the frame a system can.</summary>
    private sealed class CountingSystem : EngineSystem
    {
        public int calls;

        protected internal override void BeforeFrame() => calls++;

        protected internal override void PhysicsStep(float step) => calls++;

        protected internal override void BeforeUpdate() => calls++;

        protected internal override void AfterUpdate() => calls++;

        protected internal override void AfterLateUpdate() => calls++;

        protected internal override void EndOfFrame() => calls++;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var drifters = new List<Drifter>();
        var pacers = new List<Pacer>();
        Finder? finder = null;
        CameraSeeker? seeker = null;
        using var host = TestHost.WithScene(_ =>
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
                drifters.Add(obj.AddComponent<Drifter>());
                obj.AddComponent<SpriteRenderer>().Sprite = square;
            }

            var badge = new SceneObject("Badge") { Layer = OverlayLayer };
            badge.AddComponent<SpriteRenderer>().Sprite = square;

            for (var i = 0; i < 3; i++)
            {
                pacers.Add(new SceneObject($"Pacer {i}").AddComponent<Pacer>());
            }

            finder = new SceneObject("Finder") { Tag = "Player" }.AddComponent<Finder>();
            seeker = new SceneObject("Seeker").AddComponent<CameraSeeker>();
        });

        var system = host.Runtime.AddSystem(new CountingSystem());

        host.Step(WarmUpFrames);
        var drawnBefore = host.RenderBackend.FramesDrawn;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            host.Runtime.Step(HeadlessHost.FrameTime);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The scene really did its work while it was measured.
        Assert.Equal(MeasuredFrames, host.RenderBackend.FramesDrawn - drawnBefore);
        Assert.Equal(2, host.RenderBackend.LastFrameCameras.Count);
        Assert.Equal(9, host.RenderBackend.LastFrameSprites.Count);
        Assert.All(drifters, d => Assert.True(d.physicsSteps > 0 && d.lateRuns > WarmUpFrames));
        Assert.All(pacers, p => Assert.True(p.frames > WarmUpFrames && p.ticks > 100 && p.endOfFrames > WarmUpFrames && p.pulses > 40));
        Assert.True(system.calls > 5 * (WarmUpFrames + MeasuredFrames));
        Assert.True(finder!.found > WarmUpFrames + MeasuredFrames - 2);
        Assert.True(seeker!.found > WarmUpFrames + MeasuredFrames - 10);
        Assert.Empty(host.Errors);
        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} steady frames ({(double)allocated / MeasuredFrames:0.#} per frame)");
    }
}
