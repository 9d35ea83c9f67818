/*
 * Sets up a battle against a fixed number of bots and watches for its end. Start prepares the
 * templates and the map, spawns bots until max is reached, and then places the player. Update
 * shows how many ships are left, calls Win once col is down to 0, and otherwise narrows the zone a
 * little each frame. Win freezes time and leaves the reward in the store, where the menu counts it
 * into the total.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using static System.FormattableString;

namespace Broadside.Game.Modes;

/// <summary>The last-survivor spawner: one fleet, never replaced, a shrinking safe zone, won when every bot is gone.</summary>
public sealed class spavnlast : Component
{
    public GameObject bot = null!;
    public GameObject mi = null!;
    public GameObject tarp = null!;
    public GameObject patr = null!;
    public float y;
    public int n;
    public int i;
    public int max;
    /// <summary>
    /// Bots still in the battle, without the player; the win and the survivor texts depend on it.
    /// </summary>
    public int col;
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

    public GameObject zona = null!;
    public GameObject zona2 = null!;
    public GameObject zona3 = null!;
    /// <summary>
    /// Width the zone loses per frame; Shrink picks it by the current width.
    /// </summary>
    public float speed;
    public GameObject panelall = null!;
    public GameObject lastp = null!;
    public int win_point;
    public Text win_point_t = null!;
    public Text ost = null!;
    public Text ost2 = null!;

    /// <summary>Height of the zone's cylinder and its ring, kept while their width shrinks.</summary>
    private const float ZoneHeight = 40;

    public override void Start()
    {
        mi.GetComponent<manager>()!.last = true;
        SpawnerStart.SetScoreMultiplier(patr, tarp, 3);
        Time.TimeScale = 1;
        var botStatus = SpawnerStart.MarkEnemyTemplate(bot);

        var player = mi.GetComponent<hpmi>()!;
        namcart = Store.GetInt(StoreKeys.Map);
        // Replaces posit with the chosen map's points and gives the player its own, so it must
        // come before the spawn loop and before player.spavn().
        SpawnerStart.ApplyMap(this, namcart, new[] { carta1, carta2, carta3, carta4, carta5 },
            new[] { trc1, trc2, trc3, trc4, trc5 }, trec, clipmaker, player, ref posit);

        SpawnerStart.ReserveForFleet(this, max);

        while (i < max)
        {
            // Written to the template before Spawn, so that each copy starts with its own number.
            botStatus.nom = n;
            y = Random.Range(0f, 360f);
            // A map with fewer points than bots puts the extra ones on random points.
            int point = i < posit.Length ? i : Random.Range(0, posit.Length);
            // On a map without points, SpawnPoints.At ignores the index and returns the spawner's
            // position.
            Spawn(bot, SpawnPoints.At(this, posit, point), Rotation.Euler(0, y, 0));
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
        // The player is added on both sides: 9 bots with 4 left reads "Players: 5/10".
        ost.Value = Invariant($"Players: {col + 1}/{max + 1}");
        if (col <= 0) Win();
        // Win has already set the time scale to 0 when it ran in this frame, so the zone stops
        // with the battle. It also stops once its width is used up.
        if (Time.TimeScale == 1 && zona.Transform.LocalScale.X > 0) Shrink();
    }

    /// <summary>
    /// Only assigns values and keeps no flag, so running again with the same col changes nothing.
    /// The reward is one point per bot gone, and it replaces any experience still pending.
    /// </summary>
    private void Win()
    {
        panelall.SetActive(false);
        lastp.SetActive(true);
        win_point = max - col;
        win_point_t.Value = Invariant($"+{win_point}");
        Store.SetInt(StoreKeys.PendingExperience, win_point);
        ost2.Value = Invariant($"you're the {col + 1}th survivor");
        Time.TimeScale = 0;
    }

    /// <summary>Counted per frame, not per second.</summary>
    private void Shrink()
    {
        float s = zona.Transform.LocalScale.X;
        // The zone slows as it narrows: 70 to 50 takes about 1000 frames at 0.02, 50 to 30 about
        // 3300 at 0.006, and the rest about 7500 at 0.004. At 70 or more, or at exactly 50 or 30,
        // speed keeps its last value.
        if (s > 50 && s < 70) speed = 0.02f;
        else if (s > 30 && s < 50) speed = 0.006f;
        else if (s < 30) speed = 0.004f;

        var ring = zona2.Transform.LocalScale;
        // All three objects lose the same amount per frame, which keeps their widths in step. Only
        // zona3 shrinks in height too.
        zona2.Transform.LocalScale = new Vector3(ring.X - speed, ring.Y - speed, ZoneHeight);
        var wall = zona3.Transform.LocalScale;
        zona3.Transform.LocalScale = new Vector3(wall.X - speed, wall.Y - speed, wall.Z - speed);
        var zone = zona.Transform.LocalScale;
        zona.Transform.LocalScale = new Vector3(zone.X - speed, zone.Y - speed, ZoneHeight);
    }

    /// <summary>Button: play again.</summary>
    public void lvl7() => Engine.LoadScene(SceneNumbers.LastSurvivor);
}
