using Zoomkin.Engine.Core;
using Zoomkin.Engine.Tests.Support;
using Zoomkin.Game.Backdrop;
using Zoomkin.Game.Scenes.MainMenu;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.MainMenu;

/// <summary>
/// The menu a child leaves open costs the garbage collector nothing: once its intro and its idle
/// invitations are over, minutes of highlights, new flight targets and comets allocate no bytes.
/// </summary>
public class MainMenuSteadyFrameTests
{
    private const float StretchSeconds = 60f;

    [Fact]
    public void The_menu_left_alone_allocates_nothing_a_frame()
    {
        using var game = new GameHost(developmentBuild: false, seed: 7);
        game.StartToMainScene();
        var host = game.Host;
        var menu = game.Within(() => SceneObject.FindWithTag("GameController")!.GetComponent<MainMenuController>()!);
        var sky = game.Within(() => SceneObject.FindFirstComponent<StellarObjectsController>()!);
        Assert.True(host.RunUntil(() => menu.IsUserPlaying && !menu.IsIntroVoicePending, 120f), "the menu never became ready for play");

        // The headless sound device keeps a record of every voice, so the quiet menu is measured: after
        // the last idle invitation, and a minute more for the sky's lists to reach their working size.
        Assert.True(host.RunUntil(() => menu.IdleInvitations == MainMenuController.MaxIdleInvitations, 240f), "the idle invitations never ended");
        host.RunFor(StretchSeconds);

        var highlights = menu.HighlightCount;
        var sent = sky.Sent;
        var frames = (int)MathF.Round(StretchSeconds / Engine.Hosting.HeadlessHost.FrameTime);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < frames; i++)
            {
                host.Runtime.Step(Engine.Hosting.HeadlessHost.FrameTime);
            }
        });

        // The menu really lived while it was measured: three minutes of pictures lit in turn and comets.
        Assert.InRange(menu.HighlightCount - highlights, 55, 65);
        Assert.True(sky.Sent - sent > 30, $"{sky.Sent - sent} comets and shooting stars in three minutes");
        Assert.Empty(host.Errors);
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames of the menu, in the best of three minutes");
    }
}
