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

    public float speed;
    public GameObject? post;
    public string nomer = "";

    private NetworkIdentity? _view;
    private bool _spent;

    public override void Start() => _view = GetComponent<NetworkIdentity>();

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
            if (nomer == owner) return;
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
}
