/*
 * Checks the spoken lines from two sides. One test walks the themes and items of both
 * difficulties, derives each voice key from the controller's own key methods and looks it up among
 * the loaded voices. The other builds a temporary copy of the resources with one more item, starts
 * a stage on that folder and plays the new voice. The copy must be complete before the stage
 * starts, and it must outlive the stage.
 */
using System.Text.Json.Nodes;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Scenes.CatchTheShape;
using Zoomkin.Game.Scenes.CatchTheShape.Catalogue;

namespace Zoomkin.Game.Tests.Scenes.CatchTheShape;

/// <summary>The "Catch" voices come from the catalogue: every theme and item of either difficulty is spoken, in both languages.</summary>
public class CatchVoiceTests
{
    [Theory]
    [InlineData("English", "en")]
    [InlineData("French", "fr")]
    public void Every_theme_and_item_of_the_catalogue_is_spoken_and_subtitled(string language, string key)
    {
        using var stage = new CatchStage(language: language);
        // Everything is gathered into plain values in one Within call, so the checks below need no
        // access to the scene.
        var spoken = stage.Game.Within(() =>
        {
            var voices = SceneObject.FindWithTag("GameController")!.GetComponent<PlayableAudioAsset>()!;
            var lines = new List<(string Key, float Length, string Text)>();
            foreach (var difficulty in new[] { "Easy", "Normal" })
            {
                // Settings are loaded by name for both difficulties, whichever one the stage
                // itself is playing.
                var settings = stage.Game.Runtime.Resources.Load<CatchTheShapeSceneSettings>("SceneSettings/CatchTheShape_" + difficulty)!;
                foreach (var category in settings.shapeCategories)
                {
                    // The theme's own line comes first, then one for each item: a theme of 4 items
                    // gives 5 keys.
                    var keys = category.shapeItems!.Select(i => CatchTheShapeSceneController.ItemObjectiveKeyOf(category, i))
                        .Prepend(CatchTheShapeSceneController.CategoryObjectiveKeyOf(category));
                    foreach (var voiceKey in keys)
                    {
                        // A missing voice becomes length 0 and empty text instead of stopping the
                        // walk, so the checks below can name the key that lacks it.
                        var voice = voices.audioAssets.OfType<VoiceAsset>().FirstOrDefault(v => v.assetKey == voiceKey);
                        lines.Add((voiceKey, voice?.VoiceLength ?? 0f, voice?.TextValue ?? string.Empty));
                    }
                }
            }

            return lines;
        });

        // Without a minimum, a catalogue that loaded empty would leave nothing to check and the
        // test would pass.
        Assert.True(spoken.Count > 30);
        Assert.All(spoken, line =>
        {
            Assert.True(line.Length > 0.3f, $"{line.Key} has no {key} voice");
            // A text holding "not found" counts as missing, just like a blank one.
            Assert.False(string.IsNullOrWhiteSpace(line.Text) || line.Text.Contains("not found", StringComparison.Ordinal), $"{line.Key} has no {key} text");
        });
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void An_item_added_to_a_theme_is_named_by_its_own_voice()
    {
        using var resources = new CatalogueWithNewShape("Moon");
        // Declared after the resources and so disposed before them: the stage is gone when the
        // folder is deleted.
        using var stage = new CatchStage(resourcesRoot: resources.Root);
        var played = stage.Game.Within(() =>
            SceneObject.FindWithTag("GameController")!.GetComponent<PlayableAudioAsset>()!.PlayVoiceAsset("CatchShapeMoon"));
        stage.Game.Host.Step();

        Assert.True(played > 0.3f, "the new shape's voice was not loaded");
        Assert.True(stage.Played("voice_en_CatchShapeMoon"));
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>
    /// A copy of the shipped resources whose theme of shapes has one more item, authored the way every
    /// item is: its item file, its voice definition, its clip in each language and its subtitles.
    /// The new item borrows the circle's pictures and sound.
    /// </summary>
    private sealed class CatalogueWithNewShape : IDisposable
    {
        /// <summary>
        /// Copies every resource first and then edits only the copy, so the shipped files stay as
        /// they are for the other tests.
        /// </summary>
        public CatalogueWithNewShape(string name)
        {
            // The fresh Guid gives each run its own folder, so File.Copy, which refuses to
            // overwrite, never meets an older copy.
            Root = Path.Combine(Path.GetTempPath(), "zoomkin-tests", "catalogue-" + Guid.NewGuid().ToString("N"));
            var shipped = Support.GameHost.ShippedResources;
            foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(Root, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }

            // The voice key is the link between all the edits below: "Moon" gives
            // "CatchShapeMoon", which names the voice, its audio item, its clips and its
            // subtitles.
            var voiceKey = "CatchShape" + name;
            // Reads the circle and writes the result under the new name. Fields that are not set
            // here keep the circle's values.
            Edit("Shapes/Items/Shapes/Circle.json", "Shapes/Items/Shapes/" + name + ".json", item =>
            {
                item["objectName"] = name;
                item["corePropertyKey"] = name;
            });
            // Source and target are the same, so the theme is changed in place. The reference
            // added is a resource path without its extension.
            Edit("Shapes/Categories/Shapes.json", "Shapes/Categories/Shapes.json",
                category => category["shapeItems"]!.AsArray().Add("Shapes/Items/Shapes/" + name));
            Edit("AudioAssets/CatchTheShape/Voices/CatchShapeCircle.json", "AudioAssets/CatchTheShape/Voices/" + voiceKey + ".json", voice =>
            {
                voice["assetKey"] = voiceKey;
                // Replaces the whole list, so the new voice does not also keep the circle's audio
                // item.
                voice["audioItems"] = new JsonArray("AudioAssets/CatchTheShape/Items/" + voiceKey);
            });
            Edit("AudioAssets/CatchTheShape/Items/CatchShapeCircle.json", "AudioAssets/CatchTheShape/Items/" + voiceKey + ".json",
                item => item["itemKey"] = voiceKey);
            // Clips are filed by language code and subtitles by language name, so both are needed.
            foreach (var (language, file) in new[] { ("en", "English"), ("fr", "French") })
            {
                var clips = Path.Combine(Root, "Audio", "Voices", language, "CatchTheShape");
                File.Copy(Path.Combine(clips, $"voice_{language}_CatchShapeCircle.ogg"), Path.Combine(clips, $"voice_{language}_{voiceKey}.ogg"));
                Edit($"LocalizedText/localizedText_{file}.json", $"LocalizedText/localizedText_{file}.json",
                    text => text["items"]!.AsArray().Add(new JsonObject { ["key"] = voiceKey, ["value"] = name }));
            }
        }

        public string Root { get; }

        public void Dispose()
        {
            try
            {
                // A file still in use raises IOException, which is swallowed: a leftover temporary
                // folder must not fail a test that has passed.
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Both paths are relative to Root. The change works on the parsed object itself, and the
        /// file read is left untouched unless both paths are the same.
        /// </summary>
        private void Edit(string from, string to, Action<JsonObject> change)
        {
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, from)))!.AsObject();
            change(json);
            File.WriteAllText(Path.Combine(Root, to), json.ToJsonString());
        }
    }
}
