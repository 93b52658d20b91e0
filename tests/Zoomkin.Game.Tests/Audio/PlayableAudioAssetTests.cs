/*
 * Tests looking up a sound by key and playing it through a table of audio assets. Make builds a
 * game whose scene has an audio manager, then adds a controller object holding the given table.
 * The tests enter the game through Within and judge the result by the returned length, the clips
 * the audio backend played and the errors the game collected. The caller owns the returned game
 * and disposes it.
 */
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

public class PlayableAudioAssetTests
{
    private static (GameHost Game, PlayableAudioAsset Playable) Make(params AudioAsset[] assets)
    {
        var game = new GameHost();
        game.Runtime.Scenes.Register("Audio Test", _ => SceneBasics.AddAudioManager());
        game.Host.LoadScene("Audio Test");
        var playable = game.Within(() =>
        {
            var obj = new SceneObject("Controller");
            // The object is inactive while the component is added, so the table is already
            // assigned when activation lets the component start working with it.
            obj.SetActive(false);
            var component = obj.AddComponent<PlayableAudioAsset>();
            component.audioAssets = assets;
            obj.SetActive(true);
            return component;
        });
        return (game, playable);
    }

    [Fact]
    public void Of_two_assets_with_one_key_the_later_plays_and_an_unknown_key_plays_nothing_with_an_error()
    {
        var home = new GameHost();
        // The items come from a separate game that is disposed before the one under test starts,
        // so they must stay usable after their loader has gone.
        var (sfxHome, sfxNext) = home.Within(() => (
            home.Runtime.Resources.Load<AudioItem>("AudioAssets/UI/Items/Home")!,
            home.Runtime.Resources.Load<AudioItem>("AudioAssets/UI/Items/Next")!));
        home.Dispose();
        var first = new AudioAsset { assetKey = "UIHome", audioItems = [sfxHome], sourceType = AudioSourceType.sfx };
        var second = new AudioAsset { assetKey = "UIHome", audioItems = [sfxNext], sourceType = AudioSourceType.sfx };
        var (game, playable) = Make(first, second);
        using (game)
        {
            Assert.True(game.Within(() => playable.PlayAudioAsset("UIHome")) > 0f);
            Assert.Equal(0f, game.Within(() => playable.PlayAudioAsset("Nothing")));

            // Both entries share the key UIHome, so the clip name shows which won: sfx_next
            // belongs to the second. The unknown key adds no clip.
            Assert.Equal(["sfx_next"], game.Host.AudioBackend.Played.Select(p => p.Clip));
            // The list is compared whole and in order, so an additional error from scene start-up
            // or playback also fails the test.
            Assert.Equal(["no typewriter component found", "GetAudioAsset audioAssetKey unknown Nothing"], game.Errors);
        }
    }

    [Fact]
    public void An_empty_table_is_an_error_naming_its_object()
    {
        var (game, _) = Make();
        using (game)
        {
            Assert.Contains("Controller PlayableAudioAsset requires at least 1 audio asset", game.Errors);
        }
    }
}
