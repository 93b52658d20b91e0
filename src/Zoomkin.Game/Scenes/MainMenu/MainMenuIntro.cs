using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Events;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The long intro the main menu plays on its first visit after start-up: the character spirals in
/// with the engine's roar while the "once upon a time" line is told, and a cheer as he arrives. The
/// character's animation channel tells the sequence when the spiral is over.
/// </summary>
public static class MainMenuIntro
{
    public const string SequenceName = "Main Menu Intro";
    public const string VoicePath = "AudioAssets/MainMenu/OnceUponATime";
    public const string YahooPath = "AudioAssets/MainMenu/IntroYahoo";
    public const string EnginePath = "AudioAssets/MainMenu/IntroEngine";

    public static readonly ObjectTemplate Template = new("Intro Sequence", Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var voice = root.AddComponent<PlayableAudioAsset>();
        voice.audioAssets = resources.Load<AudioAsset>(VoicePath) is { } line ? [line] : [];

        var sequence = root.AddComponent<IntroSceneSequence>();
        sequence.sequenceName = SequenceName;
        sequence.audioYahoo = resources.Load<AudioAsset>(YahooPath);
        sequence.audioEngine = resources.Load<AudioAsset>(EnginePath);

        var listener = root.AddComponent<GameEventStringListener>();
        listener.Event = resources.Load<GameEventString>(ZoomkinCharacter.AnimEventPath);
        listener.EventStringParameter = ZoomkinCharacter.IntroCompleteName;
        listener.Response.Add(() => sequence.AnimComplete(ZoomkinCharacter.IntroCompleteName));
    }
}
