/*
 * Fires a barrel when the ship's reload timer raises rb, then answers through m. Start looks that
 * timer up by the ship's name; without it Update still returns the recoil but spawns nothing.
 */
using Broadside.Game.State;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>A barrel: fires one shell per fire signal and recoils, returning a little every frame.</summary>
public sealed class fier : Component
{
    private const float RecoilReturnPerFrame = 0.006f;
    private const float Recoil = 0.2f;

    public GameObject? d;
    public GameObject? st;
    public float pas;
    public GameObject? mash;
    public GameObject? m2;

    private reload? _gun;

    public override void Start()
    {
        d = Find(ObjectNames.PlayerShip);
        _gun = d?.GetComponent<reload>();
    }

    public override void Update()
    {
        if (st != null && st.Transform.LocalPosition.Z < pas) st.Transform.Translate(0, 0, RecoilReturnPerFrame);
        if (_gun is not { rb: true }) return;
        // At 0.006 a frame, a kick of 0.2 takes 34 frames to recover.
        st?.Transform.Translate(0, 0, -Recoil);
        if (mash != null) Spawn(mash, Transform.Position, Transform.Rotation);
        if (m2 != null) Spawn(m2, Transform.Position, Transform.Rotation);
        // rb stays up until reload's next Update clears it, so other barrels can still see the
        // same signal.
        _gun.m = true;
    }
}
