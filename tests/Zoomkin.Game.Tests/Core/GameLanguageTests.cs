/*
 * Tests how GameLanguage tells its subscribers of a change and how it takes its starting value.
 * The first test works on a bare instance without a host; the second loads the asset through a
 * host whose preferences already hold a language.
 */
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Core;

public class GameLanguageTests
{
    [Fact]
    public void Subscribers_hear_a_change_in_the_order_they_subscribed_and_a_same_value_set_tells_nobody()
    {
        var language = new GameLanguage();
        var heard = new List<string>();
        language.LanguageUpdate += () => heard.Add("dictionary");
        language.LanguageUpdate += () => heard.Add("voices");

        // A new instance already stands at English, so this set changes nothing and must raise no
        // event.
        language.Language = SystemLanguage.English;
        Assert.Empty(heard);

        language.Language = SystemLanguage.French;
        Assert.Equal(["dictionary", "voices"], heard);
        Assert.Equal("fr", language.LanguageKey);
    }

    [Fact]
    public void The_shared_asset_takes_the_stored_language_when_it_loads()
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["language"] = "French" });
        var language = game.Within(() => game.Runtime.Resources.Load<GameLanguage>("Core/GameLanguage"))!;
        Assert.Equal(SystemLanguage.French, language.Language);
        Assert.Equal("fr", language.LanguageKey);
    }
}
