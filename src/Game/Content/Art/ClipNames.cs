namespace Broadside.Game.Content.Art;

/// <summary>Names of the clips in <see cref="GameSounds"/>.</summary>
public static class ClipNames
{
    public const string GunShot = "gun_shot";
    public const string TorpedoLaunch = "torpedo_launch";
    public const string Explosion = "explosion";
    /// <summary>Surf and wind, made to loop.</summary>
    public const string SeaNoise = "sea_noise";
    /// <summary>A ship's engine, made to loop.</summary>
    public const string Engine = "engine";
    public const string ButtonClick = "button_click";
    public const string MenuMusic = "music_menu";

    public const int BattleTracks = 5;

    /// <summary>Battle music 0 to 4, each a loop.</summary>
    public static string BattleMusic(int index) => "music_battle_" + Math.Clamp(index, 0, BattleTracks - 1);

    /// <summary>Whether a clip is music (the music level applies) rather than an effect.</summary>
    public static bool IsMusic(string name) => name.StartsWith("music_", StringComparison.Ordinal);

    public static IEnumerable<string> All()
    {
        yield return GunShot;
        yield return TorpedoLaunch;
        yield return Explosion;
        yield return SeaNoise;
        yield return Engine;
        yield return ButtonClick;
        yield return MenuMusic;
        for (int i = 0; i < BattleTracks; i++) yield return BattleMusic(i);
    }
}
