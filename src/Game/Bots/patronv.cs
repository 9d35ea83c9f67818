using Broadside.Game.Battle;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's shell: flies straight, damages what it hits and credits its shooter with kills.</summary>
public sealed class patronv : Component
{
    public float speed;
    public GameObject? post;
    public GameObject? mi;
    public int nom;
    public bool souz;
    public int koff;

    public override void Update()
    {
        Transform.Position += Transform.Forward * speed * Time.DeltaTime;
        // A shooter sunk while the shell flies is let go; the shell still hurts, but credits nobody.
        if (mi is { IsDestroyed: true }) mi = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;

        if (!souz && tag == Tags.Player) HitPlayer(target);
        if (tag != Tags.Bot && tag != Tags.Zone) Explode();
        if (tag == Tags.Bot && target.GetComponent<hp>() is { } bot && bot.nom != nom) HitBot(bot);
    }

    private void HitPlayer(GameObject player)
    {
        var status = player.GetComponent<hpmi>();
        var battle = player.GetComponent<manager>();
        if (status != null)
        {
            if (status.hp <= 9 && battle != null) Credit(battle.lvl);
            if (battle != null && battle.savet < 0) status.hp -= 10;
        }
        Explode();
    }

    private void HitBot(hp bot)
    {
        if (bot.xp <= 10) Credit(bot.lvl);
        if (bot.savet < 0) bot.xp -= 10;
        Explode();
    }

    /// <summary>A shooter sunk while its shell flew gets nothing.</summary>
    private void Credit(int level)
    {
        if (!GameObject.Exists(mi) || mi!.GetComponent<hp>() is not { } shooter) return;
        int points = koff * (level + 1) * 100;
        shooter.socerall += points;
        shooter.socer += points;
    }

    private void Explode()
    {
        Destroy(GameObject);
        if (post != null) Spawn(post, Transform.Position, Transform.Rotation);
    }
}
