/*
 * Keeps one bot's state and settles it once a frame. Update takes floating objects and zone damage
 * first, then protection, level-up and target search, and last the check for zero health. The
 * turret and the aim pivot read m and min from here, while shells and pickups write xp and socer
 * directly. Movement belongs to botdvig, which gets its mode, goal and base speed from this class.
 * Entering the zone turns on the search for floating objects, and leaving it turns on homing and
 * growing damage. Start must run before Update, since the search needs the roster.
 */
using System.Numerics;
using Broadside.Game.Modes;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's status: health, scores, levels, target, zone and floating objects, destruction.</summary>
public sealed class hp : Component
{
    private const float NoTarget = 1000000f;
    private const int TopLevelPrice = 4000;

    public int xp;
    public int maxhp;
    public int nom;
    public int[] cena = Array.Empty<int>();
    public int[] hpl = Array.Empty<int>();
    public int[] cena2 = Array.Empty<int>();
    public int[] hpl2 = Array.Empty<int>();
    public GameObject? m;
    public GameObject? anim;
    public GameObject? boom;
    public GameObject? det1;
    public GameObject? det2;
    public int col;
    /// <summary>
    /// First place in scene order that the next target search considers; each search sets it back
    /// to 0.
    /// </summary>
    public int i;
    public int socer;
    public int lvl;
    public int socerall;
    /// <summary>
    /// Distance to the target as of the last search, or 1000000 when that search found none. It
    /// does not follow the ships between searches.
    /// </summary>
    public float min;
    public GameObject[] c = Array.Empty<GameObject>();
    public GameObject[] c2 = Array.Empty<GameObject>();
    public Vector3[] siix = Array.Empty<Vector3>();
    public Vector3[] siix2 = Array.Empty<Vector3>();
    public GameObject cel = null!;
    public GameObject? decal;
    public float savet;
    public int zader;
    private float vremaproverki;
    public GameObject? pyst;
    public bool team;
    public bool souz;
    public GameObject sh1 = null!;
    /// <summary>
    /// Reload time in seconds, which the turret takes over after each salvo, so a change counts
    /// from the next one.
    /// </summary>
    public int pere;
    public Color r;
    public Color r1;
    public Color r2;
    public Color r3;
    public string[] neme = Array.Empty<string>();
    public string namemi = "";
    public int vetca;
    public int left;
    public bool zone;
    public float zontime;
    public float relzontime;
    public List<GameObject> plav = new();
    public bool plb;
    public GameObject? glavplav;
    public float rastplav;
    public float timplav;
    public float tyron;
    public int yronzona;

    private botdvig? _drive;
    private BoxCollider? _box;
    private GameObject? _center;
    private BotRoster _roster = null!;
    /// <summary>
    /// The name as the book gave it, kept apart from the public namemi so that the right one is
    /// released.
    /// </summary>
    private string? _bookName;

    /// <summary>An ally of the player never targets it and fires the allied shell.</summary>
    internal bool IsAllyOfPlayer => team && !souz;

    public override void Start()
    {
        _drive = GetComponent<botdvig>();
        _box = GetComponent<BoxCollider>();

        _roster = BotRoster.Of(Scene);
        Scene.FindAllWithTag(Tags.Floating, plav);
        if (plav.Count >= 1) plb = true;
        int k = Random.Range(0, 20);
        if (neme.Length > 0)
        {
            if (k >= neme.Length)
                Log.WarningOnce("hp.neme", this, static h => $"hp on '{h.GameObject.Name}': neme has {h.neme.Length} names for draws up to 19; names repeat with numbers sooner.");
            // Drawn at random, but never a name another ship of this battle was given.
            namemi = _bookName = BotNameBook.Of(Scene).Take(neme, Math.Min(k, neme.Length - 1));
        }
        Paint();
        if (Store.GetInt(StoreKeys.Effects) == 0 && GetComponent<AudioSource>() is { } sound) sound.Enabled = false;
        // A ship that starts with points gets no protection: hits count only while savet is below
        // zero.
        if (socer > 0) savet = -1;
        zader = 28;
        if (_box != null) _box.Size = this.At(siix, lvl, nameof(siix));
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (plb) FollowFloating(dt);
        if (zone) TakeZoneDamage(dt);
        vremaproverki -= dt;

        if (savet > 0) savet -= dt;
        else
        {
            if (lvl == 0) SetActive(this.At(c, 0, nameof(c)), true);
            // Also after a level-up during protection, which leaves level 0 behind.
            SetActive(pyst, false);
        }

        // Other bots' aim pivots point at cel when this ship is 80 or more away, so zader sets how
        // far ahead they lead.
        if (cel != null) cel.Transform.LocalPosition = new Vector3(zader, 0, -5.6f);

        // A level-up refills xp, so it must come before the health check: a ship at zero health
        // that can level up this frame stays afloat.
        if (cena.Length > 0 && socer >= this.At(cena, lvl, nameof(cena))) LevelUp();
        // A living target is kept for 10 seconds between searches; a bot without one searches
        // every frame.
        if (vremaproverki < 0 || !GameObject.Exists(m)) SearchTarget();
        if (xp <= 0) Sink();
    }

