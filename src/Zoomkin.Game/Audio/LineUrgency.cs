namespace Zoomkin.Game.Audio;

/// <summary>How a spoken line stands against the one the audio manager is speaking when it comes.</summary>
public enum LineUrgency
{
    /// <summary>A reminder of what to do: said only into silence, dropped rather than kept waiting.</summary>
    Reminder = 0,

    /// <summary>An instruction or a line of the story: waits its turn.</summary>
    Line = 1,

    /// <summary>The answer to the child's own touch: cuts a less urgent line short, voice and subtitle together.</summary>
    Answer = 2,
}
