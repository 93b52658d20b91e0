/*
 * Lets the demo child play the party scene up to its goodbye and then watches each frame until a
 * second after the last letter. In each frame the banner, the view, the subtitle bar, the big
 * rocket and Zoomkin's rocket are turned into screen boxes and compared. Overlaps are collected as
 * text and not asserted at once, so one failure shows how a fault runs over time. ViewBounds gives
 * the camera's view in world units, which changes with the screen shapes under test.
 */
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Demo;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Layout;

/// <summary>
/// The party's goodbye is read while the big rocket hovers: from its first letter to a second after its
/// last, the banner is whole on the screen, and neither Zoomkin's rocket flying about nor the subtitle bar
/// lies on it; nor does Zoomkin's rocket fly across the big rocket a child may touch.
/// </summary>
public class GoodbyeBannerInSightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(1024, 768, "French")]
    [InlineData(2560, 1080, "French")]
    public void Nothing_lies_on_the_goodbye_or_crosses_the_big_rocket_while_it_is_written(int width, int height, string language)
    {
        // The demo player answers for the child, as the scene has to be played before the goodbye
        // comes; its fixed seed keeps the run repeatable.
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["difficulty"] = "Normal", ["language"] = language },
            width: width, height: height, input: new DemoPlayer(seed: 5));
        Assert.True(game.Host.LoadScene("Party Scene"));
        GoodbyeController? goodbye = null;
        // Looks the controller up again on each check and keeps it in goodbye. While there is none
        // the pattern fails on null and the wait goes on; it ends at the first letter, so goodbye
        // is set from here on.
        Assert.True(game.Host.RunUntil(() => (goodbye = game.Within(() => SceneObject.FindFirstComponent<GoodbyeController>())) is { LettersShown: > 0 }, 120f),
            "the goodbye never began");

        var faults = new List<string>();
        var frames = 0;
        // From the first letter to a second after the last, time to read the whole word.
        var readUntil = float.MaxValue;
        // The end time is unknown until the last letter is written, so MaxValue stands for not
        // yet, and the limit of 600 frames bounds the loop meanwhile.
        while (game.Host.Time < readUntil && frames++ < 600)
        {
            game.Host.Step();
            // The second condition sets the end only once; without it each later frame would push
            // it a second further on.
            if (goodbye!.LettersShown == goodbye.letters.Length && readUntil == float.MaxValue)
            {
                readUntil = game.Host.Time + 1f;
            }

            game.Within(() =>
            {
                // All the boxes are brought to screen pixels, because the subtitle bar is laid out
                // on the user interface and the others in the world.
                var view = ScreenTargets.WorldBox(ViewBounds(), game.Host.WorldToScreen);
                var banner = ScreenTargets.WorldBox(goodbye.SceneObject.GetComponentsInChildren<SpriteRenderer>().First().WorldBounds, game.Host.WorldToScreen);
                var bar = ScreenTargets.RectBox(SceneObject.Find(ScreenTargets.SubtitleBarName)!.GetComponent<RectTransform>()!, game.Host.WorldToScreen);
                var bigRocket = ScreenTargets.WorldBox(SceneObject.Find("Big Rocket")!.GetComponentInChildren<CircleCollider2D>()!.Bounds, game.Host.WorldToScreen);
                // Keeps one box for each drawn part, so the empty space between the parts does not
                // count as lying on the banner. Renderers without a sprite draw nothing and are
                // left out.
                var rocket = SceneObject.Find(ZoomkinCharacter.ObjectName)!.GetComponentsInChildren<SpriteRenderer>()
                    .Where(r => r.Sprite is not null).Select(r => ScreenTargets.WorldBox(r.WorldBounds, game.Host.WorldToScreen)).ToList();
                // Touching the edge is allowed; only a side that goes beyond the view counts as
                // cut.
                if (banner.Min.X < view.Min.X || banner.Max.X > view.Max.X || banner.Min.Y < view.Min.Y || banner.Max.Y > view.Max.Y)
                {
                    faults.Add($"{game.Host.Time:0.00} s: the banner is cut by the edge");
                }

                if (bar.Intersects(banner))
                {
                    faults.Add($"{game.Host.Time:0.00} s: the subtitle bar lies on the banner");
                }

                if (rocket.Any(part => part.Intersects(banner)))
                {
                    faults.Add($"{game.Host.Time:0.00} s: Zoomkin's rocket flies over the banner");
                }

                if (rocket.Any(part => part.Intersects(bigRocket)))
                {
                    faults.Add($"{game.Host.Time:0.00} s: Zoomkin's rocket flies across the big rocket");
                }
            });
        }

        output.WriteLine($"watched {frames} frames of the goodbye");
        // The same fault can fill hundreds of frames, so the message is held to the first ten
        // different lines.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
    }

    /// <summary>
    /// The viewport runs from (0, 0) at one corner to (1, 1) at the opposite one, so these two
    /// points span the whole view. It needs a main camera, so it is called once the scene is
    /// loaded.
    /// </summary>
    private static Bounds2D ViewBounds()
    {
        var camera = Camera.Main!;
        var low = camera.ViewportToWorldPoint(System.Numerics.Vector3.Zero);
        var high = camera.ViewportToWorldPoint(System.Numerics.Vector3.One);
        return new Bounds2D(new(low.X, low.Y), new(high.X, high.Y));
    }
}
