using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>The start-up steps the three offline spawners share: enemy templates, the chosen map, the music.</summary>
internal static class SpawnerStart
{
    public const int MapCount = 5;

    /// <summary>Sets how much a bot earns for hitting the player, on both enemy projectile templates.</summary>
    public static void SetScoreMultiplier(GameObject shellTemplate, GameObject torpedoTemplate, int koff)
    {
        shellTemplate.GetComponent<patronv>()!.koff = koff;
        torpedoTemplate.GetComponent<tarpedavrag>()!.koff = koff;
    }

    /// <summary>Every copy of the bot template is an enemy ship; returns the template's status.</summary>
    public static hp MarkEnemyTemplate(GameObject bot)
    {
        bot.Tag = Tags.Bot;
        var status = bot.GetComponent<hp>()!;
        status.sh1.SetActive(true);
        return status;
    }

    /// <summary>
    /// Shows the chosen map with its music, player spawn points and bot spawn points. The first map is
    /// always hidden first; a number outside the table leaves everything else as the scene has it.
    /// </summary>
    public static void ApplyMap(Component spawner, int number, GameObject[] maps, Transform[][] playerPoints,
        AudioClip[] tracks, AudioSource music, hpmi player, ref GameObject[] botPoints)
    {
        maps[0].SetActive(false);
        if (number < 0 || number >= MapCount) return;
        if (number < tracks.Length) music.Clip = tracks[number];
        else spawner.Log.WarningOnce($"{spawner.GetType().Name}.trec",
            $"{spawner.GetType().Name}: no music track for map {number} ({tracks.Length} tracks); the scene's clip plays.");
        player.tr = playerPoints[number];
        maps[number].SetActive(true);
        botPoints = spawner.FindAllWithTag(Tags.BotSpawnPoints[number]);
    }

    /// <summary>Touching pairs a ship takes part in at the busiest (its sensors, shells on it, ships in a pile), with room to spare.</summary>
    public const int PairsPerShip = 24;

    /// <summary>Sizes the physics for the fleet (the bots and the player), so the battle's peak pile-up allocates nothing.</summary>
    public static void ReserveForFleet(Component spawner, int bots) => spawner.Scene.Physics.ReservePairs(PairsPerShip * (bots + 1));

    public static void StartMusic(Component spawner, AudioSource music)
    {
        if (spawner.Store.GetInt(StoreKeys.Music) != 0) music.Play();
        else music.Stop();
    }
}
