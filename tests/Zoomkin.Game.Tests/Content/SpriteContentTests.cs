/*
 * Checks the SVG sprites from several sides: that they load at the expected world size, draw
 * something, take their colours from the palette and carry consistent size attributes. Some tests
 * go through the resource store and its SVG source, as the game would, while others read the SVG
 * files directly as XML. A last test scans the game's code and JSON assets for quoted resource
 * paths and looks for a matching file. Where many files are checked in one test, problems are
 * mostly collected into a list that must end up empty, so one run reports them together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Resources;

namespace Zoomkin.Game.Tests.Content;

public partial class SpriteContentTests
{
    /// <summary>The sprites the scenes are built from, with the world size each is drawn for.</summary>
    public static TheoryData<string, float, float> Sprites => new()
    {
        { "Sprites/Character/Mouse", 2.4f, 3.0f },
        { "Sprites/Character/MouseWaving", 2.4f, 3.0f },
        { "Sprites/Character/MouseBody", 2.28f, 1.44f },
        { "Sprites/Character/MouseHead", 2.4f, 3.32f },
        { "Sprites/Character/MouseEyesOpen", 0.96f, 0.56f },
        { "Sprites/Character/MouseEyesBlink", 0.96f, 0.56f },
        { "Sprites/Character/MouseArmLeft", 1.0f, 1.4f },
        { "Sprites/Character/MouseArmRight", 1.0f, 1.4f },
        { "Sprites/Character/MouseArmWave", 1.7f, 2.2f },
        { "Sprites/BigMouse/BigMouse", 4.4f, 7.6f },
        { "Sprites/BigMouse/BigMouseHighFive", 4.4f, 7.6f },
        { "Sprites/BigMouse/BigMouseDressed", 4.4f, 7.6f },
        { "Sprites/BigMouse/BigMouseTail", 3.0f, 4.2f },
        { "Sprites/BigMouse/BigMouseBody", 2.6f, 4.8f },
        { "Sprites/BigMouse/BigMouseArmLeft", 1.9f, 4.0f },
        { "Sprites/BigMouse/BigMouseArmRight", 1.9f, 4.0f },
        { "Sprites/BigMouse/BigMouseHead", 4.4f, 6.2f },
        { "Sprites/BigMouse/BigMouseEyesOpen", 1.6f, 0.9f },
        { "Sprites/BigMouse/BigMouseEyesBlink", 1.6f, 0.9f },
        { "Sprites/BigMouse/BigMouseMouthSmile", 1.0f, 0.6f },
        { "Sprites/BigMouse/BigMouseMouthOpen", 1.0f, 0.8f },
        { "Sprites/BigMouse/BigMouseArmHighFive", 3.0f, 5.6f },
        { "Sprites/BigMouse/Clothes/ClothHat", 1.9f, 2.0f },
        { "Sprites/BigMouse/Clothes/ClothGlasses", 2.7f, 1.1f },
        { "Sprites/BigMouse/Clothes/ClothBowTie", 1.4f, 0.8f },
        { "Sprites/BigMouse/Clothes/ClothShirt", 2.9f, 2.9f },
        { "Sprites/BigMouse/Clothes/ClothTrousers", 2.0f, 1.9f },
        { "Sprites/BigMouse/Clothes/ClothShoes", 2.6f, 0.7f },
        { "Sprites/BigMouse/Glow/GlowHead", 3.04f, 2.64f },
        { "Sprites/BigMouse/Glow/GlowEars", 4.56f, 1.84f },
        { "Sprites/BigMouse/Glow/GlowShoulders", 3.16f, 1.72f },
        { "Sprites/BigMouse/Glow/GlowTummy", 1.8f, 1.92f },
        { "Sprites/BigMouse/Glow/GlowKnees", 2.04f, 1.72f },
        { "Sprites/BigMouse/Glow/GlowToes", 2.68f, 1.0f },
        { "Sprites/BigMouse/Glow/GlowTail", 1.5f, 2.24f },
        { "Sprites/BigMouse/Glow/Sparkle", 0.6f, 0.6f },
        { "Sprites/Rocket/Rocket", 1.8f, 2.8f },
        { "Sprites/Rocket/RocketBody", 1.8f, 2.8f },
        { "Sprites/Rocket/RocketWindow", 0.84f, 0.84f },
        { "Sprites/Rocket/RocketWindowMouse", 0.84f, 0.84f },
        { "Sprites/Rocket/RocketFlame1", 1.2f, 1.4f },
        { "Sprites/Rocket/RocketFlame2", 1.2f, 1.4f },
        { "Sprites/Rocket/RocketFlame3", 1.2f, 1.4f },
        { "Sprites/Rocket/SmokePuff", 1.8f, 1.3f },
        { "Sprites/Backdrop/Sky", 20f, 10f },
        { "Sprites/Backdrop/StarsFar", 10.24f, 10.24f },
        { "Sprites/Backdrop/StarsNear", 10.24f, 10.24f },
        { "Sprites/Backdrop/PlanetRed", 3.6f, 3.6f },
        { "Sprites/Backdrop/PlanetOrange", 4.2f, 4.2f },
        { "Sprites/Backdrop/PlanetBlueRinged", 5.6f, 3.4f },
        { "Sprites/Backdrop/PlanetGreen", 3.0f, 3.0f },
        { "Sprites/Backdrop/Comet", 4.4f, 2.0f },
        { "Sprites/Backdrop/ShootingStar", 3.4f, 1.4f },
        { "Sprites/MainMenu/Logo", 10.6f, 3.0f },
        { "Sprites/MainMenu/GameRocketLaunch", 3.6f, 2.8f },
        { "Sprites/MainMenu/GameCarousel", 3.6f, 2.8f },
        { "Sprites/MainMenu/GameRocketBlock", 3.6f, 2.8f },
        { "Sprites/MainMenu/GameAnatomy", 3.6f, 2.8f },
        { "Sprites/MainMenu/LaunchButtonOff", 1.8f, 1.8f },
        { "Sprites/MainMenu/LaunchButtonOn", 1.8f, 1.8f },
        { "Sprites/MainMenu/ButtonSettings", 1.5f, 1.5f },
        { "Sprites/MainMenu/LanguageEnglish", 2.0f, 1.5f },
        { "Sprites/MainMenu/LanguageFrench", 2.0f, 1.5f },
        { "Sprites/MainMenu/DifficultyEasy", 1.5f, 1.5f },
        { "Sprites/MainMenu/DifficultyNormal", 1.5f, 1.5f },
        { "Sprites/MainMenu/MusicOn", 1.5f, 1.5f },
        { "Sprites/MainMenu/MusicOff", 1.5f, 1.5f },
        { "Sprites/UI/ButtonHome", 1.5f, 1.5f },
        { "Sprites/UI/ButtonNext", 1.5f, 1.5f },
        { "Sprites/UI/ButtonClose", 1.5f, 1.5f },
        { "Sprites/UI/ToggleSelected", 1.9f, 1.9f },
        { "Sprites/UI/PanelSettings", 11f, 7f },
        { "Sprites/UI/SubtitleBar", 15f, 1.6f },
        { "Sprites/Blocks/Cake/CakeBottom", 3.72f, 1.62f },
        { "Sprites/Blocks/Cake/CakeCandle", 0.86f, 2.0f },
        { "Sprites/Blocks/Cake/CakeCream", 2.7f, 1.34f },
        { "Sprites/Blocks/Cake/CakeMiddle", 3.12f, 1.52f },
        { "Sprites/Blocks/Cake/CakeOutline", 4.4f, 6.8f },
        { "Sprites/Blocks/Cake/CakePlate", 4.8f, 0.96f },
        { "Sprites/Blocks/Cake/CakeTop", 2.52f, 1.46f },
        { "Sprites/Blocks/Rocket/LaunchPad", 4.0f, 0.9f },
        { "Sprites/Blocks/Rocket/RocketEngine", 2.36f, 1.7f },
        { "Sprites/Blocks/Rocket/RocketFin", 1.5f, 1.9f },
        { "Sprites/Blocks/Rocket/RocketHull", 2.5f, 2.76f },
        { "Sprites/Blocks/Rocket/RocketNose", 2.4f, 1.76f },
        { "Sprites/Blocks/Rocket/RocketOutline", 5.4f, 6.8f },
        { "Sprites/Blocks/Rocket/RocketPorthole", 1.4f, 1.4f },
        { "Sprites/Blocks/Sparkle", 0.6f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_sprite_loads_at_its_world_size_and_draws_something(string path, float width, float height)
    {
        // Each case gets its own log and store, so the lines quoted in the failure message below
        // belong to this sprite alone.
        var log = new DiagnosticLog(isDevelopmentBuild: false, capture: true);
        var store = new ResourceStore(ContentFiles.Resources, log);
        var sprite = store.LoadSprite(path);
        // A failed load gives null, which by itself says nothing about the cause; the captured log
        // lines are joined into the message to supply it.
        Assert.True(sprite is not null, $"{path}: {string.Join("; ", log.Lines.Select(l => l.ToString()))}");
        // The two sizes are in world units and may differ by 0.01, which absorbs float rounding
        // but not a redrawn canvas.
        Assert.Equal(width, sprite.WorldSize.X, 0.01f);
        Assert.Equal(height, sprite.WorldSize.Y, 0.01f);

        // Small raster, enough to prove the drawing survived the SVG renderer (a gradient or clip it
        // cannot read leaves a blank or a black box).
        var source = Assert.IsType<SvgSpriteSource>(sprite.Source);
        // The raster is 64 pixels wide and keeps the sprite's proportions: Sky at 20 by 10 becomes
        // 64 by 32. The floor of 8 matters for very flat sprites, as SubtitleBar at 15 by 1.6
        // would otherwise get 6 rows.
        using var bitmap = source.Rasterize(64, Math.Max(8, (int)(64 * height / width)));
        var pixels = bitmap.Pixels;
        // Any alpha above zero counts, so faint glows and smoke are seen as drawn. The limit below
        // uses integer division: StarsFar gives 64 by 64, or 4096 pixels, and 4096 / 400 is 10, so
        // at least 11 pixels must show.
        var visible = pixels.Count(p => p.Alpha > 0);
        // Star fields are mostly empty sky by design, so the bar is low: it only has to catch a blank.
        Assert.True(visible > pixels.Length / 400, $"{path} draws almost nothing");
        // Counts pixels that are nearly opaque and nearly pure black. Translucent shadows and dark
        // tints stay out of the count because alpha must exceed 200 and each colour channel must
        // be below 8.
        var black = pixels.Count(p => p.Alpha > 200 && p.Red < 8 && p.Green < 8 && p.Blue < 8);
        // A third of the raster is the limit, so black eyes or outlines pass. In a 64 by 64
        // raster, 1365 such pixels already fail.
        Assert.True(black < pixels.Length / 3, $"{path} draws as a black shape");
    }

    [Fact]
    public void Every_svg_is_sized_at_load_as_svg_skia_sizes_it_when_it_is_parsed()
    {
        // Sprites are sized from their root element when they load and parsed when first drawn: the two
        // must agree, or a sprite would change size between its first start and the next.
        var log = new DiagnosticLog(isDevelopmentBuild: false, capture: true);
        var store = new ResourceStore(ContentFiles.Resources, log);
        var mismatches = new List<string>();
        // Walks the whole Sprites folder rather than the table above, so a new SVG is covered here
        // without being listed.
        foreach (var sprite in store.LoadAll<Sprite>("Sprites"))
        {
            var svg = Assert.IsType<SvgSpriteSource>(sprite.Source).Svg;
            // The comparison is exact, with no tolerance. The bounds are read first, before this
            // expression asks for the parsed picture, which keeps to the order described above:
            // size at load, parse later.
            if (svg.Bounds != svg.Picture.CullRect)
            {
                mismatches.Add($"{sprite.Name}: sized {svg.Bounds}, parsed {svg.Picture.CullRect}");
            }
        }

        // A load problem may show up as a log line rather than as a mismatch, so the log has to be
        // empty as well.
        Assert.Empty(log.Lines);
        Assert.Empty(mismatches);
    }

    [Fact]
    public void Every_colour_in_every_sprite_comes_from_the_palette()
    {
        var palette = LoadPalette();
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Sprites"), "*.svg", SearchOption.AllDirectories))
        {
            var doc = XDocument.Load(file);
            foreach (var attribute in doc.Descendants().Attributes())
            {
                // LocalName drops any namespace prefix. These four attributes are the places where
                // a colour is looked for; a colour written in another attribute would not be
                // compared.
                if (attribute.Name.LocalName is not ("fill" or "stroke" or "stop-color" or "color"))
                {
                    continue;
                }
                var value = attribute.Value.Trim();
                // These values name no colour of their own. A reference such as "url(#sky)" points
                // at a gradient in the same document, whose stops are checked through their own
                // stop-color attributes.
                if (value is "none" or "transparent" || value.StartsWith("url(#", StringComparison.Ordinal))
                {
                    continue;
                }
                // Both sides are upper case, so letter case is ignored, but the comparison is
                // still by text: "#abc" and "#AABBCC" are the same colour and count as two
                // different values.
                if (!palette.Contains(value.ToUpperInvariant()))
                {
                    offenders.Add($"{Path.GetRelativePath(ContentFiles.Resources, file)}: {attribute.Name.LocalName}={value}");
                }
            }
            // A style attribute would hide colours from the check above, so none may be used.
            Assert.DoesNotContain(doc.Descendants(), e => e.Attribute("style") is not null);
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void Every_sprite_has_a_viewbox_and_a_size_in_authored_pixels()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFiles.Resources, "Sprites"), "*.svg", SearchOption.AllDirectories))
        {
            var root = XDocument.Load(file).Root!;
            // Expects four numbers parted by single spaces: left, top, width and height. A missing
            // attribute leaves null, which fails the length pattern below with the file's name in
            // the message.
            var viewBox = root.Attribute("viewBox")?.Value.Split(' ').Select(float.Parse).ToArray();
            Assert.True(viewBox is { Length: 4 }, $"{file} has no viewBox");
            // Width and height must repeat the viewBox as bare numbers: "0 0 240 300" needs width
            // 240 and height 300. A unit, as in "240px", makes the parse throw and so fails the
            // test too.
            Assert.Equal(viewBox[2], float.Parse(root.Attribute("width")!.Value));
            Assert.Equal(viewBox[3], float.Parse(root.Attribute("height")!.Value));
        }
    }

    [Fact]
    public void Every_resource_path_the_game_names_exists()
    {
        // Paths written in the game's code and data assets, such as "Sprites/UI/ButtonHome" or
        // "Audio/Music/music_menu_loop"; folder prefixes that end in "/" are built on at run time.
        var sources = Directory.EnumerateFiles(Path.Combine(ContentFiles.RepositoryRoot, "src", "Zoomkin.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Concat(Directory.EnumerateFiles(ContentFiles.Resources, "*.json", SearchOption.AllDirectories));
        var missing = new List<string>();
        foreach (var file in sources)
        {
            // The files are searched as plain text, so a path inside a comment counts as named
            // just like one in a string that runs.
            foreach (Match m in ResourcePathLiteral().Matches(File.ReadAllText(file)))
            {
                var path = m.Groups[1].Value;
                // The path is split into folder and file name because resource paths are written
                // without an extension, while the search below needs a folder to look in.
                var dir = Path.GetDirectoryName(Path.Combine(ContentFiles.Resources, path))!;
                var name = Path.GetFileName(path);
                // The folder is tested first, since enumerating a missing one throws and would
                // hide the remaining findings. The dot in the pattern ends the name:
                // "ButtonHome.*" finds ButtonHome.svg but not ButtonHomeBig.svg.
                var found = Directory.Exists(dir) && Directory.EnumerateFiles(dir, name + ".*").Any();
                if (!found)
                {
                    missing.Add($"{Path.GetFileName(file)} names {path}");
                }
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// Matches a complete quoted literal and captures the path without its quotes. The last
    /// character may not be a slash, so "Sprites/UI/ButtonHome" is taken and "Sprites/Blocks/" is
    /// not. Braces and dots are outside the allowed set, so interpolated paths and names with an
    /// extension are passed over, as are roots other than these three.
    /// </summary>
    [GeneratedRegex("\"((?:Sprites|Audio/Sfx|Audio/Music)/[A-Za-z0-9_/]*[A-Za-z0-9_])\"")]
    private static partial Regex ResourcePathLiteral();

    private static HashSet<string> LoadPalette()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFiles.Resources, "Art", "Palette.json")));
        // Keeps the colour values and drops their names, in upper case to suit the lookup in the
        // colour test. ToHashSet runs the query at once, which it must: a lazy result would read
        // the JSON document after it has been disposed.
        return doc.RootElement.GetProperty("colours").EnumerateObject().Select(c => c.Value.GetString()!.ToUpperInvariant()).ToHashSet();
    }
}
