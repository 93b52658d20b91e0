/*
 * Builds 41 objects, then runs 1000 rounds of three lookups inside SteadyAllocation.Bytes and
 * demands a total of zero bytes. The host's runtime must be entered first, because the lookups are
 * static calls.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Core;

/// <summary>Scenes look up the main camera and tagged objects every frame: the lookups must not feed the garbage collector.</summary>
public class LookupAllocationTests
{
    [Fact]
    public void Finding_by_tag_or_name_allocates_nothing()
    {
        using var host = TestHost.WithScene(_ =>
        {
            for (var i = 0; i < 20; i++)
            {
                new SceneObject($"Prop {i}").Transform.SetParent(new SceneObject($"Shelf {i}").Transform);
            }

            var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            camera.AddComponent<Camera>();
        });
        using var scope = host.Runtime.Enter();
        // Running each lookup once here checks its result, two hits and one miss, and keeps any
        // first-call cost out of the measured rounds.
        Assert.NotNull(Camera.Main);
        Assert.NotNull(SceneObject.Find("Prop 19"));
        Assert.Null(SceneObject.FindWithTag("Nobody has this tag"));

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                _ = Camera.Main;
                _ = SceneObject.Find("Prop 19");
                _ = SceneObject.FindWithTag("Nobody has this tag");
            }
        });
        Assert.True(allocated == 0, $"{allocated} bytes over 1000 rounds of lookups");
    }
}
