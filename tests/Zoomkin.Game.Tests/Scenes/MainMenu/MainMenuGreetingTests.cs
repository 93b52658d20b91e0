using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Scenes.MainMenu;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>Zoomkin is seen, big and whole, while he says who he is on the first visit.</summary>
public class MainMenuGreetingTests
{
    /// <summary>At least this much of the view's 10 units of height while he speaks.</summary>
    private const float SmallestHeight = 3f;

    [Theory]
    [InlineData("English", "voice_en_Welcome", "Audio/Voices/en/MainMenu/voice_en_Welcome")]
    [InlineData("French", "voice_fr_Welcome", "Audio/Voices/fr/MainMenu/voice_fr_Welcome")]
    public void While_the_welcome_plays_he_is_out_of_his_rocket_large_and_inside_the_view(string language, string clip, string path)
    {
        using var stage = new MenuStage(new Dictionary<string, string> { ["language"] = language });
        var host = stage.Game.Host;
        Assert.True(host.RunUntil(() => stage.Played(clip), 15f), "no welcome");
        var length = stage.Game.Within(() => stage.Game.Runtime.Resources.Load<Engine.Audio.AudioClip>(path)!.Length);
        var look = stage.Find(ZoomkinGreeting.ObjectName).Transform.Find("Look")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var window = stage.Find("Zoomkin").Transform.Find("Rocket")!.Find("Window")!.SceneObject.GetComponent<SpriteRenderer>()!;

        // From just after he has popped out to just before he hops back in: every frame, he is there.
        host.RunFor(ZoomkinGreeting.PopTime);
        var sampled = 0;
        for (var t = ZoomkinGreeting.PopTime; t < length - ZoomkinGreeting.PopTime; t += Engine.Hosting.HeadlessHost.FrameTime, sampled++)
        {
            var (shown, bounds, pilotAtWindow) = stage.Game.Within(() => (look.SceneObject.ActiveInHierarchy, look.WorldBounds, window.Sprite!.Name));
            Assert.True(shown, $"not shown {t:0.00} s into the welcome");
            Assert.InRange(bounds.Size.Y, SmallestHeight, 5f);
            Assert.InRange(bounds.Min.X, -8.9f, 8.9f);
            Assert.InRange(bounds.Max.X, -8.9f, 8.9f);
            // Above the subtitle bar, below the top of the screen.
            Assert.InRange(bounds.Min.Y, -3.2f, 5f);
            Assert.InRange(bounds.Max.Y, -5f, 5f);
            Assert.DoesNotContain("Mouse", pilotAtWindow, StringComparison.Ordinal);
            host.Step();
        }

        Assert.True(sampled > 60, "the welcome is too short to watch");

        // Back in the rocket once the line is over, and the menu goes on.
        Assert.True(host.RunUntil(() => stage.Game.Within(() => !look.SceneObject.ActiveInHierarchy), 1.5f), "he never went back in");
        Assert.Equal("Sprites/Rocket/RocketWindowMouse", stage.Game.Within(() => window.Sprite!.Name));
        stage.RunToMenu();
        Assert.Empty(stage.Game.Errors);
    }
}
