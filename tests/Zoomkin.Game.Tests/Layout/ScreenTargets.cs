using System.Numerics;
using System.Reflection;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Scenes.RocketLaunch;

namespace Zoomkin.Game.Tests.Layout;

public enum TargetKind
{
    /// <summary>Something a child presses or drags: a control, a piece, a balloon.</summary>
    Touch,

    /// <summary>Something a child must see or read: a label, a subtitle, an outline to fill, a mouse waiting.</summary>
    Read,

    /// <summary>Scenery that is drawn over or behind the scene: it may be cut by the edge, but it must not sit on a target.</summary>
    Scenery,
}

/// <summary>A thing on screen, where the screen shows it, in pixels from the top-left corner.</summary>
public readonly record struct ScreenTarget(string Name, TargetKind Kind, Bounds2D Box, SceneObject Owner)
{
    public override string ToString() => $"{Name} ({Kind}) {Box.Min.X:0},{Box.Min.Y:0} to {Box.Max.X:0},{Box.Max.Y:0}";
}

/// <summary>
/// Gathers a running scene's targets from its own objects: every control of its canvases and every
/// text shown, the pieces the scene's input manager lets a finger drag, the objects that answer a touch,
/// and the things each game asks the child to look at (the outline to fill, the mice in the queue,
/// the score slots). The subtitle bar counts whether or not a line is shown now: the next line shows it.
/// </summary>
internal static class ScreenTargets
{
    public const string SubtitleBarName = "Subtitle Bar";

    public const string GoodbyeBannerName = "Goodbye Banner";

    private static readonly string[] BackdropPlanets = ["Planet Blue Ringed", "Planet Green Picture"];

    public static List<ScreenTarget> Collect(Runtime runtime, Func<Vector2, Vector2> worldToScreen)
    {
        var found = new List<ScreenTarget>();
        var bar = runtime.FindByName(SubtitleBarName);
        var banner = runtime.FindByName(GoodbyeBannerName);
        foreach (var root in runtime.EnumerateRoots().ToList())
        {
            foreach (var control in root.GetComponentsInChildren<UiSelectable>())
            {
                if (control.Interactable && control.GetComponent<RectTransform>() is { } rect && IsShown(control))
                {
                    found.Add(new(control.Name, TargetKind.Touch, RectBox(rect, worldToScreen), control.SceneObject));
                }

                // The ring round the chosen flag or setting is drawn beyond its control: it must not hide a word either.
                if (control is UiToggle { isOn: true, Graphic: { } ring } && ring.SceneObject != control.SceneObject &&
                    ring.GetComponent<RectTransform>() is { } ringRect && IsShown(ring.SceneObject))
                {
                    found.Add(new(ring.Name, TargetKind.Scenery, RectBox(ringRect, worldToScreen), ring.SceneObject));
                }
            }

            foreach (var text in root.GetComponentsInChildren<RichText>())
            {
                // The subtitle's words are inside the bar, the goodbye's letters on the banner: those stand for them.
                if (text.Text.Trim().Length > 0 && text.Color.A > 0f && text.MaxVisibleCharacters > 0 && text.Enabled &&
                    (bar is null || !text.Transform.IsChildOf(bar.Transform)) && (banner is null || !text.Transform.IsChildOf(banner.Transform)))
                {
                    found.Add(new(text.Name + " \"" + text.Text + "\"", TargetKind.Read, WorldBox(text.WorldBounds, worldToScreen), text.SceneObject));
                }
            }
        }

        if (bar is not null && bar.ActiveInHierarchy && bar.GetComponent<RectTransform>() is { } barRect)
        {
            found.Add(new(SubtitleBarName, TargetKind.Read, RectBox(barRect, worldToScreen), bar));
        }

        foreach (var name in BackdropPlanets)
        {
            if (runtime.FindByName(name) is { ActiveInHierarchy: true } planet && planet.GetComponent<SpriteRenderer>() is { } picture)
            {
                found.Add(new(name, TargetKind.Scenery, WorldBox(picture.WorldBounds, worldToScreen), planet));
            }
        }

        AddWorldTouchables(runtime, found, worldToScreen);
        AddSceneReadables(runtime, found, worldToScreen);

        // A panel over a dimmed screen (the settings) hides everything behind it, and a page laid over that
        // panel (the About page) hides the panel's card in turn: only what the front-most one holds counts then.
        if (Modal(runtime) is { } modal)
        {
            found.RemoveAll(t => t.Owner != bar && !t.Owner.Transform.IsChildOf(modal.Transform));
        }

        return found;
    }

