using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>Shows the engine's waiting notices (a damaged save, a save that failed) one at a time until each is dismissed.</summary>
public sealed class NoticeBoard : Component
{
    public GameObject dialog = null!;
    public Text text = null!;

    public override void Update()
    {
        if (dialog.ActiveSelf || Engine.Notices.Take() is not { } notice) return;
        text.Value = notice;
        dialog.SetActive(true);
    }

    public void dismiss() => dialog.SetActive(false);
}
