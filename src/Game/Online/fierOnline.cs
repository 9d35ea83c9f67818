using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>
/// An online barrel. A raised fire signal makes it recoil on every peer; only on the ship's owning peer
/// does it spawn the networked shell and muzzle flash, once per signal, so that each shot exists once in
/// the room whatever the number of players.
/// </summary>
public sealed class fierOnline : Component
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
    private bool _owner;
    private bool _fired;

    public override void Start()
    {
        _gun = d?.GetComponent<ReloadOnline>();
        nomer = d?.GetComponent<PlayerHpMiOnline>()?.nom ?? "";
        _owner = OnlineViews.IsMine(OnlineViews.Of(GameObject));
    }

    public override void Update()
    {
        if (st != null && st.Transform.LocalPosition.Z < pas) st.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (_gun is not { rb: true } gun)
        {
            _fired = false;
            return;
        }
        // The signal may still be up next frame, depending on which of the ship's parts ran first.
        if (_fired) return;
        _fired = true;
        st?.Transform.Translate(0, 0, -Recoil);
        if (_owner)
        {
            if (mash != null)
            {
                var shell = Engine.Rooms.Spawn(mash, Transform.Position, Transform.Rotation);
                if (nomer.Length > 0) shell.Name = nomer;
            }
            if (m2 != null) Engine.Rooms.Spawn(m2, Transform.Position, Transform.Rotation);
        }
        gun.m = true;
    }
}
