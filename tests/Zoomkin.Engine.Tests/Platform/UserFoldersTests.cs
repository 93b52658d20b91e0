using Zoomkin.Engine.Platform;

namespace Zoomkin.Engine.Tests.Platform;

public class UserFoldersTests
{
    // HOME and XDG_CONFIG_HOME as a user's session may have them (null: unset). The password
    // database's home is "/home/ann" throughout; only a folder from the root counts.
    [Theory]
    [InlineData("/home/ann", null, "/home/ann/.config/zoomkin")]
    [InlineData("/home/ann", "/srv/kiosk/config", "/srv/kiosk/config/zoomkin")]
    [InlineData("/home/ann", "config", "/home/ann/.config/zoomkin")] // a relative XDG folder is not one
    [InlineData(null, null, "/home/ann/.config/zoomkin")] // no HOME: the password database says
    [InlineData("", null, "/home/ann/.config/zoomkin")]
    [InlineData("games", null, null)] // relative: the game would write wherever it was started
    [InlineData("games", "/srv/kiosk/config", "/srv/kiosk/config/zoomkin")]
    [InlineData("./", null, null)]
    public void The_settings_folder_is_absolute_or_there_is_none(string? home, string? xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = xdg };

        var folder = UserFolders.Resolve("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData, name => environment.GetValueOrDefault(name), _ => "/home/ann");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Without_any_home_there_is_no_folder_at_all()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.Null(UserFolders.Resolve("XDG_STATE_HOME", ".local/state", Environment.SpecialFolder.LocalApplicationData, _ => null, _ => ""));
    }
}
