using Zoomkin.Game.Core;

namespace Zoomkin.Game.Tests.Core;

public class BuildDateTests
{
    [Fact]
    public void Build_days_and_half_seconds_count_from_the_first_of_january_2000()
    {
        Assert.Equal(new DateTime(2000, 1, 2, 1, 0, 0), BuildDate.Date(new Version(0, 1, 1, 1800)));
    }

    [Fact]
    public void The_stamped_build_moment_is_recent_and_round_trips_through_the_version()
    {
        var date = BuildDate.Date();
        Assert.InRange(date, DateTime.UtcNow.AddDays(-30), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(date, BuildDate.Date(BuildDate.Version()));
        Assert.Equal(date.ToString("O"), BuildDate.ToString("O"));
    }
}
