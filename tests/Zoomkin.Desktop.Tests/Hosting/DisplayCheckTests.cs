/*
 * Checks which pairs of DISPLAY and WAYLAND_DISPLAY make DisplayCheck.Problem return a message and
 * which return null: an X display that cannot be reached is reported even when a Wayland one is
 * named, while Wayland alone passes.
 */
using Zoomkin.Desktop.Hosting;

namespace Zoomkin.Desktop.Tests.Hosting;

public class DisplayCheckTests
{
    // DISPLAY and WAYLAND_DISPLAY as the session has them (null: unset). ":97" names an X server that is not there.
    [Theory]
    [InlineData(null, null, "No display found (DISPLAY=): start the game from the desktop, or use --headless")]
    [InlineData("", null, "No display found (DISPLAY=): start the game from the desktop, or use --headless")]
    [InlineData(":97", null, "No display found (DISPLAY=:97): start the game from the desktop, or use --headless")]
    [InlineData(":97", "wayland-0", "No display found (DISPLAY=:97): start the game from the desktop, or use --headless")]
    [InlineData(null, "wayland-0", null)]
    public void A_session_without_a_display_is_told_before_the_window_is_asked_for(string? display, string? wayland, string? problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup reads the dictionary instead of the process environment, so the variables of
        // the session running the tests play no part.
        Assert.Equal(problem, DisplayCheck.Problem(name => environment.GetValueOrDefault(name)));
    }
}