    // ----- floating objects and the zone -----

    private void FollowFloating(float dt)
    {
        if (!GameObject.Exists(glavplav))
        {
            glavplav = null;
            if (_drive != null)
            {
                _drive.zon = false;
                _drive.center = ZoneCenter();
            }
        }
        timplav -= dt;
        if (timplav >= 0) return;

        // Homing is switched off first, so a pass that finds nothing within 20 leaves the ship
        // wandering.
        if (_drive != null) _drive.zon = false;
        rastplav = 30;
        Scene.FindAllWithTag(Tags.Floating, plav);
        var here = Transform.Position;
        // rastplav shrinks to the nearest distance so far, so the last object accepted is the
        // nearest. With distances 25, 12 and 18, the first only narrows the search, the second
        // becomes the goal and the third is skipped.
        foreach (var floating in plav)
        {
            float d = Vector3.Distance(here, floating.Transform.Position);
            if (d >= rastplav) continue;
            rastplav = d;
            if (d < 20)
            {
                glavplav = floating;
                if (_drive != null) { _drive.zon = true; _drive.center = floating; }
            }
        }
        timplav = 5;
    }

    private void TakeZoneDamage(float dt)
    {
        zontime -= dt;
        tyron -= dt;
        // Entering the zone sets tyron to 5 and the damage to 0. After leaving, a tick therefore
        // costs nothing for 5 seconds, then 5, and from 9 seconds on 10. Protection does not stop
        // this damage.
        if (tyron < 0) { tyron = 4; yronzona += 5; }
        if (zontime < 0) { xp -= yronzona; zontime = relzontime; }
    }

    /// <summary>The object tagged "center", looked up again only when the one found before is gone.</summary>
    private GameObject? ZoneCenter()
    {
        // An object that is inactive or has lost its tag counts as gone too.
        if (_center is not { IsDestroyed: false, ActiveInHierarchy: true } || _center.Tag != Tags.ZoneCenter)
            _center = FindWithTag(Tags.ZoneCenter);
        return _center;
    }

    // ----- levels -----

    private void LevelUp()
    {
        if (vetca is 0 or 1 && lvl >= 9) { ReachTop(); return; }
        if (vetca == 0) LevelUpFirstLine();
        else if (vetca == 1) LevelUpSecondLine();
    }

    /// <summary>
    /// Price and box size are read at the level being left, health at the level reached: going from
    /// 4 to 5 uses cena[4], siix[4] and hpl[5]. The tests on lvl above the increment also mean the
    /// level being left.
    /// </summary>
    private void LevelUpFirstLine()
    {
        SpawnHere(anim);
        SetActive(this.At(c, lvl, nameof(c)), false);
        SetActive(this.At(c, lvl + 1, nameof(c)), true);
        if (lvl == 6) { SetBaseSpeed(5); pere = 5; }
        if (lvl == 4) pere = 4;
        socer -= this.At(cena, lvl, nameof(cena));
        if (_box != null) _box.Size = this.At(siix, lvl, nameof(siix));
        lvl += 1;
        xp = maxhp = this.At(hpl, lvl, nameof(hpl));
        // The branch is drawn once, on reaching level 2; from then on vetca decides which tables
        // the level-ups read.
        if (lvl == 2) vetca = Random.Range(0, 2);
    }

    private void LevelUpSecondLine()
    {
        SetActive(det1, true);
        SetActive(det2, true);
        SpawnHere(anim);
        // Both hull sets are cleared because the first step on this branch, from 2 to 3, still
        // leaves a hull of c.
        SetActive(this.At(c, lvl, nameof(c)), false);
        SetActive(this.At(c2, lvl, nameof(c2)), false);
        SetActive(this.At(c2, lvl + 1, nameof(c2)), true);
        if (lvl == 2) SetBaseSpeed(9);
        if (lvl == 6) { SetBaseSpeed(8); pere = 5; }
        if (lvl == 4) { SetBaseSpeed(9); pere = 4; }
        socer -= this.At(cena2, lvl, nameof(cena2));
        if (_box != null) _box.Size = this.At(siix2, lvl, nameof(siix2));
        lvl += 1;
        xp = maxhp = this.At(hpl2, lvl, nameof(hpl2));
    }

    /// <summary>The top level adds no hull: it heals to full for a fixed price.</summary>
    private void ReachTop()
    {
        // Level 10 passes the same test again, so each time the points suffice the ship pays 4000
        // and heals once more.
        lvl = 10;
        SpawnHere(anim);
        socer -= TopLevelPrice;
        xp = maxhp = vetca == 0 ? this.At(hpl, 10, nameof(hpl)) : this.At(hpl2, 10, nameof(hpl2));
    }

    private void SetBaseSpeed(int value)
    {
        if (_drive != null) _drive.skor = value;
    }

    // ----- target -----

