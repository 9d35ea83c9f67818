/*
 * Sets up the battle once in Start, then tops the bot fleet back up from Update. Start applies the
 * stored map, spawns bots until i reaches max, and only then brings in the player and the music.
 * Both paths write the next bot's number and score into the shared botStatus just before calling
 * Spawn, so those writes must stay ahead of it.
 */
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Modes;

/// <summary>The free-for-all spawner: builds the chosen map, spawns the bots and replaces each one that sinks.</summary>
public sealed class spawnbot : Component
{
    public GameObject bot = null!;
    public GameObject mi = null!;
    public GameObject patr = null!;
    public GameObject tarp = null!;
    public int max;
    /// <summary>
    /// Raised with each spawn and never lowered in this class; Update refills only once other code
    /// has brought it below max.
    /// </summary>
    public int col;
    /// <summary>
    /// Runs on through start and refills without a reset, so a replacement does not reuse an
    /// earlier bot's number.
    /// </summary>
    public int n;
    public int i;
    public int r;
    public float y;
    public GameObject[] posit = Array.Empty<GameObject>();
    public GameObject carta1 = null!;
    public GameObject carta2 = null!;
    public GameObject carta3 = null!;
    public GameObject carta4 = null!;
    public GameObject carta5 = null!;
    public int namcart;
    public Transform[] trc1 = Array.Empty<Transform>();
    public Transform[] trc2 = Array.Empty<Transform>();
    public Transform[] trc3 = Array.Empty<Transform>();
    public Transform[] trc4 = Array.Empty<Transform>();
    public Transform[] trc5 = Array.Empty<Transform>();
    public AudioClip[] trec = Array.Empty<AudioClip>();
    public AudioSource clipmaker = null!;
    public float timer;

    private hp botStatus = null!;

    public override void Start()
    {
        SpawnerStart.SetScoreMultiplier(patr, tarp, 2);
        Time.TimeScale = 1;
        botStatus = SpawnerStart.MarkEnemyTemplate(bot);
        botStatus.team = false;

        var player = mi.GetComponent<hpmi>()!;
        namcart = Store.GetInt(StoreKeys.Map);
        // Has to run before the spawn loop, which reads posit: the array is passed by reference so
        // that the map can supply it.
        SpawnerStart.ApplyMap(this, namcart, new[] { carta1, carta2, carta3, carta4, carta5 },
            new[] { trc1, trc2, trc3, trc4, trc5 }, trec, clipmaker, player, ref posit);

        SpawnerStart.ReserveForFleet(this, max);

        while (i < max)
        {
            botStatus.nom = n;
            y = Random.Range(0f, 360f);
            // A draw of 4 gives 900 here; 76 draws in 100 give 0.
            botStatus.socer = botStatus.socerall = InitialScore(Random.Range(0, 100));
            Spawn(bot, SpawnPoints.At(this, posit, i), Rotation.Euler(0, y, 0));
            n++;
            i++;
            col++;
        }
        botStatus.socer = 0;

        player.spavn();
        SpawnerStart.StartMusic(this, clipmaker);
    }

    public override void Update()
    {
        // One bot a frame at most: three missing bots take three frames to replace.
        if (col >= max) return;
        botStatus.nom = n;
        // High scores are rarer than at the start: a draw of 4 gives 300, and 94 draws in 100 give
        // 0.
        botStatus.socer = botStatus.socerall = RefillScore(Random.Range(0, 100));
        r = Random.Range(0, 20);
        Spawn(bot, SpawnPoints.At(this, posit, r), Transform.Rotation);
        n++;
        col++;
    }

    /// <summary>Starting score of a bot of the first fleet from a draw in [0, 100).</summary>
    internal static int InitialScore(int draw) => draw switch
    {
        < 3 => 1300,
        < 6 => 900,
        < 12 => 300,
        < 24 => 100,
        _ => 0,
    };

    /// <summary>Starting score of a replacement bot from a draw in [0, 100).</summary>
    internal static int RefillScore(int draw) => draw switch
    {
        <= 0 => 1300,
        < 3 => 900,
        < 6 => 300,
        _ => 0,
    };
}
