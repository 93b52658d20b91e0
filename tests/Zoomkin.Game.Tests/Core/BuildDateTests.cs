using System.Globalization;
using System.Reflection;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Tests.Core;

public class BuildDateTests
{
    [Fact]
    public void Build_days_and_half_seconds_count_from_the_first_of_january_2000()
    {
        Assert.Equal(new DateTime(2000, 1, 2, 1, 0, 0), BuildDate.Date(new Version(0, 1, 1, 1800)));
    }

    // The stamp is the last commit's time, so an old checkout builds an old date: the test holds the
    // date to the stamp itself, which only has to lie between the game's first year and now.
    [Fact]
    public void The_stamped_build_moment_is_the_assemblys_stamp_and_round_trips_through_the_version()
    {
        var date = BuildDate.Date();
        var stamp = typeof(BuildDate).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(m => m.Key == BuildDate.TimestampKey).Value!;
        var stamped = DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange((stamped - date).TotalSeconds, 0, 2);
        Assert.InRange(date, new DateTime(2024, 1, 1), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(date, BuildDate.Date(BuildDate.Version()));
        Assert.Equal(date.ToString("O"), BuildDate.ToString("O"));
    }

    // Spelled out, not looked up: a machine without culture data (invariant globalization) writes the same.
    [Theory]
    [InlineData(SystemLanguage.English, 7, "1/5/2027 7:12:09 AM")]
    [InlineData(SystemLanguage.English, 19, "1/5/2027 7:12:09 PM")]
    [InlineData(SystemLanguage.French, 7, "05/01/2027 07:12:09")]
    [InlineData(SystemLanguage.French, 19, "05/01/2027 19:12:09")]
    [InlineData(SystemLanguage.German, 19, "1/5/2027 7:12:09 PM")]
    public void The_build_date_reads_as_each_language_writes_dates(SystemLanguage language, int hour, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, BuildDate.ToString(new DateTime(2027, 1, 5, hour, 12, 9), language));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
