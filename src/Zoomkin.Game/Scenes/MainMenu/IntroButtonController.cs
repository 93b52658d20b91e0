using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// One of the main menu's four launch buttons. A tap (on the button, or on its picture through
/// <see cref="SelectSceneImage"/>) clicks, switches the highlights off, blinks the button, grows its
/// picture while the others shrink, stops the music, and half a second later names the game of the
/// button's object name as the next scene and runs the game manager's scene-complete routine.
/// A button launches at most once per visit of the menu, and only the first button pressed launches.
/// </summary>
public sealed class IntroButtonController : Component
{
    /// <summary>The highlight name no picture answers to: every highlight goes off.</summary>
    public const string NoHighlight = "None";

    public const float BlinkInterval = 0.3f;
    public const float LaunchDelay = 0.5f;
    public const float ChosenImageScale = 0.62f;
    public const float OtherImageScale = 0.32f;

    /// <summary>The scale routine ends once the chosen picture is this close to its target.</summary>
    public const float ScaleArrivalDistance = 0.1f;

    /// <summary>Largest change of a picture's scale vector per second.</summary>
    public const float ScaleSpeed = 2f;

    private static readonly WaitSeconds BlinkWait = new(MathF.Max(BlinkInterval, CalmMotion.ShortestLook));
    private static readonly WaitSeconds CalmBlinkWait = new(CalmMotion.CalmShortestLook);

    /// <summary>The pictures to resize: this button's own first, then the other buttons' pictures.</summary>
    public SceneObject[] sceneImages = [];

    public AudioAsset? audioPressButton;

    public Sprite? spriteButtonOff;

    public Sprite? spriteButtonOn;

    public GameEventString? HighlightSceneGES;

    private SpriteRenderer? spriteButton;
    private bool switchOnOff;
    private SceneObject? gameController;
    private bool isBlinkRunning;
    private bool isScaleUpImageRunning;
    private bool isLaunchSceneRunning;

    /// <summary>The game a button object's name launches, or null for a name outside the four.</summary>
    public static GameScene.SceneEnum? SceneOfButton(string buttonName) => buttonName switch
    {
        "Scene1 Button" => GameScene.SceneEnum.sceneRocketLaunch,
        "Scene2 Button" => GameScene.SceneEnum.sceneCarousel,
        "Scene3 Button" => GameScene.SceneEnum.sceneBlockRocket,
        "Scene4 Button" => GameScene.SceneEnum.sceneAnatomy,
        _ => null,
    };

    public void PushButton()
    {
        // The first launch wins: a second picture tapped a moment later, by the same child or a
        // sibling, changes nothing until the chosen game has loaded.
        var menu = gameController?.GetComponent<MainMenuController>();
        if (menu is { IsGameChosen: true })
        {
            return;
        }

        menu?.OnGameChosen();
        menu?.LockForLaunch();
        audioPressButton?.Play(false);
        HighlightSceneGES?.Raise(NoHighlight);
        StartRoutine(Blink());
        StartRoutine(ScaleUpImage());
        StartRoutine(LaunchScene());
        AudioManager.Instance?.StopMusic();
    }

    protected override void OnCreate()
    {
        switchOnOff = false;
        spriteButton = GetComponent<SpriteRenderer>();
        if (spriteButton is null)
        {
            Log.Error("No Button Sprite found");
        }

        gameController = SceneObject.FindWithTag(SceneController.GameControllerTag);
    }

    protected override void OnTouched() => PushButton();

    private IEnumerator Blink()
    {
        Log.DevInfo("Start Coroutine Blink");
        if (isBlinkRunning)
        {
            Log.Warning("Blink already running");
            yield break;
        }

        isBlinkRunning = true;
        while (true)
        {
            switchOnOff = !switchOnOff;
            if (spriteButton is not null)
            {
                spriteButton.Sprite = switchOnOff ? spriteButtonOn : spriteButtonOff;
            }

            yield return CalmMotion.IsOn ? CalmBlinkWait : BlinkWait;
        }
    }

    private IEnumerator ScaleUpImage()
    {
        Log.DevInfo("Start Coroutine ScaleUpImage");
        if (isScaleUpImageRunning)
        {
            Log.Warning("ScaleUpImage already running");
            yield break;
        }

        isScaleUpImageRunning = true;
        var chosenTarget = new Vector3(ChosenImageScale);
        var otherTarget = new Vector3(OtherImageScale);
        while (sceneImages.Length > 0)
        {
            if (Vector3.Distance(sceneImages[0].Transform.LocalScale, chosenTarget) < ScaleArrivalDistance)
            {
                break;
            }

            var step = ScaleSpeed * Time.DeltaTime;
            for (var i = 0; i < sceneImages.Length; i++)
            {
                var image = sceneImages[i].Transform;
                image.LocalScale = MoveTowards(image.LocalScale, i == 0 ? chosenTarget : otherTarget, step);
            }

            yield return null;
        }

        isScaleUpImageRunning = false;
        Log.DevInfo("End Of Coroutine ScaleUpImage");
    }

    private IEnumerator LaunchScene()
    {
        if (isLaunchSceneRunning)
        {
            Log.Warning("LaunchScene already running");
            yield break;
        }

        // Never cleared: a button launches at most once per visit of the menu.
        isLaunchSceneRunning = true;
        Log.DevInfo("Start LaunchScene");
        yield return new WaitSeconds(LaunchDelay);

        if (SceneOfButton(SceneObject.Name) is not { } scene)
        {
            Log.Error("Launch Scene Unknown " + SceneObject.Name);
            yield break;
        }

        var manager = GameManager.Instance;
        if (manager is null)
        {
            Log.Error("LaunchScene without a game manager");
            yield break;
        }

        manager.SetNextScene(scene, manager.GameDifficulty);
        gameController?.GetComponent<MainMenuController>()?.StopVoice();
        if (manager.coroutineSceneComplete is not null)
        {
            StartRoutine(manager.coroutineSceneComplete);
        }

        Log.DevInfo("LaunchScene complete");
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }
}
