using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Core;

/// <summary>
/// The pieces every game scene starts with: the main camera carrying the <see cref="Loader"/>, the
/// scene's event manager and the deep-space sky behind everything.
/// </summary>
public static class SceneBasics
{
    public const float OrthographicSize = 5f;

    public static readonly Color SpaceBlue = new(0.043f, 0.071f, 0.251f);

    public static Camera AddMainCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = SpaceBlue;
        cameraObject.AddComponent<Loader>().gameManager = GameManagerTemplate.Template;
        return camera;
    }

    /// <summary>The persistent audio manager; in a later scene the copy finds the first one and removes itself.</summary>
    public static SceneObject AddAudioManager() => SceneObject.Instantiate(AudioManagerTemplate.Template);

    public static EventManager AddEventManager() => new SceneObject("EventManager").AddComponent<EventManager>();

    /// <summary>The sky sprite, scaled to cover the widest authored view.</summary>
    public static SpriteRenderer AddSky()
    {
        var sky = new SceneObject("Sky");
        sky.Transform.Position = new Vector3(0f, 0f, 5f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = sky.Runtime.Resources.LoadSprite("Sprites/Backdrop/Sky");
        renderer.SortingLayerName = SortingLayers.Default;
        renderer.SortingOrder = -100;
        renderer.StillLayer = true;
        return renderer;
    }
}
