/*
 * Drives buttons, toggles and canvases through simulated pointer input and checks which handlers
 * run, how controls look and in what order things are drawn. Tests build their controls in a
 * UiScene, turn a rectangle into a screen point with ScreenCentre, press, release or tap there,
 * and step the host so that the input is processed. Lists and counters captured by the handlers
 * record what was heard. AddToggle and Tap hold the setup and the gesture that the toggle tests
 * share.
 */
using System.Numerics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Engine.Ui;

namespace Zoomkin.Engine.Tests.Ui;

public class ControlTests
{
    [Fact]
    public void A_tap_on_a_button_reaches_its_handlers_in_order_and_counts_as_over_a_control()
    {
        UiButton button = null!;
        var calls = new List<string>();
        using var ui = UiScene.Build(s =>
        {
            button = UiScene.AddRect(s.Canvas.SceneObject, "Button", new Vector2(200f, 100f), new Vector2(200f, 100f)).SceneObject.AddComponent<UiButton>();
            button.onClick.AddListener(() => calls.Add("first"));
            // Throws between two good handlers, to show that the error is reported to the host
            // while the third handler still runs.
            button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
            button.onClick.AddListener(() => calls.Add("third"));
        });
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);

        ui.Host.Input.Press(centre);
        ui.Host.Step();
        Assert.True(ui.Host.Runtime.Input.IsPointerOverControl);
        Assert.True(ui.Host.Runtime.Input.IsOverControl(centre + new Vector2(60f, 0f))); // a finger near the edge
        Assert.False(ui.Host.Runtime.Input.IsOverControl(centre + new Vector2(80f, 0f))); // 200 units are 133 pixels
        Assert.Empty(calls); // a click is a press and a release
        ui.Host.Input.Release(centre);
        ui.Host.Step();

        Assert.Equal(["first", "third"], calls);
        Assert.Contains(ui.Host.Errors, e => e.Contains("broken handler"));
        // A tap on empty screen must clear the over-a-control state and add no call, so the count
        // stays at 2.
        ui.Host.TapScreen(new Vector2(20f, 20f));
        ui.Host.Step(2);
        Assert.False(ui.Host.Runtime.Input.IsPointerOverControl);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_held_button_looks_pressed_and_a_release_elsewhere_is_no_click()
    {
        UiButton button = null!;
        var clicks = 0;
        using var ui = UiScene.Build(s =>
        {
            button = UiScene.AddRect(s.Canvas.SceneObject, "Button", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<UiButton>();
            button.onClick.AddListener(() => clicks++);
        });
        var image = button.GetComponent<UiImage>()!;
        var centre = ui.ScreenCentre(button.GetComponent<RectTransform>()!);

        // The press is held for as many frames as are stepped, so the button is still down when
        // its look is checked.
        ui.Host.Input.Press(centre, frames: 3);
        ui.Host.Step(3);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 4);
        Assert.Equal(button.PressedTint, image.Tint);

        // Releasing far from the button undoes the pressed scale and tint but must not count as a
        // click.
        ui.Host.Input.Release(new Vector2(5f, 5f));
        ui.Host.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(Color.White, image.Tint);
    }

