using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>A button's way between panels the menu's own operations do not cover (closing the news, a message).</summary>
public sealed class PanelSwitch : Component
{
    public GameObject[] show = [];
    public GameObject[] hide = [];

    public void apply()
    {
        foreach (var h in hide) h.SetActive(false);
        foreach (var s in show) s.SetActive(true);
    }
}
