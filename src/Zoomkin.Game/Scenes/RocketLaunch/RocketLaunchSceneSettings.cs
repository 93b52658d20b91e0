using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The rocket launch's tuning for one difficulty ("SceneSettings/RocketLaunch_Easy|Normal"): how long
/// the countdown runs, how long the child has to press the button again, and how fast the button and
/// the launcher text flash in each phase. Every value is authored in the settings file.
/// </summary>
public sealed class RocketLaunchSceneSettings : SceneSettings
{
    /// <summary>Seconds the button may still be pressed once the countdown is over.</summary>
    public float launchWindowTime;

    /// <summary>Seconds each countdown number lasts (and how long its big number stays on screen).</summary>
    public float countDownTime;

    /// <summary>The first number spoken (3 to 5).</summary>
    public int maxCountDown;

    /// <summary>Half-period of the button's flash while it waits for the first press.</summary>
    public float slowFlashTime;

    /// <summary>Half-period of the button's and the launcher text's flash during the countdown.</summary>
    public float countdownFlashTime;

    /// <summary>Half-period of the flash that asks for the second press.</summary>
    public float fastFlashTime;

    /// <summary>Whether a press during the countdown calls the launch off and waits for a new first press.</summary>
    public bool canResetCountdownDuringFlash;
}
