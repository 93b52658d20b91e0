using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;

namespace Zoomkin.Game.Rest;

/// <summary>
/// The rest scene's course. Arriving from play it stores the day's rest at once (a restart in the middle
/// of the goodbye still rests), lets Zoomkin wave and say goodbye, then flies him home, up and away,
/// and leaves the calm screen. Resumed on a later start the same day it shows the calm screen only.
/// The padlock's hold ends the rest and goes to the menu through the usual fade.
/// </summary>
public sealed class RestSceneController : Component
{
    /// <summary>How long the flight home takes.</summary>
    public const float FlightSeconds = 4f;

    /// <summary>Where home is, beyond the top right of the view.</summary>
    public static readonly Vector2 Home = new(9.5f, 6.5f);

    public SceneObject? zoomkin;

    public SceneObject? message;

    public Backdrop.StellarObjectsController? stellarObjects;

    /// <summary>The grown-ups' padlock: out of the way of the goodbye's subtitle until the calm screen.</summary>
    public SceneObject? gate;

    private bool _gateOpened;

    /// <summary>The goodbye has been said and Zoomkin is home: only the calm screen is left.</summary>
    public bool IsCalm { get; private set; }

    /// <summary>The game opened on a rest already stored today, with no goodbye to say.</summary>
    public bool IsResumed { get; private set; }

    protected override void OnStart()
    {
        AudioManager.Instance?.StopMusic();
        IsResumed = PlayTimeLimit.IsRestingToday(Runtime);
        if (!IsResumed)
        {
            PlayTimeLimit.StoreRest(Runtime);
        }

        Log.Info(IsResumed ? "Resting: the day's play time was spent already" : "Resting: the day's play time is spent");
        StartRoutine(IsResumed ? Calm() : Goodbye());
    }

    /// <summary>The padlock held: the rest is over for today.</summary>
    public void OpenGate()
    {
        if (_gateOpened)
        {
            return;
        }

        _gateOpened = true;
        Log.Info("The rest gate is opened");
        PlayTimeLimit.EndRest(Runtime);
        if (GameManager.Instance is { } manager)
        {
            manager.SetNextScene(GameScene.SceneEnum.sceneMain, manager.GameDifficulty);
            if (manager.coroutineSceneComplete is { } complete)
            {
                StartRoutine(complete);
                return;
            }
        }

        Runtime.Scenes.LoadScene(GameScene.GetSceneName(GameScene.SceneEnum.sceneMain));
    }

    private IEnumerator Goodbye()
    {
        message?.SetActive(false);
        gate?.SetActive(false);
        zoomkin?.GetComponent<Zoomkin.Engine.Animation.AnimationController>()?.Play(ZoomkinCharacter.WaveState);
        // The scene fades in first; the goodbye is said once the child can see him.
        yield return new WaitSeconds(1f);
        var length = GetComponent<PlayableAudioAsset>()?.PlayVoiceAsset(RestScene.GoodbyeKey, true, true) ?? 0f;
        yield return new WaitSeconds(MathF.Max(length, ZoomkinCharacter.WaveLength));
        zoomkin?.GetComponent<Zoomkin.Engine.Animation.AnimationController>()?.Play(ZoomkinCharacter.FlyState);
        if (zoomkin is not null)
        {
            var start = zoomkin.Transform.Position;
            var scale = zoomkin.Transform.LocalScale;
            for (var t = 0f; t < FlightSeconds; t += Time.DeltaTime)
            {
                // Eased out and shrinking, as if into the distance.
                var k = t / FlightSeconds;
                var eased = k * k * (3f - (2f * k));
                var to = new Vector3(Home, start.Z);
                zoomkin.Transform.Position = Vector3.Lerp(start, to, eased);
                zoomkin.Transform.LocalScale = scale * (1f - (0.7f * eased));
                zoomkin.Transform.EulerAngles = new Vector3(0f, 0f, -35f * MathF.Min(1f, k * 3f));
                yield return null;
            }

            zoomkin.SetActive(false);
        }

        yield return Calm();
    }

    private IEnumerator Calm()
    {
        zoomkin?.SetActive(false);
        message?.SetActive(true);
        gate?.SetActive(true);
        // Nothing shoots across a screen meant to be left alone.
        stellarObjects?.StopSpawning();
        IsCalm = true;
        yield break;
    }
}
