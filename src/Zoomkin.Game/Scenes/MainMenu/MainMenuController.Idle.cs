using System.Collections;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Input;
using Zoomkin.Engine.Routines;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The menu's patience with a child who has not chosen yet: after a quiet while the invitation is
/// spoken again with a picture lit, then less often, and never more than a few times in a row, so
/// a child who walked away is not talked at forever. Any touch starts the patience over.
/// </summary>
public sealed partial class MainMenuController
{
    /// <summary>Seconds without a touch, after "Touch a picture to start!" has ended, before it is said again.</summary>
    public const float FirstIdleInvitation = 20f;

    /// <summary>Seconds without a touch between later invitations.</summary>
    public const float LaterIdleInvitation = 45f;

    /// <summary>Invitations in a row with no touch in between; then the menu waits quietly.</summary>
    public const int MaxIdleInvitations = 3;

    private int _idleInvitations;

    /// <summary>How many times the invitation was said again to an idle child in this visit.</summary>
    public int IdleInvitations => _idleInvitations;

    private IEnumerator InviteWhenIdle(float menuLineLength)
    {
        yield return new WaitSeconds(menuLineLength);
        var idle = 0f;
        var inARow = 0;
        while (!IsGameChosen)
        {
            if (PlayerInput.PointerPressed)
            {
                idle = 0f;
                inARow = 0;
            }
            else if (inARow < MaxIdleInvitations)
            {
                idle = ReminderClock.Advance(idle);
                if (idle >= (inARow == 0 ? FirstIdleInvitation : LaterIdleInvitation))
                {
                    idle = 0f;
                    inARow++;
                    _idleInvitations++;
                    _playableAudioAsset?.PlayInstruction(MenuKey, LineUrgency.Reminder);
                    HighlightNext();
                }
            }

            yield return null;
        }
    }
}
