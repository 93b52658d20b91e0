/*
 * Checks the arrow that points at a touchable object, from its placement to its flashing and its
 * answer to a tap. Stage supplies the camera and the event manager, Data the settings, and Owner
 * spawns a listener and the owning object, steps once and hands back the arrow with a counter of
 * raised events. Tests then tap in world coordinates, step so that the touch is processed, and
 * read the counter, the arrow object or the scene's root objects. The owner is spawned at the same
 * point that the taps aim at.
 */
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Tests.Support;
using Zoomkin.Game.Vfx;

namespace Zoomkin.Game.Tests.Vfx;

/// <summary>The flashing arrow beside something to touch: where it is built, what a touch does, and when it flashes.</summary>
public class PointingArrowTests
{
    /// <summary>
    /// Used both to place the owner and to aim the taps, so the two cannot drift apart.
    /// </summary>
    private static readonly Vector2 OwnerPlace = new(1f, -1f);

    /// <summary>
    /// An empty template is enough, since the tests only count the objects made from it by name.
    /// </summary>
    private static readonly ObjectTemplate Burst = new("Burst", _ => { });

    private static void Stage(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = SceneBasics.OrthographicSize;
        SceneBasics.AddEventManager();
    }

    /// <summary>
    /// A new object on each call, so a test may change its settings, as the sprite test does,
    /// without touching another test.
    /// </summary>
    private static PointingArrowData Data(bool attached = true, bool flashOnEnable = true) => new()
    {
        localPosition = new Vector3(0f, 1.5f, 0f),
        localScale = new Vector3(0.5f, 0.5f, 1f),
        flashTime = 0.3f,
        isAttachedToParent = attached,
        doFlashOnEnable = flashOnEnable,
        burstPointerPrefab = Burst,
        burstVFXPrefab = Burst,
    };

    /// <summary>
    /// Returns the count as a function because the listener goes on raising it after this method
    /// has returned; a plain number would stay at its value from the moment of return.
    /// </summary>
    private static (PointingArrow Arrow, Func<int> Raised) Owner(Engine.Hosting.HeadlessHost host, PointingArrowData data, float scale = 1f)
    {
        var raised = 0;
        // One event is shared by the listener and the arrow, which is how a touch on the owner
        // reaches the counter.
        var score = new GameEvent();
        host.Spawn("Listener", o =>
        {
            var listener = o.AddComponent<GameEventListener>();
            listener.Event = score;
            listener.Response.Add(() => raised++);
        });
        var owner = host.Spawn("Gift", o =>
        {
            o.Transform.Position = new Vector3(OwnerPlace, 0f);
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = SortingLayers.Player;
            // The arrow is expected one above this, at 5.
            renderer.SortingOrder = 4;
            o.AddComponent<CircleCollider2D>().Radius = 0.6f;
            var arrow = o.AddComponent<PointingArrow>();
            arrow.pointingArrowData = data;
            arrow.ScoreGE = score;
        });
        // The arrow object is built during this step, so callers can read it straight away.
        host.Step();
        return (owner.GetComponent<PointingArrow>()!, () => raised);
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 3f)]
    public void The_arrow_is_built_beside_its_owner_at_the_offset_times_the_owner_scale_just_above_it(float scale, float expectedHeight)
    {
        using var host = SceneHost.WithScene(Stage);
        var (arrow, _) = Owner(host, Data(), scale);

        var built = arrow.Arrow!;
        Assert.Equal("PointingArrowForGift", built.Name);
        // The offset of 1.5 is multiplied by the owner's scale: at scale 2 it is 3, and from the
        // owner's height of -1 the arrow ends up at 2.
        Assert.Equal(OwnerPlace.Y + expectedHeight, built.Transform.Position.Y, 0.001f);
        var renderer = built.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Player, renderer.SortingLayerName);
        Assert.Equal(5, renderer.SortingOrder);
        Assert.True(arrow.IsFlashing);
        // A missing SpriteBlow is only logged; the arrow is still built and flashing.
        Assert.Contains(host.LogLines, l => l.Text == "No SpriteBlow Component found for Gift");
    }

    [Fact]
    public void Two_quick_touches_raise_the_point_once_with_both_bursts_and_the_arrow_goes_out()
    {
        using var host = SceneHost.WithScene(Stage);
        var (arrow, raised) = Owner(host, Data());

        host.TapWorld(OwnerPlace);
        host.Step(2);
        // The second tap comes two steps after the first, when the arrow is already out, so it
        // must add neither a point nor a burst.
        host.TapWorld(OwnerPlace);
        host.Step(2);

        Assert.Equal(1, raised());
        Assert.False(arrow.IsFlashing);
        Assert.False(arrow.Arrow!.ActiveSelf);
        // Both prefabs use the same template, so one successful touch leaves two objects of this
        // name. Four would mean that the second tap had counted too.
        Assert.Equal(2, host.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == "Burst"));
        // The bursts must clear themselves away within 1.1 s.
        host.RunFor(1.1f);
        Assert.Equal(0, host.Runtime.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == "Burst" && !o.IsDestroyed));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_touch_while_the_arrow_is_out_raises_nothing_until_it_flashes_again()
    {
        using var host = SceneHost.WithScene(Stage);
        // The arrow object is built even when it does not flash on enable; it is merely inactive.
        var (arrow, raised) = Owner(host, Data(flashOnEnable: false));
        Assert.False(arrow.IsFlashing);
        Assert.False(arrow.Arrow!.ActiveSelf);

        host.TapWorld(OwnerPlace);
        host.Step(2);
        Assert.Equal(0, raised());

        using (host.Runtime.Enter())
        {
            // Flashing is what makes a touch count, so the same tap that was ignored above now
            // scores.
            arrow.StartFlashing();
        }

        host.TapWorld(OwnerPlace);
        host.Step(2);
        Assert.Equal(1, raised());
    }

    [Fact]
    public void A_detached_arrow_stays_where_it_was_built_when_its_owner_moves()
    {
        using var host = SceneHost.WithScene(Stage);
        var (detached, _) = Owner(host, Data(attached: false));
        // Taken before the owner moves, as the place the arrow must keep.
        var builtAt = detached.Arrow!.Transform.Position;
        detached.Transform.Position += new Vector3(3f, 0f, 0f);
        host.Step();

        Assert.Equal(builtAt, detached.Arrow.Transform.Position);
        Assert.Null(detached.Arrow.Transform.Parent);
    }

    [Fact]
    public void The_flashing_arrow_switches_its_look_at_the_flash_time()
    {
        using var host = SceneHost.WithScene(Stage);
        var data = Data();
        // The sprites must be in the data before Owner spawns the arrow with it, and they differ
        // from each other so that a switch can be seen.
        using (host.Runtime.Enter())
        {
            data.spriteOn = host.Runtime.Resources.LoadSprite("Sprites/Party/ArrowOn");
            data.spriteOff = host.Runtime.Resources.LoadSprite("Sprites/Party/ArrowOff");
        }

        var (arrow, _) = Owner(host, data);
        var renderer = arrow.Arrow!.GetComponent<SpriteRenderer>()!;

        var switches = 0;
        var last = renderer.Sprite;
        // 72 steps cover 1.2 s, which holds four spans of 0.3 s. The range allows one switch
        // either way for where the steps fall.
        for (var i = 0; i < 72; i++)
        {
            host.Step();
            if (renderer.Sprite != last)
            {
                switches++;
                last = renderer.Sprite;
            }
        }

        Assert.InRange(switches, 3, 5); // 1.2 s at 0.3 s a look
    }
}
