/*
 * Checks that asset paths used by the game's frame resolve to usable assets. A theory runs over a
 * list of path and type pairs, part written out and part gathered from the main menu's own path
 * constants, and loads each one in a fresh GameHost. Two further tests look inside loaded assets:
 * the mixer's groups, and the settings of the two difficulties. A renamed path, a wrong asset type
 * or a missing mixer group therefore fails here by name.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

/// <summary>The authored assets the game's frame names by path load as their types, without a logged error.</summary>
public class FrameworkAssetsTests
{
    public static TheoryData<string, Type> Assets()
    {
        var data = new TheoryData<string, Type>
        {
            { "GameSettings/GameSettings_Easy", typeof(GameSettings) },
            { "GameSettings/GameSettings_Normal", typeof(GameSettings) },
            { GameManagerTemplate.GameDifficultyPath, typeof(GameDifficulty) },
            { GameManagerTemplate.LocalizedDictionaryPath, typeof(LocalizedDictionary) },
            { GameManagerTemplate.CameraManagerPath, typeof(CameraManager) },
            { AudioManagerTemplate.LanguagePath, typeof(GameLanguage) },
            { AudioManagerTemplate.MixerPath, typeof(AudioMixer) },
            { "SceneSettings/MainSceneSettings", typeof(MainSceneSettings) },
        };
        // Taking the paths from the scene's own list means that a sound added there gets its own
        // test case without an edit here.
        foreach (var path in MainMenuScene.AudioAssetPaths)
        {
            data.Add(path, typeof(AudioAsset));
        }

        data.Add(MainMenuScene.ToggleSoundPath, typeof(AudioAsset));
        data.Add(MainMenuScene.LaunchSoundPath, typeof(AudioAsset));
        data.Add(MainMenuScene.HighlightEventPath, typeof(Zoomkin.Game.Events.GameEventString));

        return data;
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void Each_named_asset_loads_cleanly(string path, Type type)
    {
        using var game = new GameHost();
        var asset = game.Within(() => game.Runtime.Resources.Load(path, type));
        // With exactMatch off a subclass of the listed type also passes, as an AudioAsset path may
        // need, while a null result from a failed load still fails.
        Assert.IsType(type, asset, exactMatch: false);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_mixer_holds_the_four_groups_the_audio_manager_routes_to()
    {
        using var game = new GameHost();
        var mixer = game.Within(() => game.Runtime.Resources.Load<AudioMixer>(AudioManagerTemplate.MixerPath))!;
        foreach (var group in new[] { AudioManager.PlayerGroup, AudioManager.VoiceGroup, AudioManager.SfxGroup, AudioManager.MusicGroup })
        {
            Assert.NotNull(mixer.FindGroup(group));
        }
    }

    [Fact]
    public void The_difficulties_differ_in_their_settings_and_name_themselves()
    {
        using var game = new GameHost();
        var (easy, normal) = game.Within(() => (
            game.Runtime.Resources.Load<GameSettings>("GameSettings/GameSettings_Easy")!,
            game.Runtime.Resources.Load<GameSettings>("GameSettings/GameSettings_Normal")!));
        Assert.Equal(DifficultyEnum.Easy, easy.gameDifficulty);
        Assert.Equal(DifficultyEnum.Normal, normal.gameDifficulty);
        // The bounds require a delay above zero and at most half a second per key.
        Assert.InRange(easy.typewriterKeyDuration, 0.001f, 0.5f);
        Assert.InRange(normal.typewriterKeyDuration, 0.001f, 0.5f);
    }
}
