/*
 * Carries a torpedo forward, sinking it for the first t seconds, until its lifetime runs out or it
 * hits something. Running out removes it without spawning post, while a contact it does not pass
 * through spawns post first. Bots are reported and credited through the components Start takes
 * from the tagged player object.
 */
using Broadside.Game.Battle;
using Broadside.Game.Bots;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The player's torpedo: dives briefly, runs straight, explodes on the first thing it does not pass through.</summary>
public sealed class tarped : Component
{
    private const float DiveRate = 0.4f;
    private const int KillBelow = 50;

    public float speed;
    public float t;
    public float time;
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
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * speed * dt;
        if (t > 0)
        {
            t -= dt;
            // At 0.4 a second, a t of 2 lowers it by about 0.8.
            Transform.Position -= Transform.Up * DiveRate * dt;
        }
        time -= dt;
        if (time < 0) Destroy(GameObject);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;
        var bot = tag == Tags.Bot ? target.GetComponent<hp>() : null;
        if (bot != null)
        {
            _hits?.Report(bot, Transform.Position);
            // xp is read as it stands at contact; 49 earns the kill, 50 does not.
            if (bot.xp < KillBelow) CreditKill(bot.lvl);
        }
        // A bot's tag is not listed, so a torpedo that credits a kill also explodes.
        if (tag is Tags.Player or Tags.PlayerShell or Tags.Zone or Tags.TorpedoIgnores) return;
        if (post != null) Spawn(post, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }

    private void CreditKill(int level)
    {
        // Level 3 gives 400 points; unlike patron, this adds no pending experience.
        int points = level * 100 + 100;
        if (_battle != null) _battle.kill += 1;
        if (_status != null)
        {
            _status.soc += points;
            _status.socerall += points;
        }
    }
}
