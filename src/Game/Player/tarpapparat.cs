/*
 * Runs a torpedo launcher through a cycle of timers in Update. A request read from hpmi is latched
 * in go and waits until the reload time t has run out; SwingOut then turns the mount while m lasts
 * and ends in Salvo, which restarts the timers and clears the request. From the next frame
 * SwingBack uses n and pos to rest, return and settle the mount. Without an hpmi on mi, Update
 * does nothing.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>
/// A torpedo launcher of the player's ship: latches the torpedo buttons' request, swings out to that
/// side, fires two or three torpedoes, reloads, and swings back after a second's rest.
/// </summary>
public sealed class tarpapparat : Component
{
    private const float SwingRate = 90f;

    public GameObject? tarp;
    public GameObject? n1;
    public GameObject? n2;
    public GameObject? n3;
    public bool tree;
    public GameObject mi = null!;
    public AudioClip? on;
    public int reload;
    public float relasdm;
    public float speed;
    public int povt;
    public float t;
    public float m;
    public float n;
    public int pos;
    public int go;

    private hpmi? _status;
    private AudioSource? _sound;

    public override void Start()
    {
        _status = mi?.GetComponent<hpmi>();
        _sound = mi?.GetComponent<AudioSource>();
    }

    public override void Update()
    {
        if (_status == null) return;
        float dt = Time.DeltaTime;

        if (t > 0)
        {
            _status.trel = reload;
            _status.tid = t;
        }
        if (pos >= 1) SwingBack(dt);
        if (t > 0) t -= dt;
        // Latched, so a request made during the reload is kept; a later one replaces it.
        if (_status.tarp > 0) go = _status.tarp;
        if (go < 1 || t > 0) return;

        if (go == 1) SwingOut(+1, dt, side: 1);
        else if (go == 2) SwingOut(-1, dt, side: 2);
    }

    private void SwingBack(float dt)
    {
        n -= dt;
        // Salvo sets n to 2: the first second is the rest, the next one turns the mount back.
        if (n >= 1) return;
        if (pos == 1) Transform.Rotate(Vector3.UnitZ, -SwingRate * dt);
        else if (pos == 2) Transform.Rotate(Vector3.UnitZ, SwingRate * dt);
        if (n <= 0)
        {
            // Frame times rarely add up to exactly one second, so the mount is set to its rest
            // angle povt.
            Transform.LocalRotation = Rotation.Euler(0, 0, povt);
            pos = 0;
        }
    }

    private void SwingOut(int direction, float dt, int side)
    {
        if (m >= 0)
        {
            // The angle reached is about 90 × speed × relasdm: 0.5 and 2 give 90 degrees, as much
            // as SwingBack undoes.
            Transform.Rotate(Vector3.UnitZ, direction * SwingRate * speed * dt);
            m -= dt;
        }
        if (m < 0)
        {
            Salvo();
            pos = side;
        }
    }

    private void Salvo()
    {
        _sound?.PlayOneShot(on);
        if (tarp != null && n1 != null)
        {
            var heading = n1.Transform.Rotation;
            Spawn(tarp, n1.Transform.Position, heading);
            if (n2 != null) Spawn(tarp, n2.Transform.Position, heading);
            if (tree && n3 != null) Spawn(tarp, n3.Transform.Position, heading);
        }
        m = relasdm;
        n = 2;
        t = reload;
        go = 0;
    }
}
