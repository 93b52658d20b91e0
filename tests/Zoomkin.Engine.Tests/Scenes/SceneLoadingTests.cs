/*
 * Exercises scene loading on a headless host: deferred and background loads, unregistered names,
 * objects kept across loads, and lookups by name and tag. A scene is a builder callback registered
 * under a name, and loading that name runs the callback to create its objects. Loads requested by
 * a component, as in LoadsNext and BackgroundLoader, need further frames to complete, so the tests
 * step the host between request and check. Locals assigned inside a builder let a test inspect an
 * object even after a load has destroyed it.
 */
using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class LoadsNext : Component
    {
        public List<string> log = [];

        protected internal override void OnUpdate()
        {
            // The request does not replace the scene on the spot: OnUpdate runs on, and the entry
            // logged after it proves that.
            Runtime.Scenes.LoadScene("Second");
            log.Add("still running after the request");
        }
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_that_asked_and_replaces_the_scene()
    {
        var log = new List<string>();
        SceneObject first = null!;
        using var host = TestHost.Empty();
        // Must be registered before First is loaded, since LoadsNext asks for it in its first
        // frame and an unknown name is refused.
        host.Runtime.Scenes.Register("Second", _ => new SceneObject("Second Object"));
        host.Runtime.Scenes.Register("First", _ =>
        {
            first = new SceneObject("First Object");
            first.AddComponent<LoadsNext>().log = log;
        });
        host.LoadScene("First");

        Assert.Equal(["still running after the request"], log); // the load frame asked
        Assert.Equal("First", host.Runtime.Scenes.ActiveScene!.Name);
        host.Step();

        Assert.Equal("Second", host.Runtime.Scenes.ActiveScene!.Name);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(host.Runtime.FindByName("Second Object"));
        Assert.Null(host.Runtime.FindByName("First Object"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_clear_error_and_the_current_scene_keeps_running()
    {
        using var host = TestHost.WithScene(_ => new SceneObject("Still Here"));

        Assert.False(host.Runtime.Scenes.LoadScene("Rocket Launch Scene"));
        host.Step(2);

        // Compares the whole list, so an error repeated in the two later frames would fail too.
        Assert.Equal(
            ["Scene 'Rocket Launch Scene' couldn't be loaded because it is not registered; the current scene keeps running"],
            host.Errors);
        Assert.NotNull(host.Runtime.FindByName("Still Here"));
    }

    private sealed class BackgroundLoader : Component
    {
        public SceneLoadOperation? operation;
        public bool release;
        public List<float> progress = [];

        protected internal override void OnStart() => StartRoutine(Load());

        private IEnumerator Load()
        {
            yield return null;
            operation = Runtime.Scenes.LoadSceneInBackground("Next");
            // Set before the routine yields, so the load cannot activate first; while it is false,
            // progress holds at 0.9.
            operation.AllowSceneActivation = false;
            // Samples progress once per frame. This routine belongs to the scene being replaced,
            // so the test reads the outcome from the operation and does not rely on the loop
            // seeing IsDone.
            while (!operation.IsDone)
            {
                progress.Add(operation.Progress);
                if (release && operation.Progress >= 0.9f)
                {
                    operation.AllowSceneActivation = true;
                }

                yield return null;
            }
        }
    }

    [Fact]
    public void A_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        BackgroundLoader loader = null!;
        using var host = TestHost.WithScene(_ => loader = new SceneObject("Loader").AddComponent<BackgroundLoader>());
        host.Runtime.Scenes.Register("Next", _ => new SceneObject("Next Object"));
        host.Step(10);

        Assert.Equal(TestHost.SceneName, host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(0.9f, loader.operation!.Progress);
        // The first sample is taken in the same routine step as the request, before the load has
        // advanced.
        Assert.Equal(0f, loader.progress[0]);

        loader.release = true;
        // The routine must first notice the release and allow activation, and only then can the
        // scene be swapped; three frames cover both.
        host.Step(3);
        Assert.True(loader.operation.IsDone);
        Assert.Equal(1f, loader.operation.Progress);
        Assert.Equal("Next", host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_and_stay_findable()
    {
        SceneObject keeper = null!;
        using var host = TestHost.WithScene(_ =>
        {
            keeper = new SceneObject("Manager") { Tag = "GameController" };
            var child = new SceneObject("fadeOutUIImage");
            child.Transform.SetParent(keeper.Transform);
        });
        // Only the parent is passed in; the child is kept because it is parented to it.
        host.Runtime.Scenes.KeepAcrossLoads(keeper);
        host.Runtime.Scenes.Register("Other", _ => { });

        host.LoadScene("Other");
        // A second load shows that keeping an object lasts beyond the first one.
        host.LoadScene("Other");

        // Has to come before the first scene is loaded again, because its builder then points
        // keeper at the new object.
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.Runtime.FindWithTag("GameController"));
        Assert.NotNull(host.Runtime.FindByName("fadeOutUIImage"));

        // Loading the first scene again builds a second manager beside the kept one.
        host.LoadScene(TestHost.SceneName);
        Assert.Equal(2, host.Runtime.FindAllWithTag("GameController").Count);
    }

    [Fact]
    public void Finds_see_active_objects_only()
    {
        SceneObject hidden = null!;
        using var host = TestHost.WithScene(_ =>
        {
            // Visible sits under Holder, so the finds must also reach objects below the root.
            new SceneObject("Visible") { Tag = "Shape" }.Transform.SetParent(new SceneObject("Holder").Transform);
            hidden = new SceneObject("Hidden") { Tag = "Shape" };
            // Hidden has the same tag as Visible, so only its inactive state can keep it out of
            // the results.
            hidden.SetActive(false);
        });

        Assert.Equal(["Visible"], host.Runtime.FindAllWithTag("Shape").Select(o => o.Name));
        Assert.Null(host.Runtime.FindByName("Hidden"));
        Assert.NotNull(host.Runtime.FindByName("Visible"));
    }
}
