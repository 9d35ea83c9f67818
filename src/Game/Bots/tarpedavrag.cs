/*
 * Moves a torpedo along its own forward axis each frame and ends it on contact or when its time
 * runs out. OnTriggerEnter sorts contacts by tag, and HitPlayer settles score and damage before it
 * calls Explode. The launching mount supplies nom, which lets the torpedo pass bots of its own
 * side.
 */
using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's torpedo: dives briefly, runs straight, hurts the player and stops at ships of other sides.</summary>
public sealed class tarpedavrag : Component
{
    private const float DiveRate = 0.4f;

    public float speed;
    private GameObject? mi;
    /// <summary>
    /// Seconds of dive left: 1.5 sinks it about 0.6 units at DiveRate.
    /// </summary>
    public float t;
    public GameObject? post;
    public float time;
    public int koff;
    public int nom;

    public override void Start() => mi = FindWithTag(Tags.Player);

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * speed * dt;
        if (t > 0)
        {
            t -= dt;
            Transform.Position -= Transform.Up * DiveRate * dt;
        }
        time -= dt;
        // Running out of time skips Explode, so no post is left behind.
        if (time < 0) Destroy(GameObject);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;

        if (tag == Tags.Player) HitPlayer(target);
        if (tag != Tags.Bot && tag != Tags.Zone && tag != Tags.TorpedoIgnores) Explode();
        if (tag == Tags.Bot && target.GetComponent<hp>() is { } bot && bot.nom != nom) Explode();
    }

    private void HitPlayer(GameObject player)
    {
        // The credit test reads hp before the damage: 40 earns it, 50 does not. With koff 2 and
        // lvl 3 it is 2 * 4 * 100 = 800.
        var status = player.GetComponent<hpmi>();
        var battle = player.GetComponent<manager>();
        if (status != null && battle != null)
        {
            // The credit goes to the hp on the ship found at launch, which is the player's own ship.
            if (GameObject.Exists(mi) && mi!.GetComponent<hp>() is { } credited && status.hp < 50)
                credited.socer += koff * (battle.lvl + 1) * 100;
            if (battle.savet < 0) status.hp -= 50;
        }
        Explode();
    }

    private void Explode()
    {
        Destroy(GameObject);
        if (post != null) Spawn(post, Transform.Position, Transform.Rotation);
    }
}