    /// <summary>
    /// The nearest ship of another side within 30, else the player when nearer; a target that sank reads as
    /// none. The ships near by come from the battle's roster, not from a list of every ship.
    /// </summary>
    private void SearchTarget()
    {
        if (!GameObject.Exists(m)) m = null;
        col = _roster.Count;
        // When nothing is found, a target that still exists stays in m, but this distance keeps
        // the turrets from firing at it.
        min = NoTarget;
        var here = Transform.Position;
        // Passing nom leaves out the ship itself along with its side.
        if (_roster.Nearest(here, nom, Math.Max(i, 0), out float nearest) is { } ship)
        {
            min = nearest;
            m = ship;
        }
        // The player has no limit of 30: with no ship near, one 200 away becomes the target, while
        // a ship at 25 loses only to a player closer than that.
        if (!IsAllyOfPlayer && FindWithTag(Tags.Player) is { } player)
        {
            float d = Vector3.Distance(here, player.Transform.Position);
            if (d < min) { min = d; m = player; }
        }
        i = 0;
        vremaproverki = 10;
    }

    // ----- destruction -----

    private void Sink()
    {
        var position = Transform.Position;
        if (decal != null)
        {
            // Level and branch go into the template before the Spawn, because the wreck picks its
            // hull from them in its Start.
            if (decal.GetComponent<deadboot>() is { } wreck) { wreck.lvl = lvl; wreck.vetca = vetca; }
            Spawn(decal, position, Transform.Rotation);
        }
        // The explosion's turn is 90 read as radians.
        if (boom != null) Spawn(boom, position, Rotation.Euler(0, 90f * Rotation.Rad2Deg, 0));

        if (FindWithTag(Tags.Spawner) is { } spawner)
        {
            // Only the first counter found loses a ship, so one sinking is counted once.
            if (spawner.GetComponent<spawnbot>() is { } freeForAll) freeForAll.col -= 1;
            else if (spawner.GetComponent<spavntime>() is { } timed) timed.col -= 1;
            else if (spawner.GetComponent<spavnlast>() is { } lastSurvivor) lastSurvivor.col -= 1;
        }
        Destroy(GameObject);
    }

    /// <summary>A sunk ship's name may sail again.</summary>
    public override void OnDestroy()
    {
        // Clearing the field afterwards keeps a second call from freeing a name that another ship
        // may carry by then.
        if (_bookName != null) BotNameBook.Of(Scene).Release(_bookName);
        _bookName = null;
    }

    // ----- contacts -----

    public override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == Tags.Zone)
        {
            if (_drive != null) { _drive.center = ZoneCenter(); _drive.zon = false; }
            tyron = 5;
            yronzona = 0;
            plb = true;
            zone = false;
            zontime = relzontime;
        }
        // The zone is handled above this line, so protection blocks only the hits below.
        if (savet >= 0) return;
        // Bot shells are missing here because patronv takes the health itself; a bot torpedo
        // counts only from another side.
        if (tag == Tags.PlayerShell) xp -= 10;
        else if (tag == Tags.PlayerTorpedo) xp -= 50;
        else if (tag == Tags.BotTorpedo && other.GameObject.GetComponent<tarpedavrag>() is { } torpedo && torpedo.nom != nom) xp -= 50;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != Tags.Zone) return;
        if (_drive != null) _drive.zon = true;
        zone = true;
        // Without this, FollowFloating would switch homing off again while the ship is outside.
        plb = false;
    }

    public override void OnCollisionEnter(Collider other) => zader = 28;

    public override void OnCollisionStay(Collider other) => zader = 6;

    // ----- paint -----

    private void Paint()
    {
        int hulls = Math.Min(10, c.Length);
        for (int k = 0; k < hulls; k++)
        {
            // An ally wears r on every hull. Others wear r1 on hulls 0 to 2, r2 on 3 to 6 and r3
            // on 7 to 9. Hulls 0, 1 and 9 take the colour in material 2, the rest in material 0.
            var (slot, colour) = IsAllyOfPlayer
                ? (k is 0 or 1 or 9 ? 2 : 0, r)
                : k switch
                {
                    0 or 1 => (2, r1),
                    2 => (0, r1),
                    <= 6 => (0, r2),
                    <= 8 => (0, r3),
                    _ => (2, r3),
                };
            PaintHull(c[k], slot, colour);
        }
    }

    private void PaintHull(GameObject? hull, int slot, Color colour)
    {
        if (hull == null) return;
        // Inactive children are searched too, since hulls of later levels may not be switched on
        // yet.
        var renderer = hull.GetComponent<MeshRenderer>() ?? hull.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null && slot < renderer.Materials.Length) renderer.Materials[slot].Color = colour;
        else Log.WarningOnce($"hp.paint.{hull.Name}", $"hp on '{GameObject.Name}': hull '{hull.Name}' has no material {slot} to paint.");
    }

    // ----- helpers -----

    private void SpawnHere(GameObject? template)
    {
        if (template != null) Spawn(template, Transform.Position, Transform.Rotation);
    }

    private static void SetActive(GameObject? obj, bool active) => obj?.SetActive(active);
}
