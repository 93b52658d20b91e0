namespace Zoomkin.Engine.Core;
/// <summary>
/// One running game: the scene objects, the services and the frame loop. A host makes it with the
/// backends of its platform and calls <see cref="Step"/> once per frame. Each frame runs, in order:
/// <list type="number">
/// <item>time: the clamped, scaled frame time is added to the clock;</item>
/// <item>input: the backend is read once; systems' <c>BeforeFrame</c>;</item>
/// <item>pending scene change: the old scenes unload, the new one is built, created and enabled hooks run, then the scene-loaded notification;</item>
/// <item>structural flush: components enabled since the last flush join the frame lists;</item>
/// <item>first runs: every enabled component that has not started runs its first-run hook, including ones made by other first runs;</item>
/// <item>physics: up to <see cref="MaxPhysicsStepsPerFrame"/> fixed steps; each runs the physics-step hooks, then the physics systems;</item>
/// <item>systems' <c>BeforeUpdate</c> (touch on objects from the input side, UI input);</item>
/// <item>frame hooks, then routines and delayed calls, then systems' <c>AfterUpdate</c> (animation);</item>
/// <item>late hooks, then systems' <c>AfterLateUpdate</c> (particles; sound: channels sync, the audio backend moves on; UI layout);</item>
/// <item>visibility and drawing: off-screen images follow the screen, cameras cull and draw (canvases after their camera's world, image effects last), visibility notices go out;</item>
/// <item>end-of-frame routines; destroyed objects leave (disabled and destroyed hooks); systems' <c>EndOfFrame</c>.</item>
/// </list>
/// A component created during a frame's hooks starts in the next frame, before its first frame hook;
/// one created while the scene is loading or during a first run starts in the same frame. At each
/// step, systems run in their declared <see cref="EngineSystem.Order"/> (<see cref="SystemsAt"/>).
/// </summary>
public sealed partial class Runtime
{
    /// <summary>NOTE: steps beyond this are dropped, so a slow machine slows the simulation instead of spiralling.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    private float _physicsAccumulator;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of wall-clock time, phase after phase.</summary>
    public void Step(float realDelta)
    {
        if (_shutDown)
        {
            return;
        }

        using var scope = Enter();
        Statistics.BeginFrame();

        // time
        Time.BeginFrame(realDelta);

        // input
        Input.BeginFrame(Backends.Input, Backends.Render.ScreenWidth, Backends.Render.ScreenHeight);
        RunSystems(SystemStep.BeforeFrame);

        // pending scene change
        Scenes.ApplyPending();

        // structural flush
        FlushFrameLists();

        // first runs, then another flush for the components they made
        RunFirstRuns();
        FlushFrameLists();

        // physics
        StepPhysics();

        // before update: touches on objects, UI input
        RunSystems(SystemStep.BeforeUpdate);

        // frame hooks
        RunHook(_updateList, ComponentHooks.Update);

        // routines, delayed calls, then animation
        Routines.StepFrame();
        Invokes.Step();
        RunSystems(SystemStep.AfterUpdate);

        // late hooks, then particles, sound and UI layout
        RunHook(_lateList, ComponentHooks.LateUpdate);
        RunSystems(SystemStep.AfterLateUpdate);

        // drawing
        Rendering.RenderFrame();

        // end of frame
        Routines.StepEndOfFrame();
        FlushDestroys();
        RunSystems(SystemStep.EndOfFrame);
        Statistics.EndFrame();
    }

    private void RunFirstRuns()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            if (!component.IsLive || component.HasStarted)
            {
                continue;
            }

            component.HasStarted = true;
            try
            {
                component.OnStart();
            }
            catch (Exception e)
            {
                ReportException(component, "OnStart", e);
            }
        }

        _pendingStarts.Clear();
    }

    private void StepPhysics()
    {
        // The step is in game time: a slower time scale makes steps rarer, never shorter.
        _physicsAccumulator += Time.FrameDelta;
        const float fixedStep = GameTime.FixedStep;

        var steps = 0;
        while (_physicsAccumulator >= fixedStep - 1e-6f)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0f;
                break;
            }

            _physicsAccumulator -= fixedStep;
            steps++;
            Time.InPhysicsStep = true;
            RunHook(_physicsList, ComponentHooks.PhysicsStep);
            var physicsSystems = _systemsAt[(int)SystemStep.PhysicsStep];
            for (var i = 0; i < physicsSystems.Count; i++)
            {
                try
                {
                    physicsSystems[i].PhysicsStep(fixedStep);
                }
                catch (Exception e)
                {
                    Log.Error($"{e.GetType().Name} in {physicsSystems[i].GetType().Name} physics step: {e.Message}");
                }
            }

            Time.InPhysicsStep = false;
        }
    }

    private void RunHook(List<Component> list, ComponentHooks hook)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsLive || !component.HasStarted)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update:
                        component.OnUpdate();
                        break;
                    case ComponentHooks.PhysicsStep:
                        component.OnPhysicsStep();
                        break;
                    case ComponentHooks.LateUpdate:
                        component.OnLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportException(component, hook.ToString(), e);
            }
        }
    }

    private void RunSystems(SystemStep step)
    {
        var systems = _systemsAt[(int)step];
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                switch (step)
                {
                    case SystemStep.BeforeFrame:
                        systems[i].BeforeFrame();
                        break;
                    case SystemStep.BeforeUpdate:
                        systems[i].BeforeUpdate();
                        break;
                    case SystemStep.AfterUpdate:
                        systems[i].AfterUpdate();
                        break;
                    case SystemStep.AfterLateUpdate:
                        systems[i].AfterLateUpdate();
                        break;
                    case SystemStep.EndOfFrame:
                        systems[i].EndOfFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in {systems[i].GetType().Name}: {e.Message}");
            }
        }
    }
}
