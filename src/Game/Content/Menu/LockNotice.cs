using System.Globalization;
using Broadside.Game.State;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>Opens a locked mode's message with the points still missing to its threshold.</summary>
public sealed class LockNotice : Component
{
    public GameObject message = null!;
    public Text number = null!;
    public int threshold;

    public void show()
    {
        number.Value = (threshold - Store.GetInt(StoreKeys.TotalExperience)).ToString(CultureInfo.InvariantCulture);
        message.SetActive(true);
    }
}
