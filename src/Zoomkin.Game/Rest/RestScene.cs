using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Rest;

/// <summary>
/// Builds "Rest Scene", where the day's play ends: the quiet sky, Zoomkin who says goodbye and flies
/// home, the goodbye written large, and in the corner the grown-ups' padlock, held for three seconds,
/// which alone leads back to the menu.
/// </summary>
public static class RestScene
{
    public const string GoodbyeKey = "SeeYouSoon";
    public const string GoodbyeAssetPath = "AudioAssets/Rest/SeeYouSoon";
    public const string GateName = "Rest Gate";

    public static string SceneName => GameScene.GetSceneName(GameScene.SceneEnum.sceneRest);

    public static void Build(Scene scene)
    {
        var resources = Runtime.Current!.Resources;
        var camera = SceneBasics.AddMainCamera();
        SceneBasics.AddEventManager();
        SceneBasics.AddAudioManager();
        var backdrop = SceneObject.Instantiate(SpaceBackdrop.Template);

        var controllerObject = new SceneObject("Rest Controller");
        controllerObject.AddComponent<PlayableAudioAsset>().audioAssets = resources.Load<AudioAsset>(GoodbyeAssetPath) is { } goodbye ? [goodbye] : [];
        var controller = controllerObject.AddComponent<RestSceneController>();

        var zoomkin = SceneObject.Instantiate(ZoomkinCharacter.Template);
        zoomkin.Transform.Position = new Vector3(0f, -0.6f, 0f);
        controller.zoomkin = zoomkin;
        controller.stellarObjects = backdrop.GetComponentInChildren<StellarObjectsController>();

        var canvas = SceneUi.AddMainCanvas(camera);
        SceneUi.AddSubtitleLine(canvas, resources.Load<GameSettings>(GameManager.GameSettingsPathPrefix + SetupPlayerPrefs.GetDifficulty()));
        // In the middle of the sky, clear of the planets in the corners.
        var message = MenuUi.AddLabel(GoodbyeKey, canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1150f, 200f), 72f,
            MenuUi.StarYellow);
        message.HorizontalAlignment = HorizontalAlignment.Center;
        controller.message = message.SceneObject;

        var gate = SceneUi.AddHoldButton(canvas.SceneObject, GateName, "Sprites/UI/ButtonGrownUps", new Vector2(1f, 0f), new Vector2(-110f, 110f),
            new Vector2(120f, 120f), GrownUpsSettings.GateHoldSeconds, controller.OpenGate);
        var label = MenuUi.AddLabel("TextGrownUpsGate", gate.SceneObject, new Vector2(0f, 0.5f), new Vector2(-160f, 0f), new Vector2(260f, 130f), 28f,
            MenuUi.FurLight);
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.OutlineWidth = 0f;
        controller.gate = gate.SceneObject;
    }
}
