/*
 * Turns a launch order held in the bot's hp into a timed swing, a torpedo spawn and a reload wait.
 * Update latches order 1 or 2 into left or right once t has run out, and Cycle then advances that
 * side frame by frame until its reset drops the flag. Both sides share n and m, so one swings at a
 * time, left first.
 */
using System.Numerics;
using Broadside.Platform.Audio;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>
/// A bot's torpedo mount. A salvo cycle is timed by <see cref="n"/>: above 2 the mount swings out and
/// launches when <see cref="m"/> runs out, then holds for a second, swings back for a second and resets.
/// </summary>
public sealed class tarpapparatv : Component
{
    private const float RestPhase = 2.5f;
    /// <summary>
    /// Swinging out at 180 degrees a second for 0.5 s gives 90 degrees, matching the swing back at
    /// 90 a second for 1 s; change them together.
    /// </summary>
    private const float RestSwingOut = 0.5f;

    public GameObject mi = null!;
    public float t;
    public float n;
    public float m;
    public float relt;
    public bool left;
    public bool right;
    public GameObject? tarp;
    public bool tree;
    public GameObject? n1;
    public GameObject? n2;
    public GameObject? n3;
    public AudioClip? on;
    public float povt;

    private hp? _bot;
    private AudioSource? _sound;

    public override void Start()
    {
        _bot = mi?.GetComponent<hp>();
        _sound = mi?.GetComponent<AudioSource>();
    }

    public override void Update()
    {
        if (_bot == null) return;
        if (t > 0) t -= Time.DeltaTime;
        if (_bot.left == 1 && t <= 0) left = true;
        if (_bot.left == 2 && t <= 0) right = true;
        if (left) Cycle(-1);
        else if (right) Cycle(+1);
    }

    private void Cycle(int side)
    {
        float dt = Time.DeltaTime;
        if (n > 2)
        {
            Transform.Rotate(Vector3.UnitZ, side * 2 * 90 * dt);
            m -= dt;
            if (m <= 0) Launch(side);
        }
        else if (n > 1) n -= dt;
        else if (n > 0)
        {
            n -= dt;
            Transform.Rotate(Vector3.UnitZ, -side * 90 * dt);
        }
        else
        {
            if (side < 0) left = false;
            else right = false;
            t = relt;
            n = RestPhase;
            m = RestSwingOut;
            // Setting the angle outright drops the error that uneven frame times leave after the
            // two swings.
            Transform.LocalRotation = Rotation.Euler(0, 0, povt);
        }
    }

    private void Launch(int side)
    {
        _bot!.left = 0;
        // Only the right side's launch is heard.
        if (side > 0) _sound?.PlayOneShot(on);
        if (tarp != null && n1 != null)
        {
            // Set before the Spawn calls, so that torpedoes made from tarp carry this bot's nom.
            if (tarp.GetComponent<tarpedavrag>() is { } torpedo) torpedo.nom = _bot.nom;
            var heading = n1.Transform.Rotation;
            Spawn(tarp, n1.Transform.Position, heading);
            if (n2 != null) Spawn(tarp, n2.Transform.Position, heading);
            if (tree && n3 != null) Spawn(tarp, n3.Transform.Position, heading);
        }
        // Ends the swing-out branch, so a cycle launches once; it moves on even when nothing was
        // spawned.
        n = 2;
    }
}
