/*
 * Builds a panel holding two complete versions of the news, one per language, of which one is
 * active at a time from the start. Build passes both versions and the two language buttons to the
 * shared button switch, whose RuCLC and EnCLC the buttons call. Body makes one version from a
 * single string. Closing hides this panel and shows the main one again, and the panel itself
 * starts hidden.
 */
using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Game.Menu;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The news panel in English and Russian, with the language switch in its header; English is shown first.</summary>
internal static class MenuNewsPanel
{
    private static readonly Vector2 Size = new(1560, 940);
    private static readonly Color Unselected = new(110f / 255f, 110f / 255f, 110f / 255f);

    public static GameObject Build(MenuParts parts, GameObject mainPanel)
    {
        var sw = parts.Switch;
        var panel = MenuLook.Panel(parts.Canvas, "news", "", Anchor.Center, Vector2.Zero, Size);
        // Panel draws its title and rule only for a non-empty title. Here each language brings its
        // own heading, so the shared rule is drawn separately with Panel's measurements.
        Widgets.Image(panel, "news rule", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight), new Vector2(Size.X - 80, 3), MenuLook.Gold.WithAlpha(0.45f));
        var close = parts.Link(new PanelSwitch { hide = [panel], show = [mainPanel] });

        var ru = MenuLook.Plain(panel, "RuIn", "RU", Anchor.TopRight, new Vector2(-36, -28), new Vector2(112, 72), sw, nameof(buttnSwitch.RuCLC), 30);
        var en = MenuLook.Plain(panel, "EnIn", "EN", Anchor.TopRight, new Vector2(-164, -28), new Vector2(112, 72), sw, nameof(buttnSwitch.EnCLC), 30);
        sw.RuIn = ru.GetComponent<Image>()!;
        sw.EnIn = en.GetComponent<Image>()!;
        // Dimmed to agree with English being the version left active below; change both together.
        sw.RuIn.Color = Unselected;

        sw.En = Body(panel, "En", MenuTables.NewsEnglish, out var english);
        sw.Rus = Body(panel, "Rus", MenuTables.NewsRussian, out _);
        // Each language closes in its own words.
        MenuLook.Back(sw.En, "news close", close, nameof(PanelSwitch.apply), "✕  CLOSE");
        // Both versions share one switch, and Back gives each button Esc.
        MenuLook.Back(sw.Rus, "news close ru", close, nameof(PanelSwitch.apply), "✕  ЗАКРЫТЬ");
        sw.Rus.SetActive(false);
        sw.textnews = english;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>One language's version: its first line as the panel's heading, the rest as the body.</summary>
    private static GameObject Body(GameObject panel, string name, string news, out Text text)
    {
        // "A\n\nB\nC" gives the heading "A" and the body "B\nC", as Trim drops blank lines at both
        // ends. Text without a line break becomes all heading, with an empty body.
        int split = news.IndexOf('\n');
        string heading = split < 0 ? news : news[..split];
        string rest = split < 0 ? "" : news[(split + 1)..].Trim('\n');

        var version = Widgets.Group(panel, name);
        // The 640 taken off leaves 320 at either side, clear of the close button, which ends at
        // 266, and the language buttons, which reach 276 in.
        var title = Widgets.Label(version, name + " heading", heading, Anchor.Top, new Vector2(0, -24), new Vector2(Size.X - 640, 76), MenuLook.TitleSize);
        title.Bold = true;
        title.Color = MenuLook.Gold;
        // The body starts 148 down and is 940 - 120 - 64 = 756 high, so it ends 36 above the
        // panel's lower edge.
        var body = Widgets.Group(version, name + " body", Anchor.Top, new Vector2(0, -MenuLook.HeaderHeight - 28),
            new Vector2(Size.X - 120, Size.Y - MenuLook.HeaderHeight - 64));
        text = Widgets.Label(body, name + " text", rest, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26, TextAlign.UpperLeft);
        text.Outline = false;
        return version;
    }
}
