/*
 * Flies a shell along its forward axis and settles what it touches. Start finds the tagged player
 * object and keeps its score, battle and hit-report components, any of which may be missing. On
 * contact a bot is reported and its kill credited before the pass-through test decides whether the
 * shell ends there.
 */
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The player's shell: flies straight and credits a kill when the bot hit had one shell's worth left.</summary>
public sealed class patron : Component
{
    private const int KillAtMost = 10;
    private const int FastExperienceBelow = 30;

    public float speed;
    public GameObject? post;
    public GameObject? mi;

    private hpmi? _status;
    private manager? _battle;
    private HitsLanded? _hits;

    public override void Start()
    {
        mi = FindWithTag(Tags.Player);
        _status = mi?.GetComponent<hpmi>();
        _battle = mi?.GetComponent<manager>();
        _hits = mi?.GetComponent<HitsLanded>();
    }

    public override void Update()
    {
        Transform.Position += Transform.Forward * speed * Time.DeltaTime;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;
        var bot = tag == Tags.Bot ? target.GetComponent<hp>() : null;
        if (bot != null)
        {
            _hits?.Report(bot, Transform.Position);
            // Judged on xp as it stands at contact, since this class does not lower it: 10 credits
            // a kill, 11 does not.
            if (bot.xp <= KillAtMost) CreditKill(bot.lvl);
        }
        if (tag is Tags.Player or Tags.PlayerShell or Tags.Zone) return;
        if (post != null) Spawn(post, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }

    private void CreditKill(int level)
    {
        // A level 2 bot is worth 300 points.
        int points = level * 100 + 100;
        if (_battle != null) _battle.kill += 1;
        if (_status != null)
        {
            _status.soc += points;
            _status.socerall += points;
        }
        int experience = Store.GetInt(StoreKeys.PendingExperience);
        // Below 30 a kill adds a fixed 3, so 29 becomes 32; from 30 on the gain is a random draw.
        experience += experience >= FastExperienceBelow ? Random.Range(0, 3) : 3;
        Store.SetInt(StoreKeys.PendingExperience, experience);
    }
}
