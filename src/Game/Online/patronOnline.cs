using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>
/// The online shell: flies straight on every peer and bursts on the first thing it does not pass through.
/// A ship loses health only to a shell whose controlling player is not the ship's owner; each peer removes
/// its own copy of the shell where it bursts there.
/// </summary>
public sealed class patronOnline : Component
{
    public const int Damage = 10;

    // A muzzle lies inside its own hull's box; the margin covers a copy that another peer sees a little behind.
    private const float LauncherMargin = 1f;

    public float speed;
    public GameObject? post;
    public string nomer = "";

    private NetworkIdentity? _view;
    private GameObject? _launcher;
    private bool _spent;

    public override void Start()
    {
        _view = GetComponent<NetworkIdentity>();
        _launcher = ShipAround(Transform.Position);
    }

    public override void Update()
    {
        Transform.Position += Transform.Forward * speed * Time.DeltaTime;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_spent) return;
        var target = other.GameObject;
        string tag = target.Tag;
        if (tag == Tags.Player)
        {
            nomer = _view?.ControllerNickName ?? "";
            string owner = target.GetComponent<NetworkIdentity>()?.OwnerNickName ?? "";
            // The barrels of a ship's copy fire shells of the peer showing it; they must not strike the ship they leave.
            if (nomer == owner || target == _launcher) return;
            Burst();
            if (target.GetComponent<PlayerHpMiOnline>() is { } status) status.Hp -= Damage;
            return;
        }
        if (tag is Tags.PlayerShell or Tags.Zone) return;
        Burst();
    }

    // One burst per shell, even when it touches two things in one step.
    private void Burst()
    {
        _spent = true;
        if (post != null) Spawn(post, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }

    /// <summary>The ship whose hull box holds the point deepest (a little outside counts): the one whose gun fired the shell.</summary>
    private GameObject? ShipAround(Vector3 point)
    {
        GameObject? found = null;
        float best = LauncherMargin;
        foreach (var ship in FindAllWithTag(Tags.Player))
        {
            if (ship.GetComponent<BoxCollider>() is not { } box) continue;
            var outside = Vector3.Abs(ship.Transform.InverseTransformPoint(point) - box.Center) - box.Size / 2;
            float excess = MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z));
            if (excess > best) continue;
            best = excess;
            found = ship;
        }
        return found;
    }
}
