using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Audio;

/// <summary>
/// One line for the audio manager to speak: its clip, when it starts after its turn comes, its subtitle
/// and how urgent it is. A value, so waiting lines cost nothing to keep.
/// </summary>
public readonly record struct SpokenLine
{
    public AudioClip? Clip { get; init; }

    public float Volume { get; init; }

    /// <summary>Seconds between the line's turn and its voice (the subtitle waits as long).</summary>
    public float Delay { get; init; }

    /// <summary>No subtitle when null.</summary>
    public string? Subtitle { get; init; }

    /// <summary>Fully transparent keeps the subtitle line's own colour.</summary>
    public Color SubtitleColor { get; init; }

    /// <summary>Where the subtitle goes; when none is given, the scene's object tagged "Typewriter".</summary>
    public TypewriterFX? Typewriter { get; init; }

    /// <summary>Music volume factor under the line; 0 leaves the music alone.</summary>
    public float MuffleFactor { get; init; }

    public LineUrgency Urgency { get; init; }

    /// <summary>What asked for the line (its sound definition): one that is already being said or waits is not queued twice.</summary>
    public object? Source { get; init; }

    /// <summary>Seconds the line holds the voice, from its turn to the end of its clip.</summary>
    public float Length => Delay + (Clip?.Length ?? 0f);
}