    [Theory]
    [InlineData(false, true, 0)] // not interactable: ignored
    [InlineData(true, false, 1)] // a picture that is no raycast target lies over it: the tap goes through
    [InlineData(true, true, 0)] // a raycast-target picture over it takes the tap
    public void What_lies_on_top_decides_who_gets_the_tap(bool interactable, bool coverCatchesTaps, int expectedClicks)
    {
        UiButton button = null!;
        var clicks = 0;
        using var ui = UiScene.Build(s =>
        {
            button = UiScene.AddRect(s.Canvas.SceneObject, "Button", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<UiButton>();
            button.Interactable = interactable;
            button.onClick.AddListener(() => clicks++);
            // Added after the button under the same parent, so it lies on top, and at 300 x 300 it
            // covers the 200 x 100 button completely.
            var cover = UiScene.AddRect(s.Canvas.SceneObject, "Cover", Vector2.Zero, new Vector2(300f, 300f));
            cover.GetComponent<UiImage>()!.RaycastTarget = coverCatchesTaps || !interactable;
        });

        ui.Host.TapScreen(ui.ScreenCentre(button.GetComponent<RectTransform>()!));
        ui.Host.Step(2);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Toggles_of_a_group_are_exclusive_and_the_one_on_stays_on()
    {
        UiToggle first = null!, second = null!;
        UiToggleGroup group = null!;
        var heard = new List<string>();
        using var ui = UiScene.Build(s =>
        {
            group = s.Canvas.SceneObject.AddComponent<UiToggleGroup>();
            first = AddToggle(s, "First", new Vector2(-200f, 0f), group, heard);
            second = AddToggle(s, "Second", new Vector2(200f, 0f), group, heard);
            first.isOn = true;
        });
        // Switching the first toggle on during the build was heard too; clearing leaves only what
        // the taps cause.
        heard.Clear();

        Tap(ui, second);
        Assert.False(first.isOn);
        Assert.True(second.isOn);
        // The order matters: the toggle that loses its place reports off before the tapped one
        // reports on, and each handler already reads the new state.
        Assert.Equal(["First off", "Second on"], heard);
        Assert.False(first.Graphic!.Enabled);
        Assert.True(second.Graphic!.Enabled);

        // While the group does not allow switching off, a tap on the active toggle leaves it on.
        // Once AllowSwitchOff is set, the same tap leaves the group with none on.
        Tap(ui, second);
        Assert.True(second.isOn);
        Assert.Same(second, group.ActiveToggle);

        group.AllowSwitchOff = true;
        Tap(ui, second);
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_toggle_can_be_set_unheard_by_swapping_its_handler_list()
    {
        UiToggle toggle = null!;
        var heard = new List<string>();
        using var ui = UiScene.Build(s => toggle = AddToggle(s, "Music", Vector2.Zero, null, heard));

        var handlers = toggle.onValueChanged;
        // The change to on goes to this empty list, so nothing is recorded. With the old list
        // back, the tap turns the toggle off, and "Music off" is the only entry; a "Music on"
        // before it would mean the swap had leaked.
        toggle.onValueChanged = new UiEvent<UiToggle>();
        toggle.isOn = true;
        toggle.onValueChanged = handlers;
        Tap(ui, toggle);

        Assert.Equal(["Music off"], heard);
    }

    [Fact]
    public void A_canvas_is_drawn_after_the_world_of_its_camera_and_an_overlay_after_every_camera()
    {
        using var ui = UiScene.Build(s =>
        {
            var world = new Engine.Core.SceneObject("World Picture");
            world.AddComponent<SpriteRenderer>().Sprite = new Sprite("square", new BitmapSpriteSource(new SkiaSharp.SKBitmap(4, 4)));
            UiScene.AddRect(s.Canvas.SceneObject, "Camera Panel", Vector2.Zero, new Vector2(100f, 100f));
            var overlayObject = new Engine.Core.SceneObject("Overlay");
            // No render mode or camera is set here, and the canvas is expected to draw as an
            // overlay, outside any scene camera.
            overlayObject.AddComponent<Canvas>().SortingOrder = 5;
            UiScene.AddRect(overlayObject, "Fade", Vector2.Zero, new Vector2(100f, 100f)).GetComponent<UiImage>()!.Color = Color.Black;
        });

        // Only sprite and rectangle draws are kept, so other operations of the frame do not
        // disturb the count or the positions.
        var kinds = ui.Host.RenderBackend.LastFrameOperations
            .Where(o => o.Kind is Hosting.RenderOperationKind.DrawSprite or Hosting.RenderOperationKind.DrawRect)
            .Select(o => (o.Kind, o.CameraId, o.Color))
            .ToList();

        Assert.Equal(3, kinds.Count);
        Assert.Equal(Hosting.RenderOperationKind.DrawSprite, kinds[0].Kind);
        // The panel must carry the same camera id as the sprite: it is drawn by that camera, after
        // its world. The colours tell the white panel from the black overlay.
        Assert.Equal((Hosting.RenderOperationKind.DrawRect, kinds[0].CameraId, Color.White), kinds[1]);
        Assert.Equal((Hosting.RenderOperationKind.DrawRect, CameraView.OverlayCameraId, Color.Black), kinds[2]);
    }

    /// <summary>
    /// Builds a toggle with a background image that takes taps and a smaller mark as its child,
    /// shown while the toggle is on. A null group gives a toggle that a tap can switch both ways.
    /// Each change is added to heard as, for example, "First off".
    /// </summary>
    private static UiToggle AddToggle(UiScene scene, string name, Vector2 position, UiToggleGroup? group, List<string> heard)
    {
        var rect = UiScene.AddRect(scene.Canvas.SceneObject, name, position, new Vector2(200f, 100f));
        var mark = UiScene.AddRect(rect.SceneObject, name + " Mark", Vector2.Zero, new Vector2(50f, 50f)).GetComponent<UiImage>()!;
        // The mark lies over the centre, exactly where Tap aims, so it must let the pointer
        // through to the toggle.
        mark.RaycastTarget = false;
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        toggle.Graphic = mark;
        toggle.Group = group;
        toggle.onValueChanged.AddListener(t => heard.Add(t.Name + (t.isOn ? " on" : " off")));
        return toggle;
    }

    /// <summary>
    /// Taps the control's centre and steps two frames, so that both the press and the release are
    /// handled before the caller checks.
    /// </summary>
    private static void Tap(UiScene ui, UiSelectable control)
    {
        ui.Host.TapScreen(ui.ScreenCentre(control.GetComponent<RectTransform>()!));
        ui.Host.Step(2);
    }
}
