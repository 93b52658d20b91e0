using System.Numerics;
using Xunit.Abstractions;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Hosting;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Core;
using Zoomkin.Game.Scenes.Party;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The party played headless through taps only: from the cake's arrival to the main menu again.</summary>
public class PartyPlayTests(ITestOutputHelper output)
{
    private const float Frame = HeadlessHost.FrameTime;

    private void Report(PartyStage stage)
    {
        foreach (var (what, when) in stage.Moments.OrderBy(m => m.Value))
        {
            output.WriteLine($"{when,7:0.00} s  {what}");
        }
    }

    /// <summary>Watches everything a child sees and hears, once per frame.</summary>
    private static void Watch(PartyStage stage)
    {
        var l = stage.LanguageKey;
        stage.Note("trumpet call, the cake hops in", stage.Played("sfx_fanfare_short"));
        stage.Note("the cake lands", stage.Played("sfx_jump"));
        stage.Note("party music", stage.Played("music_party_loop"));
        stage.Note("\"touch everything\" line", stage.Played($"voice_{l}_PartyIntro"));
        stage.Note("an arrow flashes beside an item", stage.FlashingItem() is not null);
        stage.Note("first item comes to life", stage.Controller.CurrentScore >= 1);
        stage.Note("every item alive", stage.Controller.CurrentScore >= 5);
        stage.Note("final fanfare", stage.Played("sfx_fanfare"));
        stage.Note("finale music", stage.Played("music_party_finale"));
        stage.Note("big rocket rises", stage.Find("Big Rocket") is not null);
        stage.Note("goodbye banner typed", stage.Find("Exclamation") is { ActiveInHierarchy: true });
        stage.Note("first credit line", stage.Find("TextCreditLine1") is { } first && first.Transform.LocalScale.X > 0.5f);
        stage.Note("last credit line", stage.Find("TextCreditLine" + PartyFinale.CreditLineCount) is { } last && last.Transform.LocalScale.X > 0.5f);
        stage.Note("big mouse asks for a high five", stage.Played($"voice_{l}_PartyHighFive"));
        stage.Note("high five", stage.Played("sfx_high_five"));
        stage.Note("back at the main menu", stage.InMenu);
    }

    private static void PlayToTheMenu(PartyStage stage, bool touchItems, float timeout = 140f)
    {
        var host = stage.Game.Host;
        var lastTap = -1f;
        while (!stage.InMenu && stage.Now < timeout)
        {
            host.Step();
            Watch(stage);
            if (stage.Now - lastTap < 0.6f || !stage.InParty)
            {
                continue;
            }

            if (touchItems && stage.FlashingItem() is { } item)
            {
                lastTap = stage.Now;
                stage.Tap(item);
            }
            else if (stage.HighFivePaw() is { } paw && stage.Controller.SequenceType == SceneController.SequenceTypeEnum.GameOver)
            {
                lastTap = stage.Now;
                stage.Tap(paw);
            }
        }

        stage.Game.Host.RunFor(1f);
        Watch(stage);
    }

    [Theory]
    [InlineData("Easy", "English")]
    [InlineData("Normal", "English")]
    [InlineData("Easy", "French")]
    public void A_child_who_touches_every_item_reaches_the_finale_the_credits_and_the_menu(string difficulty, string language)
    {
        using var stage = new PartyStage(difficulty, language);
        PlayToTheMenu(stage, touchItems: true);
        Report(stage);

        var m = stage.Moments;
        Assert.True(stage.InMenu, "the party never handed over to the menu");
        Assert.Equal(16, m.Count);
        Assert.True(m["the cake lands"] < m["\"touch everything\" line"]);
        Assert.True(m["\"touch everything\" line"] <= m["an arrow flashes beside an item"]);
        // Touched at once, the party ends long before its time is up; nothing is left to play by itself.
        Assert.True(m["every item alive"] < 20f);
        Assert.InRange(m["final fanfare"] - m["every item alive"], 0f, 2 * Frame);
        Assert.True(m["big rocket rises"] < m["first credit line"]);
        var lines = PartyFinale.CreditLineCount - 1;
        Assert.InRange(m["last credit line"] - m["first credit line"], (lines * 1.7f) - 0.1f, (lines * 1.7f) + 0.5f);
        Assert.True(m["high five"] > m["big mouse asks for a high five"]);
        // The menu comes back with its short entrance: no long intro this time.
        Assert.False(stage.Played("voice_" + stage.LanguageKey + "_OnceUponATime"));
        Assert.Empty(stage.Game.Errors);
    }
}
