using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The ground the launch happens on, and the things that stand on it: the red planet's hills, rocks
/// and launch site under the ground that fades away at lift-off, the moon, the button on its console
/// and the launcher sign above it. The ground line is at <see cref="GroundLevel"/>, just above the
/// subtitle bar; everything a child needs stays within the 4:3 view (x within ±6.6).
/// </summary>
public static class RedPlanetScenery
{
    public const float GroundLevel = -2.6f;

    public const string GroundName = "Red Planet Ground";
    public const string HillsName = "Red Planet Hills";
    public const string RocksName = "Red Planet Rocks";
    public const string LaunchSiteName = "Launch Site";
    public const string MoonName = "Moon";
    public const string RedButtonName = "Red Button";
    public const string LauncherTextName = "Launcher Text";

    public const string PlanetFadePath = "Motion/RocketLaunch/PlanetFade";

    public static readonly Vector2 ButtonPosition = new(-4.7f, -1.3f);
    public static readonly Vector2 MoonPosition = new(-3.3f, 3.5f);
    public static readonly Vector2 LauncherTextPosition = new(-4.7f, 1.05f);
    public static readonly Vector2 TowerPosition = new(5.55f, -0.42f);

    /// <summary>How fast the moon and the button slide down and away once the rocket lifts off.</summary>
    public const float MoonSpeed = 0.7f;
    public const float ButtonSpeed = 3.2f;

    /// <summary>
    /// The four elements the controller shows after its first pause: hills, rocks and launch site are
    /// children of the ground (element 3), so its fader takes the whole surface away at lift-off.
    /// </summary>
    public static SceneObject[] BuildPlanet(Vector2 rocketBase)
    {
        var resources = Runtime.Current!.Resources;
        var ground = AddSprite(null, GroundName, resources.LoadSprite("Sprites/RocketLaunch/Ground"), new Vector2(0f, GroundLevel - 1.15f), 2);
        ground.AddComponent<SpriteFader>().spriteFaderData = resources.Load<SpriteFaderData>(PlanetFadePath);

        var hills = AddSprite(ground, HillsName, resources.LoadSprite("Sprites/RocketLaunch/Hills"), new Vector2(0f, GroundLevel + 0.55f), 0);

        var rocks = new SceneObject(RocksName);
        rocks.Transform.SetParent(ground.Transform, worldPositionStays: true);
        var rock = resources.LoadSprite("Sprites/RocketLaunch/Rock");
        (Vector2 Position, float Scale)[] places = [(new(-2.7f, -2.6f), 0.8f), (new(1.5f, -2.7f), 0.6f), (new(7.3f, -2.5f), 1f), (new(-7.4f, -2.55f), 0.9f)];
        for (var i = 0; i < places.Length; i++)
        {
            var one = AddSprite(rocks, "Rock " + (i + 1), rock, places[i].Position, 3);
            one.Transform.LocalScale = new Vector3(places[i].Scale, places[i].Scale, 1f);
        }

        var site = new SceneObject(LaunchSiteName);
        site.Transform.SetParent(ground.Transform, worldPositionStays: true);
        AddSprite(site, "Launch Tower", resources.LoadSprite("Sprites/RocketLaunch/LaunchTower"), TowerPosition, 4);
        AddSprite(site, "Launch Pad", resources.LoadSprite("Sprites/RocketLaunch/LaunchPad"), rocketBase, 5);

        return [hills, rocks, site, ground];
    }

    public static SceneObject BuildMoon()
    {
        var moon = AddSprite(null, MoonName, Runtime.Current!.Resources.LoadSprite("Sprites/RocketLaunch/Moon"), MoonPosition, 0);
        var move = moon.AddComponent<SimpleMove>();
        move.direction = new Vector2(0f, -1f);
        move.speed = MoonSpeed;
        return moon;
    }

    /// <summary>The launch button on its console: a touch presses it; it flashes and, at lift-off, slides away.</summary>
    public static SceneObject BuildButton()
    {
        var resources = Runtime.Current!.Resources;
        var off = resources.LoadSprite("Sprites/RocketLaunch/RedButtonOff");
        var button = AddSprite(null, RedButtonName, off, ButtonPosition, 8);
        AddSprite(button, "Button Console", resources.LoadSprite("Sprites/RocketLaunch/ButtonConsole"), ButtonPosition + new Vector2(0f, -0.72f), 7);
        button.AddComponent<Engine.Physics.CircleCollider2D>().Radius = (off?.WorldSize.X ?? 2.2f) * 0.45f;
        var flashing = button.AddComponent<SimpleFlashing>();
        flashing.spriteOff = off;
        flashing.spriteOn = resources.LoadSprite("Sprites/RocketLaunch/RedButtonOn");
        var move = button.AddComponent<SimpleMove>();
        move.direction = new Vector2(0f, -1f);
        move.speed = ButtonSpeed;
        button.AddComponent<LaunchButtonController>();
        return button;
    }

    /// <summary>
    /// The sign above the button: a plate that lights up with the countdown, and the word on it in the
    /// player's language. It belongs to the button, so it comes and goes, and slides away, with it.
    /// </summary>
    public static SceneObject BuildLauncherText(SceneObject button, LocalizedDictionary? dictionary, GameLanguage? language)
    {
        var resources = Runtime.Current!.Resources;
        var off = resources.LoadSprite("Sprites/RocketLaunch/LauncherPlateOff");
        var plate = AddSprite(button, LauncherTextName, off, LauncherTextPosition, 8);
        var flashing = plate.AddComponent<SimpleFlashing>();
        flashing.spriteOff = off;
        flashing.spriteOn = resources.LoadSprite("Sprites/RocketLaunch/LauncherPlateOn");

        var word = new SceneObject("TextLaunch");
        word.Transform.SetParent(plate.Transform, worldPositionStays: false);
        word.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var text = word.AddComponent<RichText>();
        text.FontSize = 0.46f;
        text.Color = Color.White;
        text.OutlineColor = CountdownNumbers.OutlineColor;
        text.OutlineWidth = 0.12f;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.SortingLayerName = SortingLayers.Default;
        text.SortingOrder = 9;
        var label = word.AddComponent<LocalizedText>();
        label.localizedDictionary = dictionary;
        label.gameLanguage = language;
        label.enableTypewriterEffect = false;
        label.text = text;
        return plate;
    }

    private static SceneObject AddSprite(SceneObject? parent, string name, Sprite? sprite, Vector2 position, int order)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, worldPositionStays: true);
        }

        obj.Transform.Position = new Vector3(position, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayers.Default;
        renderer.SortingOrder = order;
        return obj;
    }
}
