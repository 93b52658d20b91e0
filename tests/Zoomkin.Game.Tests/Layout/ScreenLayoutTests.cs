using Xunit.Abstractions;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.Carousel;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Tests.Layout;

/// <summary>
/// At every screen shape the game is made for (16:9, 4:3, and 21:9 with bars at the sides), in both
/// languages, at each moment a child has something to do: everything the child touches or reads is
/// whole on the screen, nothing else lies on it (another target, the subtitle bar, a backdrop planet),
/// and what a finger touches is big enough for a small finger.
/// </summary>
public class ScreenLayoutTests(ITestOutputHelper output)
{
    /// <summary>The smallest touch target at 1280x720, in pixels; it scales with the height of the view.</summary>
    private const float SmallestTouch = 96f;

    /// <summary>Boxes that share a strip this thin only touch: antialiased edges, not a covered target.</summary>
    private const float Touching = 2f;

    /// <summary>
    /// The grown-ups' controls in the settings, deliberately not made for a child's finger: the held gate to
    /// their card, the switches on it, and the button to the About page. The way back from each stays child-sized.
    /// </summary>
    private static readonly string[] GrownUpsControls =
        [GrownUpsSettings.GateName, "Toggle Debug Mode", "Toggle Click To Drag", AboutPage.ButtonName, ComfortSettings.TurnButtonName,
         PlayAidRows.ScanningRowName, PlayAidRows.ScanStepButtonName, PlayAidRows.PlayTimeButtonName];

    /// <summary>What each moment is about, so that a collector finding nothing cannot pass for a clear screen.</summary>
    private static readonly Dictionary<Moment, string[]> MustSee = new()
    {
        [Moment.Menu] = ["Title", "Scene1 Button", "Flag French"],
        [Moment.Settings] =
        [
            "Toggle French", "Toggle Normal", "Toggle Music", GrownUpsSettings.GateName, "TextGrownUpsGate", AboutPage.ButtonName,
            "Application Version", "Close Button",
        ],
        [Moment.GrownUps] = ["TextGrownUpsPanel", "Toggle Debug Mode", "TextDebugMode", "Toggle Click To Drag", "TextClickToDrag", GrownUpsSettings.BackButtonName],
        [Moment.About] = ["TextAboutTitle", AboutPage.ListName + " 1", AboutPage.ListName + " 2", "About Close Button"],
        [Moment.RocketLaunch] = ["Red Button", "TextLaunch"],
        [Moment.CatchTheShape] = ["Score Slot 1", "Home Button"],
        [Moment.Carousel] = ["Balloon_", "Mouse_", "Home Button"],
        [Moment.RocketBlock] = ["Slot ", "Block"],
        [Moment.CakeBlock] = ["Slot ", "Block"],
        [Moment.BodyParts] = ["Body Part Toes", "Next Button"],
        [Moment.DressUp] = ["Cloth5_Hat", "Cloth3_BowTie"],
        [Moment.Party] = ["Lantern", "Somersault Mouse", "Confetti Popper"],
        [Moment.Goodbye] = [ScreenTargets.GoodbyeBannerName],
    };

    public static TheoryData<Moment, int, int, string> Screens()
    {
        var data = new TheoryData<Moment, int, int, string>();
        foreach (var moment in Enum.GetValues<Moment>())
        {
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
            {
                foreach (var language in new[] { "English", "French" })
                {
                    data.Add(moment, width, height, language);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_a_child_must_find_read_or_touch_is_covered_or_cut_off(Moment moment, int width, int height, string language)
    {
        using var stage = new LayoutStage(moment, width, height, language);
        var view = stage.View();
        // Whatever is wholly out of the view (a prop slid away, a piece not yet come in) is not on the screen at all.
        var targets = stage.Targets().Where(t => Overlap(t.Box, view)).ToList();
        var smallest = SmallestTouch * view.Size.Y / 720f;
        foreach (var target in targets)
        {
            output.WriteLine(target.ToString());
        }

        Assert.All(MustSee[moment], name => Assert.Contains(targets, t => t.Name.StartsWith(name, StringComparison.Ordinal)));
        Assert.Contains(targets, t => t.Name == ScreenTargets.SubtitleBarName);

        var faults = new List<string>();
        foreach (var target in targets.Where(t => t.Kind != TargetKind.Scenery))
        {
            if (!Inside(view, target.Box))
            {
                faults.Add($"{target} is cut off by the edge of the view {view.Min.X:0},{view.Min.Y:0} to {view.Max.X:0},{view.Max.Y:0}");
            }

            if (target.Kind == TargetKind.Touch && !GrownUpsControls.Contains(target.Name) && MathF.Min(target.Box.Size.X, target.Box.Size.Y) < smallest)
            {
                faults.Add($"{target} is smaller than {smallest:0} px across");
            }
        }

        for (var i = 0; i < targets.Count; i++)
        {
            for (var j = i + 1; j < targets.Count; j++)
            {
                var (a, b) = (targets[i], targets[j]);
                if (!(a.Kind == TargetKind.Scenery && b.Kind == TargetKind.Scenery) && !OneHoldsTheOther(a, b) && !PassEachOther(a, b) &&
                    Overlap(a.Box, b.Box))
                {
                    faults.Add($"{a} and {b} overlap");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{moment} at {width}x{height} in {language}:\n" + string.Join("\n", faults));
        Assert.Empty(stage.Game.Errors);
    }

    // The carousel's balloons turn past one another; that each keeps its face in sight has a test of its own.
    private static bool PassEachOther(ScreenTarget a, ScreenTarget b) =>
        a.Owner.GetComponent<BalloonController>() is not null && b.Owner.GetComponent<BalloonController>() is not null;

    private static bool Inside(Bounds2D outer, Bounds2D inner) =>
        inner.Min.X >= outer.Min.X - 1f && inner.Min.Y >= outer.Min.Y - 1f && inner.Max.X <= outer.Max.X + 1f && inner.Max.Y <= outer.Max.Y + 1f;

    private static bool Overlap(Bounds2D a, Bounds2D b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > Touching &&
        MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > Touching;

    // A label on its button, the word on its sign: one thing, drawn in parts. A launch pad's picture and
    // its play button start the same game; the areas of the big mouse's body are parts of one picture.
    private static bool OneHoldsTheOther(ScreenTarget a, ScreenTarget b) =>
        a.Owner == b.Owner || a.Owner.Transform.IsChildOf(b.Owner.Transform) || b.Owner.Transform.IsChildOf(a.Owner.Transform) ||
        (a.Owner.Transform.Parent is { } parent && parent == b.Owner.Transform.Parent &&
         (parent.SceneObject.Name.StartsWith("Launch Pad", StringComparison.Ordinal) || a.Name.StartsWith("Body Part", StringComparison.Ordinal)));
}
