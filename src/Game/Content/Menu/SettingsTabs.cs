using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>The settings panel's tabs: one page shows at a time, its tab lit. Every opening of the panel starts on the first.</summary>
public sealed class SettingsTabs : Component
{
    public GameObject[] pages = [];
    public Image[] tabs = [];

    public static readonly Color Lit = Color.White;
    public static readonly Color Unlit = new(0.55f, 0.6f, 0.7f);

    private long _lastFrame = -10;

    public override void Update()
    {
        // Hidden meanwhile: the panel was closed and opened again.
        if (_lastFrame != Time.FrameCount - 1) Show(0);
        _lastFrame = Time.FrameCount;
    }

    public void game() => Show(0);
    public void controls() => Show(1);
    public void display() => Show(2);

    private void Show(int index)
    {
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++) tabs[i].Color = i == index ? Lit : Unlit;
    }
}
