using Broadside.Platform.Net;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>
/// An online barrel. It carries the ship's fire signal to the other peers, and on every peer, owned or
/// not, a raised signal makes it recoil and spawn a networked shell and muzzle flash of that peer's own.
/// </summary>
public sealed class fierOnline : Component, INetworkSynced
{
    private const float RecoilReturnPerFrame = 0.006f;
    private const float Recoil = 0.2f;

    public GameObject? d;
    public GameObject? st;
    public float pas;
    public GameObject? mash;
    public GameObject? m2;
    public string nomer = "";

    private ReloadOnline? _gun;

    // Values can arrive with the copy itself, before its start.
    private ReloadOnline? Gun => _gun ??= d?.GetComponent<ReloadOnline>();

    public override void Start()
    {
        _gun = d?.GetComponent<ReloadOnline>();
        nomer = d?.GetComponent<PlayerHpMiOnline>()?.nom ?? "";
    }

    public override void Update()
    {
        if (st != null && st.Transform.LocalPosition.Z < pas) st.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (Gun is not { rb: true } gun) return;
        st?.Transform.Translate(0, 0, -Recoil);
        if (mash != null)
        {
            var shell = Engine.Rooms.Spawn(mash, Transform.Position, Transform.Rotation);
            if (nomer.Length > 0) shell.Name = nomer;
        }
        if (m2 != null) Engine.Rooms.Spawn(m2, Transform.Position, Transform.Rotation);
        gun.m = true;
    }

    public void WriteNetworkValues(NetWriter writer) => writer.WriteBool(Gun?.rb ?? false);

    public void ReadNetworkValues(NetReader reader)
    {
        bool fire = reader.ReadBool();
        if (Gun != null) Gun.rb = fire;
    }
}
