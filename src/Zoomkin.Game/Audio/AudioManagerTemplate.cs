using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The authored audio manager: one object whose <see cref="AudioManager"/> builds its channels on
/// creation, routed to the groups of the shared mixer "Audio/MainMixer". The first scenes place it;
/// a second copy in a later scene removes itself.
/// </summary>
public static class AudioManagerTemplate
{
    public const string ObjectName = "AudioManager";
    public const string MixerPath = "Audio/MainMixer";
    public const string LanguagePath = "Core/GameLanguage";

    /// <summary>The music's volume before any scene asks for another.</summary>
    public const float MusicVolume = 0.6f;

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var manager = root.AddComponent<AudioManager>();
        manager.mainMixer = resources.Load<AudioMixer>(MixerPath);
        manager.voiceLanguage = resources.Load<GameLanguage>(LanguagePath);
        manager._musicVolume = MusicVolume;
    }
}
