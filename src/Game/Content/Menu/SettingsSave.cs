using Broadside.Game.Content.Controls;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>Writes the player's keys and other settings to settings.json as the settings panel closes.</summary>
public sealed class SettingsSave : Component
{
    public void save()
    {
        ControlSettings.Save(Engine.Controls, Engine.Preferences);
        Engine.Preferences.Save();
    }
}
