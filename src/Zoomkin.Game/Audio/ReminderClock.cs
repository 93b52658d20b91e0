using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The clock a scene's spoken reminder waits on. Only quiet time counts: it goes back to 0 whenever the
/// child touches the screen and for as long as a line is said or waits to be, so a reminder never
/// talks over a line and never comes right after an answer, only after the child has been left alone
/// with the silence for the whole interval.
/// </summary>
public static class ReminderClock
{
    /// <summary>Nothing happens this frame: no touch, and no line said or waiting.</summary>
    public static bool IsQuiet => !PlayerInput.PointerPressed && AudioManager.Instance is not { IsSpeaking: true };

    /// <summary>The clock after this frame: 0 on a touch or under a line, else on by the frame's time.</summary>
    /// <param name="touchesCount">False where the finger steers all the time and only the scene's own score means the child has done something.</param>
    public static float Advance(float elapsed, bool touchesCount = true)
    {
        var quiet = touchesCount ? IsQuiet : AudioManager.Instance is not { IsSpeaking: true };
        return quiet ? elapsed + Time.DeltaTime : 0f;
    }
}
