using System.Numerics;
using System.Text;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// The grown-ups' "About" page of the settings panel: every library, font, voice and tool Zoomkin is
/// made with, and its licence, read from the third-party notices that ship beside the program (the
/// lists only; the licence texts stay in the file). The child's finale names only the game, its maker
/// and a thank-you.
/// </summary>
public static class AboutPage
{
    public const string NoticesPath = "About/ThirdPartyNotices";
    public const string ButtonName = "About Button";
    public const string PanelName = "About Panel";
    public const string ListName = "About List";
    public const string ListsName = "About Lists";

    /// <summary>The two columns side by side, canvas units.</summary>
    private const float ListsWidth = 1720f;

    /// <summary>Where the lists end and the licence texts begin.</summary>
    public const string LicenceTextsHeading = "## Licence texts";

    /// <summary>The tools used only to build and test: in the notices file, not on the page a parent reads.</summary>
    public const string NotShippedHeading = "## Used to build and test, not shipped";

    /// <summary>Adds the button to the settings card and the page over the whole settings panel; the page starts hidden.</summary>
    public static SceneObject Build(SceneObject card, SceneObject settingsPanel)
    {
        var page = new SceneObject(PanelName);
        page.Transform.SetParent(settingsPanel.Transform, worldPositionStays: false);
        page.AddComponent<RectTransform>().Stretch();
        // Opaque enough to read over the card, and it keeps taps from the controls beneath.
        page.AddComponent<UiImage>().Color = MenuUi.Ink.WithAlpha(0.98f);
        MenuUi.AddLabel("TextAboutTitle", page, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1200f, 90f), 60f, MenuUi.StarYellow);
        MenuUi.AddButton("About Close Button", page, "Sprites/UI/ButtonClose", new Vector2(1f, 1f), new Vector2(-90f, -90f),
            new Vector2(150f, 150f), () => page.SetActive(false));

        // The program's libraries on the left; the font, the voices and the tools on the right. The two
        // columns shrink together on a canvas narrower than they are wide, so no line runs off a side, and
        // they start below the close button.
        var lists = MenuUi.AddRect(ListsName, page, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(ListsWidth, 880f)).SceneObject;
        lists.AddComponent<CanvasWidthScale>().width = ListsWidth;
        var sections = Sections(page.Runtime.Resources.LoadText(NoticesPath));
        AddColumn(lists, ListName + " 1", -440f, sections.Count > 0 ? sections[0] : string.Empty);
        AddColumn(lists, ListName + " 2", 440f, string.Join("\n\n", sections.Skip(1)));
        page.SetActive(false);

        // Bottom left, inside the card's rounded corner, between the music row and the version line.
        var button = MenuUi.AddRect(ButtonName, card, new Vector2(0f, 0f), new Vector2(255f, 90f), new Vector2(210f, 70f));
        var face = button.SceneObject.AddComponent<UiImage>();
        face.Color = MenuUi.SpaceViolet;
        face.CornerRadius = 22f;
        MenuUi.AddLabel("TextAbout", button.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 64f), 34f, MenuUi.FurLight);
        var press = button.SceneObject.AddComponent<UiButton>();
        press.TargetGraphic = face;
        press.onClick.AddListener(() => page.SetActive(true));
        return page;
    }

    /// <summary>The notices' lists as plain text, one section each: its heading, then its items with a bullet, up to the build-only tools and the licence texts.</summary>
    public static List<string> Sections(string? notices)
    {
        var sections = new List<string>();
        if (string.IsNullOrEmpty(notices))
        {
            Log.Error("The third-party notices are missing from " + NoticesPath);
            return sections;
        }

        StringBuilder? section = null;
        foreach (var raw in notices.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith(LicenceTextsHeading, StringComparison.Ordinal) || line.StartsWith(NotShippedHeading, StringComparison.Ordinal))
            {
                break;
            }

            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                if (section is not null)
                {
                    sections.Add(section.ToString().TrimEnd('\n'));
                }

                section = new StringBuilder(line[3..]).Append('\n');
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal) && section is not null)
            {
                section.Append("\u2022 ").Append(line[2..]).Append('\n');
            }
        }

        if (section is not null)
        {
            sections.Add(section.ToString().TrimEnd('\n'));
        }

        return sections;
    }

    private static void AddColumn(SceneObject lists, string name, float x, string content)
    {
        var column = MenuUi.AddRect(name, lists, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(840f, 880f));
        var text = column.SceneObject.AddComponent<RichText>();
        text.Text = content;
        text.FontSize = 24f;
        text.Color = Color.White;
        text.HorizontalAlignment = HorizontalAlignment.Left;
        text.VerticalAlignment = VerticalAlignment.Top;
    }
}
