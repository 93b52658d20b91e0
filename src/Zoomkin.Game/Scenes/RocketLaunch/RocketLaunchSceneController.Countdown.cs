using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>The countdown after the first press, and the launch window that follows it.</summary>
public sealed partial class RocketLaunchSceneController
{
    private Routine? _countdownRoutine;
    private WaitSeconds _countDownWait = new(1f);

    /// <summary>
    /// Ends a countdown the child called off. Its numbers already shown vanish on their own time; the
    /// guard is cleared, so the next press counts down from the top.
    /// </summary>
    private void StopCountdown()
    {
        StopRoutine(_countdownRoutine);
        _countdownRoutine = null;
        isPlayCountDownRunning = false;
    }

    /// <summary>The voice keys and the wait of one number, made once per visit rather than at every number.</summary>
    private void PrepareCountdown(RocketLaunchSceneSettings settings)
    {
        _countDownWait = new WaitSeconds(settings.countDownTime);
        _countDownKeys = new string[Math.Max(0, settings.maxCountDown) + 1];
        for (var n = 1; n < _countDownKeys.Length; n++)
        {
            _countDownKeys[n] = CountDownKeyPrefix + n;
        }

        if (countDownNumbers.Length < settings.maxCountDown)
        {
            Log.Error("countDownNumbers has " + countDownNumbers.Length + " numbers for a countdown from " + settings.maxCountDown);
        }
    }

    private IEnumerator PlayCountDown()
    {
        if (isPlayCountDownRunning)
        {
            Log.Warning("PlayCountDown already running");
            yield break;
        }

        isPlayCountDownRunning = true;
        Log.DevInfo("Start Countdown");
        var settings = sceneSettings!;
        Reflash(simpleFlashing, settings.countdownFlashTime);
        Reflash(simpleTextFlashing, settings.countdownFlashTime);
        zoomkinIntroController?.EmitSmoke();

        for (countDown = settings.maxCountDown; countDown >= 1; countDown--)
        {
            if (ButtonPhase != ButtonPhaseEnum.Flash)
            {
                continue;
            }

            Log.DevInfo("CountDown=" + countDown);
            ShowNumber(countDown, settings.countDownTime);
            // The countdown answers the child's press: it does not wait behind the instruction.
            PlayVoice(_countDownKeys[countDown], LineUrgency.Answer);
            yield return _countDownWait;
        }

        // Only a countdown that ran to its end opens the launch window.
        if (ButtonPhase != ButtonPhaseEnum.Flash)
        {
            isPlayCountDownRunning = false;
            yield break;
        }

        Log.DevInfo("CountDown complete");
        Reflash(simpleFlashing, settings.fastFlashTime);
        Reflash(simpleTextFlashing, settings.fastFlashTime);
        PlayInstruction(PressTheLaunchButtonKey);
        SetButtonPhase(ButtonPhaseEnum.RapidFlash);
        Log.DevInfo("Start PlayLaunchOpened");

        while (ButtonPhase == ButtonPhaseEnum.RapidFlash && launchWindow > 0f)
        {
            yield return null;
        }

        if (ButtonPhase == ButtonPhaseEnum.RapidFlash)
        {
            CancelLaunch(settings);
        }

        isPlayCountDownRunning = false;
        _countdownRoutine = null;
    }

    private void CancelLaunch(RocketLaunchSceneSettings settings)
    {
        Log.DevInfo("CountDown stopped before completion");
        PlayVoice(CancelledKey);
        launchWindow = settings.launchWindowTime;
        SetButtonPhase(ButtonPhaseEnum.Idle);
    }

    private void ShowNumber(int number, float lifetime)
    {
        if (number > countDownNumbers.Length || redButton is null)
        {
            return;
        }

        var shown = Instantiate(countDownNumbers[number - 1], redButton.Transform.Position, Quaternion.Identity, null);
        Destroy(shown, lifetime);
    }
}