    /// <summary>The last drawn of the shades that cover a whole canvas: children are drawn after their parents, later siblings after earlier ones.</summary>
    private static SceneObject? Modal(Runtime runtime)
    {
        SceneObject? front = null;
        foreach (var root in runtime.EnumerateRoots().ToList())
        {
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
            {
                foreach (var shade in canvas.SceneObject.GetComponentsInChildren<UiImage>())
                {
                    if (shade.SceneObject != canvas.SceneObject && shade.SceneObject.ActiveInHierarchy && shade.RaycastTarget && shade.Sprite is null &&
                        shade.Color.A >= 0.5f && shade.GetComponent<RectTransform>() is { } rect && rect.Size.X >= canvas.Size.X && rect.Size.Y >= canvas.Size.Y)
                    {
                        front = shade.SceneObject;
                    }
                }
            }
        }

        return front;
    }

    private static void AddWorldTouchables(Runtime runtime, List<ScreenTarget> found, Func<Vector2, Vector2> worldToScreen)
    {
        var draggable = InputManager.Instance is { IsDestroyed: false } input ? input.draggeableTags : [];
        var seen = new HashSet<SceneObject>();
        foreach (var root in runtime.EnumerateRoots().ToList())
        {
            foreach (var collider in root.GetComponentsInChildren<Collider2D>())
            {
                var owner = collider.SceneObject;
                if (IsInFlight(owner))
                {
                    continue;
                }

                var touched = draggable.Contains(owner.Tag) || owner.Components.Any(AnswersTouch);
                if (!touched || !collider.Enabled || !seen.Add(owner) || IsPlacedPiece(owner))
                {
                    continue;
                }

                var bounds = owner.GetComponents<Collider2D>().Where(c => c.Enabled).Select(c => c.Bounds).Aggregate(Union);
                found.Add(new(owner.Name, TargetKind.Touch, WorldBox(bounds, worldToScreen), owner));
            }
        }
    }

    private static void AddSceneReadables(Runtime runtime, List<ScreenTarget> found, Func<Vector2, Vector2> worldToScreen)
    {
        var controller = runtime.FindWithTag(SceneController.GameControllerTag);
        // The outline to fill is read slot by slot: each slot is the shape of the piece that belongs there,
        // as it will sit, so the empty corners of the outline's picture do not count.
        if (controller?.GetComponent<BlockSceneController>() is { blockSetOutline: { ActiveInHierarchy: true } outline } scene)
        {
            foreach (var piece in scene.BlockControllers)
            {
                if (piece?.blockItem is not { } item || piece.GetComponent<BoxCollider2D>() is not { } box)
                {
                    continue;
                }

                foreach (var slot in scene.blockContainers.Where(c => c.blockType == item.blockType))
                {
                    var scale = piece.Transform.LossyScale;
                    var bounds = RotatedBox(slot.containerPosition, box.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), slot.containerRotation);
                    found.Add(new("Slot " + item.blockType, TargetKind.Read, WorldBox(bounds, worldToScreen), outline));
                }
            }
        }

        foreach (var root in runtime.EnumerateRoots().ToList())
        {
            // A waiting mouse shows on its badge what it wants: the badge must be in sight.
            foreach (var mouse in root.GetComponentsInChildren<CarouselMouseController>())
            {
                if (mouse.GetComponent<SpriteRenderer>() is { Sprite: not null } badge)
                {
                    found.Add(new(mouse.Name + " badge", TargetKind.Read, WorldBox(badge.WorldBounds, worldToScreen), mouse.SceneObject));
                }
            }
        }

