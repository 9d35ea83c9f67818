using System.Globalization;
using Broadside.Game.Settings;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Menu;

/// <summary>
/// The master, music and effects levels on the settings panel: they scale every sound at once (the music and
/// effects switches still turn theirs off), and are kept with the player's other settings.
/// </summary>
public sealed class SoundLevels : Component
{
    public Scrollbar masterBar = null!, musicBar = null!, effectsBar = null!;
    public Text masterText = null!, musicText = null!, effectsText = null!;
    /// <summary>Shown instead of the switches' own notes when no sound device exists.</summary>
    public GameObject[] noDevice = [];

    private PlayerPreferences _prefs = null!;
    private bool _ready;

    public override void Start()
    {
        _prefs = new PlayerPreferences(Engine.Preferences, Log);
        foreach (var note in noDevice) note.SetActive(!Engine.SoundDevice);
        masterBar.SetValueWithoutNotify(_prefs.Level(PlayerPreferences.MasterVolume));
        musicBar.SetValueWithoutNotify(_prefs.Level(PlayerPreferences.MusicVolume));
        effectsBar.SetValueWithoutNotify(_prefs.Level(PlayerPreferences.EffectsVolume));
        _ready = true;
        ShowAll();
    }

    public void master() => Changed(PlayerPreferences.MasterVolume, masterBar);
    public void music() => Changed(PlayerPreferences.MusicVolume, musicBar);
    public void effects() => Changed(PlayerPreferences.EffectsVolume, effectsBar);

    private void Changed(string key, Scrollbar bar)
    {
        if (!_ready) return;
        _prefs.SetLevel(key, bar.Value);
        ShowAll();
    }

    private void ShowAll()
    {
        masterText.Value = "MASTER VOLUME: " + Percent(masterBar.Value);
        musicText.Value = "MUSIC: " + Percent(musicBar.Value);
        effectsText.Value = "SOUND EFFECTS: " + Percent(effectsBar.Value);
    }

    private static string Percent(float v) => MathF.Round(v * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
