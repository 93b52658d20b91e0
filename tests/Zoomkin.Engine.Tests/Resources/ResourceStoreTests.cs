/*
 * Loads assets through a ResourceStore rooted in a temporary folder and checks both the results
 * and the lines written to a capturing log. Tests write their files first, then call Open, which
 * returns the store with its log. Loading reports trouble through the log and a null result or
 * link, not through exceptions, so most tests check both sides. An empty log after good loads also
 * proves that later error lines come from the broken ones.
 */
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Resources;

public class ResourceStoreTests
{
    /// <summary>
    /// At 200 by 50 this gives a sprite of 2 by 0.5 world units, which is 100 to the unit. The
    /// single fill lets a test check any inner pixel.
    /// </summary>
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="50"><rect width="200" height="50" fill="#ff8800"/></svg>""";

    /// <summary>
    /// Registering this assembly makes its test asset classes known by the names used in "$type".
    /// The caller keeps ownership of the files and must not dispose them while the store is in use.
    /// </summary>
    private static (ResourceStore Store, DiagnosticLog Log) Open(TempResources files)
    {
        var log = new DiagnosticLog(isDevelopmentBuild: true, capture: true);
        var store = new ResourceStore(files.Root, log);
        store.RegisterAssetTypes(typeof(ResourceStoreTests).Assembly);
        return (store, log);
    }

    [Fact]
    public void A_data_asset_is_read_with_its_references_resolved_and_shared_once_per_path()
    {
        using var files = new TempResources()
            .Write("Settings/Easy.json", """
                { "$type": "TestSettings", "maxScore": 5, "mood": "Excited",
                  "catalogue": "Catalogues/Shapes", "icon": "Sprites/icon", "more": ["Catalogues/Shapes"] }
                """)
            .Write("Catalogues/Shapes.json", """{ "$type": "TestCatalogue", "title": "Shapes", "items": ["Star", "Heart"] }""")
            .Write("Sprites/icon.svg", Svg);
        var (store, log) = Open(files);

        var settings = store.Load<TestSettings>("Settings/Easy")!;

        Assert.Equal(5, settings.maxScore);
        Assert.Equal(0.8f, settings.fadeTime); // a field the file leaves out keeps its authored default
        Assert.Equal(Mood.Excited, settings.mood);
        Assert.Equal(["Star", "Heart"], settings.catalogue!.items);
        // The field, the list entry and a direct load must all give the same object, so a change
        // made through one is seen through the others.
        Assert.Same(settings.catalogue, settings.more.Single());
        Assert.Same(settings.catalogue, store.Load<TestCatalogue>("Catalogues/Shapes"));
        // The leading slash is dropped and the backslash read as a slash, so this spelling leads
        // to the asset already loaded, not to a second copy.
        Assert.Same(settings, store.Load<TestSettings>("/Settings\\Easy"));
        Assert.Equal(new System.Numerics.Vector2(2f, 0.5f), settings.icon!.WorldSize);
        // Two loads of the same path run the asset's loaded callback only once.
        Assert.Equal(1, settings.loadedCalls);
        Assert.Equal("Settings/Easy", settings.ResourcePath);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Computed_members_are_left_out_of_reading_so_they_cost_nothing_and_a_file_cannot_name_them()
    {
        using var files = new TempResources()
            .Write("Motion/Spin.json", """{ "$type": "TestSnapshotData", "angle": 90 }""")
            .Write("Motion/Named.json", """{ "$type": "TestSnapshotData", "angle": 90, "Turns": 2 }""");
        var (store, log) = Open(files);

        // Turns is worked out from the angle, 90 / 360 = 0.25, though the file never mentions it.
        Assert.Equal(0.25f, store.Load<TestSnapshotData>("Motion/Spin")!.Turns);
        // The scene object type behind a computed member would cost its whole metadata before the first load.
        var reading = store.JsonOptions.GetTypeInfo(typeof(TestSnapshotData));
        Assert.DoesNotContain(reading.Properties, p => p.Name is "Turns" or "Placed");
        Assert.Contains(reading.Properties, p => p.Name == "angle");
        Assert.Empty(log.Lines);

        // A file that names a computed member is refused as a whole, rather than loaded with that
        // value ignored.
        Assert.Null(store.Load<TestSnapshotData>("Motion/Named"));
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Resource Motion/Named could not be loaded:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry holds a label, the file's content and the start of the expected error. Where the
    /// expected text stops at the colon, the detail after it is left unchecked. Only the missing
    /// reference lets the asset itself load; a misspelt field such as "maxScroe" costs the whole
    /// asset.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "missing file", "", "Resource not found: Settings/Broken (TestSettings)" },
        { "invalid JSON", "{ \"$type\": \"TestSettings\", ", "Resource Settings/Broken could not be loaded: invalid JSON" },
        { "no type", "{ \"maxScore\": 3 }", "Resource Settings/Broken could not be loaded: the file does not name its type in \"$type\"" },
        { "unknown type", "{ \"$type\": \"System.Diagnostics.Process\" }", "Resource Settings/Broken could not be loaded: unknown data asset type 'System.Diagnostics.Process'" },
        { "other type", "{ \"$type\": \"TestCatalogue\" }", "Resource Settings/Broken is a TestCatalogue, not a TestSettings" },
        { "unknown field", "{ \"$type\": \"TestSettings\", \"maxScroe\": 3 }", "Resource Settings/Broken could not be loaded:" },
        { "wrong value", "{ \"$type\": \"TestSettings\", \"maxScore\": \"lots\" }", "Resource Settings/Broken could not be loaded:" },
        { "missing reference", "{ \"$type\": \"TestSettings\", \"catalogue\": \"Nowhere\" }", "Resource not found: Nowhere (TestCatalogue)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_or_malformed_asset_is_a_logged_error_and_never_an_exception(string _, string content, string error)
    {
        using var files = new TempResources();
        // Empty content stands for no file at all, so nothing is written and the load finds
        // nothing at that path.
        if (content.Length > 0)
        {
            files.Write("Settings/Broken.json", content);
        }

        var (store, log) = Open(files);
        var loaded = store.Load<TestSettings>("Settings/Broken");

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith(error, StringComparison.Ordinal));
        if (error.StartsWith("Resource not found: Nowhere", StringComparison.Ordinal))
        {
            Assert.Null(loaded!.catalogue); // the asset itself still loads, without the broken link
        }
        else
        {
            Assert.Null(loaded);
        }
    }

    /// <summary>
    /// "Sprites/../../etc/passwd" starts inside the folder, but its second step up leaves it. An
    /// empty path is refused with the same message as one that leads outside.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("Sprites/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void Paths_that_leave_the_resources_folder_are_refused(string path)
    {
        // The file lies inside the root under the name that "../secrets" ends with. A store that
        // merely dropped the dots would return "x" and fail the null check.
        using var files = new TempResources().Write("secrets.txt", "x");
        var (store, log) = Open(files);

        var text = store.LoadText(path);

        if (path == "/etc/passwd")
        {
            // A leading slash is read inside the folder, where there is no such file.
            Assert.Contains(log.Lines, l => l.Text == "Resource not found: etc/passwd (TextResource)");
        }
        else
        {
            Assert.Contains(log.Lines, l => l.Text.EndsWith("is not a path inside the resources folder", StringComparison.Ordinal));
        }

        Assert.Null(text);
    }

    [Fact]
    public void Sprites_text_and_whole_folders_load_and_a_broken_svg_is_an_error()
    {
        using var files = new TempResources()
            .Write("Sprites/Shapes/a.svg", Svg)
            .Write("Sprites/Shapes/Deeper/b.svg", Svg)
            .Write("Sprites/Shapes/notes.txt", "not a sprite")
            .Write("Sprites/broken.svg", "<svg><rect")
            .Write("Text/hello.txt", "Bonjour, ça va ?");
        var (store, log) = Open(files);

        Assert.Equal("Bonjour, ça va ?", store.LoadText("Text/hello"));
        // Subfolders are searched too, and names are full paths without extension. Ordinal order
        // puts "Deeper/b" before "a", since a capital D sorts before a small a. The text file is
        // passed over without an error.
        Assert.Equal(["Sprites/Shapes/Deeper/b", "Sprites/Shapes/a"], store.LoadAll<Sprite>("Sprites/Shapes").Select(s => s.Name));
        Assert.Empty(log.Lines);

        Assert.Null(store.LoadSprite("Sprites/broken"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Resource Sprites/broken could not be loaded", StringComparison.Ordinal));
        // A folder that does not exist gives an empty result, not null.
        Assert.Empty(store.LoadAll<Sprite>("Nowhere"));
    }

    [Fact]
    public void Text_with_damaged_bytes_is_an_error_naming_the_file_not_text_with_replacement_marks()
    {
        // The placeholders create the files and their folders; the raw bytes then replace the
        // content.
        using var files = new TempResources().Write("Text/damaged.txt", "placeholder").Write("Settings/Damaged.json", "placeholder");
        // The byte 0xFF never occurs in UTF-8, so strict decoding has to stop here.
        File.WriteAllBytes(Path.Combine(files.Root, "Text/damaged.txt"), [(byte)'H', (byte)'i', 0xFF, 0xFE, (byte)'!']);
        // 0xC3 opens a two-byte character, but 0x28 cannot continue it. The JSON around them is
        // complete, so the error must come from the decoding and not from the JSON reader.
        File.WriteAllBytes(Path.Combine(files.Root, "Settings/Damaged.json"),
            [.. System.Text.Encoding.UTF8.GetBytes("{ \"$type\": \"TestSettings\", \"objectName\": \"A"), 0xC3, 0x28, .. "\" }"u8.ToArray()]);
        var (store, log) = Open(files);

        Assert.Null(store.LoadText("Text/damaged"));
        Assert.Null(store.Load<TestSettings>("Settings/Damaged"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Resource Text/damaged could not be loaded: not valid UTF-8 text", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Resource Settings/Damaged could not be loaded: not valid UTF-8 text", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rasterised_svg_has_the_asked_size_and_its_colours()
    {
        using var files = new TempResources().Write("Sprites/bar.svg", Svg);
        var (store, _) = Open(files);
        var sprite = store.LoadSprite("Sprites/bar")!;

        // Twice the drawing's own 200 by 50, so the shape keeps its proportions. The caller owns
        // the bitmap and disposes it.
        using var bitmap = sprite.Source.Rasterize(400, 100);

        Assert.Equal((400, 100), (bitmap.Width, bitmap.Height));
        // The middle of the picture, well away from edges that smoothing could blend. The fill
        // #ff8800 reads as 255, 136, 0, fully opaque.
        var pixel = bitmap.GetPixel(200, 50);
        Assert.Equal((255, 136, 0, 255), (pixel.Red, pixel.Green, pixel.Blue, pixel.Alpha));
    }

    [Fact]
    public void A_data_asset_names_a_registered_template_and_an_unknown_name_is_an_error()
    {
        using var files = new TempResources()
            .Write("Pieces/Known.json", """{ "$type": "TestPieceData", "piece": "Puzzle/Nose" }""")
            .Write("Pieces/Unknown.json", """{ "$type": "TestPieceData", "piece": "Puzzle/Tail" }""")
            .Write("Pieces/None.json", """{ "$type": "TestPieceData", "piece": null }""");
        var (store, log) = Open(files);
        // The builder does nothing because only the template's identity matters. It is registered
        // before the first load, which looks the name up.
        var nose = new Zoomkin.Engine.Scenes.ObjectTemplate("Puzzle/Nose", _ => { });
        store.RegisterTemplate(nose);

        Assert.Same(nose, store.Load<TestPieceData>("Pieces/Known")!.piece);
        // An explicit null means no template and logs nothing, unlike an unknown name.
        Assert.Null(store.Load<TestPieceData>("Pieces/None")!.piece);
        Assert.Empty(log.Lines);

        // The asset itself still loads with its link left null. The log was empty just before, so
        // the single line belongs to this load.
        Assert.Null(store.Load<TestPieceData>("Pieces/Unknown")!.piece);
        Assert.Equal("No object template named 'Puzzle/Tail'", Assert.Single(log.Lines).Text);
    }
}
