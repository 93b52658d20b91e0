using System.Runtime.CompilerServices;
using Zoomkin.Engine.Core;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The one record of what the child is being asked to do now: the voice line a scene last spoke as
/// its instruction (the invitation, the question, the objective) and the sound table that speaks it.
/// Scenes speak such lines with <see cref="PlayableAudioAsset.PlayInstruction"/>; the speaker button
/// and a tap on Zoomkin play it again. Praise, sound effects and chatter are never recorded, and a
/// line whose scene has gone is forgotten with it. One record per run.
/// </summary>
public static class SpokenInstruction
{
    private sealed class Line
    {
        public PlayableAudioAsset? Speaker;
        public string Key = string.Empty;
    }

    private static readonly ConditionalWeakTable<Runtime, Line> Lines = [];

    /// <summary>The key of the instruction that holds now, or null when there is none.</summary>
    public static string? CurrentKey => Current is { } line ? line.Key : null;

    /// <summary>The voice line of the current instruction, or null when there is none.</summary>
    public static VoiceAsset? CurrentVoice => Current is { Speaker: { } speaker } line ? speaker.FindVoice(line.Key) : null;

    public static void Record(PlayableAudioAsset speaker, string key)
    {
        if (Runtime.Current is not { } runtime)
        {
            return;
        }

        var line = Lines.GetOrCreateValue(runtime);
        line.Speaker = speaker;
        line.Key = key;
    }

    /// <summary>
    /// Speaks the current instruction again, voice and subtitle, unless a voice is speaking now (the
    /// child hears a line already, and two would talk over each other). True when it was spoken.
    /// </summary>
    public static bool Replay()
    {
        // The speaker is busy while a line sounds or waits its turn.
        if (Current is not { Speaker: { } speaker } line || AudioManager.Instance is { IsSpeaking: true })
        {
            return false;
        }

        speaker.PlayVoiceAsset(line.Key, true, false);
        return true;
    }

    private static Line? Current =>
        Runtime.Current is { } runtime && Lines.TryGetValue(runtime, out var line) && line.Speaker is { IsDestroyed: false, IsActiveAndEnabled: true }
            ? line
            : null;
}
