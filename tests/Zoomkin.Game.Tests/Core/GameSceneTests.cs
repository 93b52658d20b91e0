/*
 * Checks how GameScene turns scenes into names and keys and names back into scenes, and how one of
 * its records keeps scene, difficulty and properties. Where a logged error matters, the call runs
 * inside a GameHost and the test then reads its Errors; the plain lookups and the clone need no
 * host. The last test configures a host with the real game to compare its scene list.
 */
using Zoomkin.Engine.Hosting;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;
using static Zoomkin.Game.Core.GameScene;

namespace Zoomkin.Game.Tests.Core;

public class GameSceneTests
{
    [Theory]
    [InlineData(SceneEnum.sceneMain, "Main Scene", "Main")]
    [InlineData(SceneEnum.sceneCatchTheShape, "Catch The Shape Scene", "CatchTheShape")]
    [InlineData(SceneEnum.sceneBlockRocket, "Rocket Block Scene", "RocketBlock")]
    [InlineData(SceneEnum.scenePreLoad, "PreLoad Scene", "PreLoad")]
    public void Each_scene_has_an_engine_name_and_a_key(SceneEnum scene, string engineName, string key)
    {
        Assert.Equal(engineName, GetSceneName(scene));
        Assert.Equal(key, GetSceneKey(scene));
        // The way back starts from the engine name, since a key such as CatchTheShape is not
        // accepted as a name.
        Assert.Equal(scene, GetSceneEnum(engineName));
    }

    /// <summary>
    /// The " Scene" ending may be left out, but spaces and case must match.
    /// </summary>
    [Theory]
    [InlineData("Catch The Shape", SceneEnum.sceneCatchTheShape, false)]
    [InlineData("Catch The Shape Scene", SceneEnum.sceneCatchTheShape, false)]
    [InlineData("CatchTheShape", SceneEnum.sceneMain, true)]
    [InlineData("catch the shape", SceneEnum.sceneMain, true)]
    public void Names_map_to_scenes_and_anything_else_to_the_main_scene_with_an_error(string name, SceneEnum expected, bool error)
    {
        using var game = new GameHost();
        var found = game.Within(() => GetSceneEnum(name));
        Assert.Equal(expected, found);
        // Comparing with the flag also proves that a known name logs no such error.
        Assert.Equal(error, game.Errors.Contains("GetSceneEnum sceneName not found " + name));
    }

    [Fact]
    public void A_clone_keeps_its_own_properties_and_a_new_record_reads_the_main_settings_at_easy()
    {
        var record = new GameScene();
        Assert.Equal("SceneSettings/Main_Easy", record.SceneSettingsResourcePath);

        record.SetGameScene(SceneEnum.sceneCarousel, DifficultyEnum.Normal);
        record.SetSceneProperty("IndexCategory", "3");
        // Cloned before the record is cleared and set to Easy, so properties or difficulty shared
        // with the record would show in the clone.
        var clone = record.Clone();
        record.ClearSceneProperties();
        record.SetGameSceneDifficulty(DifficultyEnum.Easy);

        Assert.Equal("SceneSettings/Carousel_Normal", clone.SceneSettingsResourcePath);
        Assert.Equal("3", clone.GetSceneProperty("IndexCategory"));
        Assert.False(record.IsScenePropertySet("IndexCategory"));
    }

    [Fact]
    public void Naming_a_scene_afresh_clears_its_properties_and_an_absent_property_is_an_error_and_null()
    {
        using var game = new GameHost();
        var record = new GameScene();
        record.SetSceneProperty("GameMode", "Colour");
        // The property was set first; naming the scene is what removes it.
        record.SetGameScene(SceneEnum.sceneParty, DifficultyEnum.Easy);

        var value = game.Within(() => record.GetSceneProperty("GameMode"));

        Assert.Null(value);
        Assert.Contains("GetSceneProperty propertyKey unknown GameMode", game.Errors);
    }

    [Fact]
    public void The_listed_scene_names_are_the_scenes_the_game_registers()
    {
        using var host = new HeadlessHost(configure: ZoomkinGame.Configure);

        // Both sides are sorted because order does not matter, while a missing, extra or doubled
        // name still fails.
        Assert.Equal(host.Runtime.Scenes.RegisteredNames.Order(), ZoomkinGame.SceneNames.Order());
    }
}
