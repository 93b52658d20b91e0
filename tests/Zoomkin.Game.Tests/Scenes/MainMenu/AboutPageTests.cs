/*
 * Checks that the notices file and the About page credit what the game is built with. Package
 * names come from the desktop project's restored assets and the central package list, so a newly
 * added package fails the tests until it is credited; the voice tools are a fixed list here. The
 * file test reads the repository directly, while the page test opens the real menu and taps
 * through it with the scripted finger.
 */
using System.Numerics;
using System.Text.Json;
using System.Xml.Linq;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Content;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>The grown-ups' About page and the notices file: every library that ships, and what made the voices, named with its licence.</summary>
public class AboutPageTests
{
    private static readonly string NoticesFile = Path.Combine(ContentFiles.RepositoryRoot, "THIRD-PARTY-NOTICES.md");

    /// <summary>Every package the desktop program is built from, its dependencies' dependencies included (the native assets go with their library).</summary>
    private static IEnumerable<string> ShippedPackages()
    {
        // This file is written by a NuGet restore, so the desktop project must have been restored
        // before these tests run.
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFiles.RepositoryRoot, "src", "Zoomkin.Desktop", "obj", "project.assets.json")));
        // Keys have the form name/version, and entries of type "project" are dropped.
        // "Foo.NativeAssets.Linux/1.2.3" becomes "Foo", which Distinct then merges with Foo
        // itself. ToList runs the query before the JSON document is disposed; a lazy result would
        // read it too late.
        return assets.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Split('/')[0])
            .Select(name => name.Split(".NativeAssets")[0])
            .Distinct()
            .ToList();
    }

    /// <summary>
    /// Covers the packages versioned centrally, whether or not the desktop program uses them. Only
    /// the notices file has to name these; the About page is held to the shipped ones.
    /// </summary>
    private static IEnumerable<string> CentralPackages() =>
        XDocument.Load(Path.Combine(ContentFiles.RepositoryRoot, "Directory.Packages.props")).Descendants("PackageVersion")
            .Select(p => p.Attribute("Include")!.Value.Split(".NativeAssets")[0]);

    /// <summary>The voice synthesisers and sound tools the voice script runs.</summary>
    private static readonly string[] VoiceTools = ["eSpeak NG", "Festival", "cmu_us_slt_arctic_hts", "SoX", "oggenc", "PocketSphinx"];

    [Fact]
    public void The_notices_name_every_package_and_voice_tool_with_a_licence_and_ship_beside_the_program()
    {
        var lines = File.ReadAllLines(NoticesFile);
        foreach (var name in ShippedPackages().Concat(CentralPackages()).Concat(VoiceTools).Distinct())
        {
            var line = lines.FirstOrDefault(l => l.StartsWith("- ", StringComparison.Ordinal) && l.Contains(name, StringComparison.OrdinalIgnoreCase));
            Assert.True(line is not null, name + " is not in THIRD-PARTY-NOTICES.md");
            // Accepts "- Foo (owner): MIT" through the first alternative and "- Foo: MIT" through
            // the second; a bullet with nothing after its colon fails.
            Assert.Matches(@"\): \S|: [A-Z]", line);
        }

        // The voice script's programs, as it calls them.
        var script = File.ReadAllText(Path.Combine(ContentFiles.RepositoryRoot, "tools", "voices", "make_voices.py"));
        Assert.All(new[] { "espeak-ng", "text2wave", "sox", "oggenc" }, tool => Assert.Contains(tool, script));

        // The copy in the test's output folder must match the repository's text exactly, so a
        // stale or missing copy fails.
        Assert.Equal(File.ReadAllText(NoticesFile), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.md")));
        Assert.Contains("THIRD-PARTY-NOTICES.md", File.ReadAllText(Path.Combine(ContentFiles.RepositoryRoot, "tools", "package", "make-package.sh")));
    }

    [Theory]
    [InlineData("English", "About Zoomkin")]
    [InlineData("French", "À propos de Zoomkin")]
    public void The_about_page_opens_from_the_settings_lists_the_libraries_and_closes_again(string language, string title)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["language"] = language });
        stage.RunToMenu();
        stage.Click("Settings Button");
        stage.Game.Host.RunFor(1f);
        // The page is fetched through its parent because it exists from the start but is inactive
        // until its button is tapped.
        var page = stage.Controller.panelSettings!.Transform.Find(AboutPage.PanelName)!.SceneObject;
        Assert.False(page.ActiveSelf);

        Tap(stage, AboutPage.ButtonName);
        Assert.True(page.ActiveInHierarchy);
        Assert.Equal(title, stage.Find<RichText>("TextAboutTitle").Text);
        // The list is split over two text controls, so a name may stand in either.
        var shown = stage.Find<RichText>(AboutPage.ListName + " 1").Text + "\n" + stage.Find<RichText>(AboutPage.ListName + " 2").Text;
        Assert.All(ShippedPackages().Concat(VoiceTools), name => Assert.Contains(name, shown, StringComparison.OrdinalIgnoreCase));
        // These words open the MIT permission text: the page names licences without printing them
        // in full.
        Assert.DoesNotContain("Permission is hereby granted", shown);

        Tap(stage, "About Close Button");
        Assert.False(page.ActiveSelf);
        Assert.True(stage.Find("Settings Panel").ActiveSelf);
        Assert.Empty(stage.Game.Errors);
    }

    /// <summary>A finger on the middle of a screen control.</summary>
    private static void Tap(MenuStage stage, string name)
    {
        var corners = new Vector3[4];
        stage.Game.Within(() => stage.Find(name).GetComponent<RectTransform>()!.GetWorldCorners(corners));
        // Corners 0 and 2 are diagonal opposites, so their average is the middle of the control.
        stage.Game.Host.TapWorld(((corners[0] + corners[2]) / 2f).XY());
        stage.Game.Host.Step(3);
    }
}