        if (runtime.FindByName(CatchTheShapeScene.ShapePanelName) is { ActiveInHierarchy: true } panel)
        {
            foreach (var slot in panel.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Name == "Plate"))
            {
                found.Add(new(slot.Transform.Parent!.SceneObject.Name, TargetKind.Read, WorldBox(slot.WorldBounds, worldToScreen), slot.SceneObject));
            }
        }

        if (runtime.FindByName(MainMenuScene.TitleName) is { ActiveInHierarchy: true } title && title.GetComponent<SpriteRenderer>() is { } logo)
        {
            // The letters only: the logo's picture is wider than the word it draws.
            var bounds = logo.WorldBounds;
            var half = MainMenuScene.TitleWidth * (title.Transform.LossyScale.X / MainMenuScene.TitleScale) / 2f;
            var centre = title.Transform.Position.X;
            found.Add(new("Title", TargetKind.Read,
                WorldBox(new Bounds2D(new Vector2(centre - half, bounds.Min.Y), new Vector2(centre + half, bounds.Max.Y)), worldToScreen), title));
        }

        if (runtime.FindByName(GoodbyeBannerName) is { ActiveInHierarchy: true } banner)
        {
            var cloth = banner.GetComponentsInChildren<SpriteRenderer>().First();
            found.Add(new(GoodbyeBannerName, TargetKind.Read, WorldBox(cloth.WorldBounds, worldToScreen), banner));
        }
    }

    /// <summary>
    /// The engine gives a press to the components of the front-most collider that override the touched
    /// hook; a touch event switched off for now answers nothing.
    /// </summary>
    private static bool AnswersTouch(Component component) =>
        component.IsActiveAndEnabled && component is not (OnTouchEvent { EnableTouchEvent: false } or PartyMouseSomersault { enableSomersault: false }) &&
        component.GetType().GetMethod("OnTouched", BindingFlags.Instance | BindingFlags.NonPublic)?.DeclaringType != typeof(Component);

    /// <summary>
    /// Things that fly about by themselves cross everything by design and are followed, not looked for in
    /// one place: the shapes in the sky and the rocket chasing them, the juggled shapes, the party's
    /// bubbles, and Zoomkin flying through every scene (with the touch area he carries to hear a line again,
    /// which lies behind every other target).
    /// </summary>
    private static bool IsInFlight(SceneObject owner) =>
        owner.GetComponent<ShapeController>() is not null || owner.GetComponent<RocketController>() is not null ||
        owner.GetComponent<JugglingShapeController>() is not null || owner.GetComponent<FloatingBubble>() is not null ||
        owner.GetComponent<GameCharacterController>() is not null || owner.GetComponent<HearAgainTouch>() is not null;

    /// <summary>A piece set in its slot is part of the picture it completes, no longer a thing to find.</summary>
    private static bool IsPlacedPiece(SceneObject owner) => owner.GetComponent<BlockController>() is { IsInContainer: true };

    private static bool IsShown(UiSelectable control) => control.TargetGraphic is not { } graphic || IsShown(graphic.SceneObject);

    private static bool IsShown(SceneObject obj) =>
        obj.GetComponent<UiGraphic>() is not { } graphic || (graphic.Enabled && graphic.Color.A > 0.05f);

    public static Bounds2D RectBox(RectTransform rect, Func<Vector2, Vector2> worldToScreen)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return WorldBox(new Bounds2D(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y)), worldToScreen);
    }

    public static Bounds2D WorldBox(Bounds2D world, Func<Vector2, Vector2> worldToScreen)
    {
        var a = worldToScreen(world.Min);
        var b = worldToScreen(world.Max);
        return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Bounds2D RotatedBox(Vector2 centre, Vector2 size, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
        var half = new Vector2((size.X * cos) + (size.Y * sin), (size.X * sin) + (size.Y * cos)) / 2f;
        return new Bounds2D(centre - half, centre + half);
    }

    private static Bounds2D Union(Bounds2D a, Bounds2D b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
