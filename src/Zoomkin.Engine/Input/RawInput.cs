using System.Numerics;

namespace Zoomkin.Engine.Input;

/// <summary>
/// What a backend reports once per frame: the primary pointer, the fingers and the keys down. The engine works
/// out presses, releases and touch phases itself so that every backend behaves the same.
/// </summary>
public sealed class RawInput
{
    public const int MaxContacts = 10;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition;

    public bool PrimaryHeld;

    /// <summary>
    /// Presses of the primary pointer that began and ended since the last read: a touch screen's tap
    /// can be shorter than a frame, and a state read alone would never see it. Reset before each read.
    /// </summary>
    public int QuickTaps;

    /// <summary>The pointer is led by keys or a pad, not a mouse or a finger: the game shows it large.</summary>
    public bool PointerSteered;

    public int ContactCount;

    /// <summary>The keys down at the read. Reset to none before each read.</summary>
    public HeldKeys Keys;

    public readonly (int FingerId, Vector2 Position)[] Contacts = new (int, Vector2)[MaxContacts];

    public void AddContact(int fingerId, Vector2 position)
    {
        if (ContactCount < MaxContacts)
        {
            Contacts[ContactCount++] = (fingerId, position);
        }
    }
}
