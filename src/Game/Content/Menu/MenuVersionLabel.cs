using System.Numerics;
using Broadside.Game.Content.Ui;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The game's version, small in the bottom-left corner of the main panel, for players quoting it in a report.</summary>
internal static class MenuVersionLabel
{
    public static Text Build(GameObject panel)
        => Widgets.Label(panel, "version", "v" + BuildVersion.Current, Anchor.BottomLeft, new Vector2(44, 2), new Vector2(400, 36),
            24, TextAlign.MiddleLeft, MenuLook.Muted.WithAlpha(0.85f));
}
