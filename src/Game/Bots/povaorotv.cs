using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's aim pivot: turns horizontally to the target, or to its lead point when it is far.</summary>
public sealed class povaorotv : Component
{
    private const float LeadDistance = 80f;

    public GameObject? m;
    public GameObject ni = null!;
    public GameObject? d;

    private hp? _status;

    public override void Start() => _status = ni?.GetComponent<hp>();

    public override void Update()
    {
        if (_status == null) return;
        m = _status.m;
        if (!GameObject.Exists(m))
        {
            // A sunk target (or its aim point) is let go.
            m = d = null;
            return;
        }
        d = AimObject(m!);
        if (!GameObject.Exists(d)) return;
        var at = d!.Transform.Position;
        Transform.LookAt(new Vector3(at.X, Transform.Position.Y, at.Z));
    }

    private GameObject? AimObject(GameObject target)
    {
        if (_status!.min < LeadDistance) return target;
        if (target.GetComponent<hp>() is { } bot) return bot.cel;
        if (target.GetComponent<hpmi>() is { cel: not null } player) return player.cel;
        return target;
    }
}
