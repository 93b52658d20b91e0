/*
 * Covers runtime sets, lists that scene objects join and leave through an item component as they
 * are enabled and disabled, and the components that use such lists. The sets are created outside
 * the scenes, so they outlive a scene and must be emptied by their members leaving. Scenes are
 * built in callbacks that run before the host is handed back or LoadScene returns, which is why
 * locals filled there can be used right after. Later changes to objects are made with the runtime
 * entered.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Events.RuntimeSets;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Events;

public class RuntimeSetTests
{
    /// <summary>
    /// Called from scene builders, where a set assigned after AddComponent is still in time for the
    /// item to join it.
    /// </summary>
    private static SceneObject Member(GORuntimeSet set, string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<GORuntimeItem>().RuntimeSet = set;
        return obj;
    }

    [Fact]
    public void Members_join_in_the_order_they_are_enabled_and_leave_when_disabled_or_destroyed()
    {
        var set = new GORuntimeSet();
        SceneObject a = null!, b = null!, c = null!;
        using var host = SceneHost.WithScene(_ =>
        {
            a = Member(set, "A");
            b = Member(set, "B");
            c = Member(set, "C");
        });
        Assert.Equal(["A", "B", "C"], set.Items.Select(o => o.Name));
        using (host.Runtime.Enter())
        {
            // Starting from A, B, C, switching A off leaves B, C, and switching it on again puts
            // it at the end: B, C, A. With C destroyed, B, A remain.
            a.SetActive(false);
            a.SetActive(true);
            set.Add(b); // already a member: no second entry
            Component.Destroy(c);
        }

        // The set is checked after a full frame, so the destroyed object has had time to leave.
        host.Step();
        Assert.Equal(["B", "A"], set.Items.Select(o => o.Name));

        using (host.Runtime.Enter())
        {
            a.GetComponent<GORuntimeItem>()!.RemoveItem();
            set.Remove(a); // not a member any more: nothing happens
        }

        Assert.Equal(["B"], set.Items.Select(o => o.Name));
    }

    [Fact]
    public void A_set_used_by_two_scenes_in_a_row_holds_only_the_second_scenes_members()
    {
        var set = new GORuntimeSet();
        using var host = new HeadlessHost(configure: ZoomkinGame.Configure);
        host.Runtime.Scenes.Register("First", _ => { Member(set, "Planet"); Member(set, "Moon"); });
        host.Runtime.Scenes.Register("Second", _ => Member(set, "Cake"));

        host.LoadScene("First");
        Assert.Equal(["Planet", "Moon"], set.Items.Select(o => o.Name));
        host.LoadScene("Second");
        // If the first scene's members did not leave on unloading, the set would hold Planet, Moon
        // and Cake here.
        Assert.Equal(["Cake"], set.Items.Select(o => o.Name));
    }

    [Fact]
    public void The_controller_hides_every_member_even_though_each_leaves_as_it_hides()
    {
        var set = new TRRuntimeSet();
        TRRuntimeSetController controller = null!;
        // A list of the test's own, because the set is empty by the time the members are checked.
        var members = new List<SceneObject>();
        using var host = SceneHost.WithScene(_ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var obj = new SceneObject("Slot " + i);
                obj.AddComponent<TRRuntimeItem>().RuntimeSet = set;
                members.Add(obj);
            }

            controller = new SceneObject("Controller").AddComponent<TRRuntimeSetController>();
            controller.runtimeSet = set;
        });

        using var scope = host.Runtime.Enter();
        // Hiding a member takes it out of the set being walked. A plain forward walk by index
        // would hide Slot 0, find Slot 2 at index 1 and leave Slot 1 showing.
        controller.DeactivateRuntimeSetItems();
        Assert.All(members, m => Assert.False(m.ActiveSelf));
        Assert.Empty(set.Items);
    }

    [Fact]
    public void AssignParent_attaches_under_the_first_member_or_reports_an_empty_set()
    {
        var set = new TRRuntimeSet();
        SceneObject first = null!, child = null!;
        using var host = SceneHost.WithScene(_ =>
        {
            first = new SceneObject("Hook");
            first.AddComponent<TRRuntimeItem>().RuntimeSet = set;
            // A second member, so that the check for the first one means something.
            new SceneObject("Other Hook").AddComponent<TRRuntimeItem>().RuntimeSet = set;
            child = new SceneObject("Balloon");
            var assign = child.AddComponent<AssignParent>();
            assign.targetRS = set;
            assign.doAssignOnEnable = true;
        });

        Assert.Same(first.Transform, child.Transform.Parent);

        using var scope = host.Runtime.Enter();
        // Empties the list directly while both hooks are still alive. The call that follows must
        // then log the problem and also detach the balloon from the hook it already had.
        set.Items.Clear();
        child.GetComponent<AssignParent>()!.DoAssignParent();
        Assert.Null(child.Transform.Parent);
        Assert.True(host.HasLogged("Balloon needs a parent runtimeSet"));
    }
}
