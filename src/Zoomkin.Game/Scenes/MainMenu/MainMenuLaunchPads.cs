using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The four launch pads of the main menu, in a row across the middle of the screen: each a game
/// picture with its launch button overlapping the picture's lower edge. Pictures and buttons catch
/// taps through their colliders; each picture answers the menu's highlight channel by its own name.
/// </summary>
internal static class MainMenuLaunchPads
{
    public const float PadSpacing = 3.8f;
    public const float PadHeight = -0.5f;

    /// <summary>The pads are shown this much bigger than authored, so the pictures' own scales stay those of the launch.</summary>
    public const float PadScale = 1.6f;

    public const float PictureRestScale = 0.5f;

    /// <summary>
    /// The row's width at its authored scale: the pads' spread and one chosen picture (3.6 wide at
    /// its launch scale of 0.62, on a pad scaled 1.6), with a little room at the sides.
    /// </summary>
    public const float RowWidth = (3f * PadSpacing) + (3.6f * 0.62f * PadScale) + 0.4f;
    public const float ButtonScale = 0.6f;

    private static readonly (string Picture, string Sprite)[] Games =
    [
        ("Scene1", "Sprites/MainMenu/GameRocketLaunch"),
        ("Scene2", "Sprites/MainMenu/GameCarousel"),
        ("Scene3", "Sprites/MainMenu/GameRocketBlock"),
        ("Scene4", "Sprites/MainMenu/GameAnatomy"),
    ];

    /// <summary>The picture names, in order: the names the highlight channel sends.</summary>
    public static string[] PictureNames()
    {
        var names = new string[Games.Length];
        for (var i = 0; i < Games.Length; i++)
        {
            names[i] = Games[i].Picture + " Image";
        }

        return names;
    }

    /// <summary>Builds the pads and returns them, to be hidden until the menu's game phase.</summary>
    public static List<SceneObject> Build(GameEventString? highlight, AudioAsset? pressSound)
    {
        var resources = Runtime.Current!.Resources;
        var off = resources.LoadSprite("Sprites/MainMenu/LaunchButtonOff");
        var on = resources.LoadSprite("Sprites/MainMenu/LaunchButtonOn");
        var pads = new List<SceneObject>();

        // One row that shrinks on screens narrower than 16:9; each pad keeps its own pop-in scale.
        var row = new SceneObject("Launch Row");
        row.Transform.Position = new Vector3(0f, PadHeight, 0f);
        var fit = row.AddComponent<Core.VisibleWidthFit>();
        fit.mode = Core.VisibleWidthFit.FitModeEnum.Shrink;
        fit.contentWidth = RowWidth;
        var pictures = new SceneObject[Games.Length];
        var buttons = new IntroButtonController[Games.Length];
        for (var i = 0; i < Games.Length; i++)
        {
            var pad = new SceneObject("Launch Pad " + (i + 1));
            pad.Transform.SetParent(row.Transform, worldPositionStays: false);
            pad.Transform.LocalPosition = new Vector3((i - ((Games.Length - 1) / 2f)) * PadSpacing, 0f, 0f);
            pad.Transform.LocalScale = new Vector3(PadScale, PadScale, 1f);
            pad.AddComponent<PopIn>().delay = 0.12f * i;
            pads.Add(pad);

            pictures[i] = AddPicture(pad, Games[i].Picture + " Image", resources.LoadSprite(Games[i].Sprite), highlight);
            buttons[i] = AddButton(pad, Games[i].Picture + " Button", off, on, highlight, pressSound);
            pictures[i].GetComponent<SelectSceneImage>()!.gameObjectButton = buttons[i].SceneObject;
        }

        // Each button grows its own picture and shrinks the others.
        for (var i = 0; i < buttons.Length; i++)
        {
            var images = new SceneObject[pictures.Length];
            images[0] = pictures[i];
            for (int j = 0, k = 1; j < pictures.Length; j++)
            {
                if (j != i)
                {
                    images[k++] = pictures[j];
                }
            }

            buttons[i].sceneImages = images;
        }

        return pads;
    }

    private static SceneObject AddPicture(SceneObject pad, string name, Sprite? sprite, GameEventString? highlight)
    {
        var picture = new SceneObject(name);
        picture.Transform.SetParent(pad.Transform, worldPositionStays: false);
        picture.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        picture.Transform.LocalScale = new Vector3(PictureRestScale, PictureRestScale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 10;
        picture.AddComponent<BoxCollider2D>().Size = sprite?.WorldSize ?? Vector2.One;
        picture.AddComponent<SelectSceneImage>();

        var halo = new SceneObject(name + " Glow");
        halo.Transform.SetParent(picture.Transform, worldPositionStays: false);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = Runtime.Current!.Resources.LoadSprite("Sprites/MainMenu/PictureGlow");
        haloRenderer.SortingOrder = 9;

        var glow = picture.AddComponent<SceneImageHighlight>();
        glow.glow = haloRenderer;
        var listener = picture.AddComponent<GameEventStringListener>();
        listener.Event = highlight;
        listener.EventStringParameter = name;
        listener.Response.Add(glow.HighlightOn);
        listener.OffResponse.Add(glow.HighlightOff);
        return picture;
    }

    private static IntroButtonController AddButton(SceneObject pad, string name, Sprite? off, Sprite? on, GameEventString? highlight,
        AudioAsset? pressSound)
    {
        var button = new SceneObject(name);
        button.Transform.SetParent(pad.Transform, worldPositionStays: false);
        button.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        var renderer = button.AddComponent<SpriteRenderer>();
        renderer.Sprite = off;
        renderer.SortingOrder = 20;
        button.AddComponent<CircleCollider2D>().Radius = (off?.WorldSize.X ?? 1.8f) / 2f;
        var controller = button.AddComponent<IntroButtonController>();
        controller.spriteButtonOff = off;
        controller.spriteButtonOn = on;
        controller.HighlightSceneGES = highlight;
        controller.audioPressButton = pressSound;
        return controller;
    }
}
