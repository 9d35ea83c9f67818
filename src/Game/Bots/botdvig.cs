/*
 * Pushes the ship along its bow and steers it in one of two modes, picked each frame by zon. Home
 * turns towards center, while Wander draws random turns and speeds on two timers, rot and dvig. hp
 * sets zon, center and skor from outside, and detach overwrites pov, rot and rotp to hold a turn.
 */
using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's navigation: wandering, homing and obstacle turns. The bow is the object's +X.</summary>
public sealed class botdvig : Component
{
    public int speed;
    public int pov;
    public float rot;
    public float rotp;
    public float sped;
    public float dvig;
    public float spov;
    public int stop;
    public int skor;
    public Rigidbody? rb;
    public bool zon;
    public GameObject? center;
    public Quaternion rot3 = Quaternion.Identity;

    public override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        center = FindWithTag(Tags.ZoneCenter);
        skor = 8;
        zon = false;
    }

    public override void Update()
    {
        if (center is { IsDestroyed: true }) center = null;
        if (zon) Home();
        else Wander();
    }

    private void Home()
    {
        if (!GameObject.Exists(center)) center = FindWithTag(Tags.ZoneCenter);
        if (center != null)
        {
            var look = Rotation.LookRotation(center.Transform.Position - Transform.Position);
            // LookRotation points +Z at the center, but the bow is +X, hence the 90 degrees less:
            // a center due +X gives yaw 90, so the ship needs 0.
            rot3 = Rotation.Euler(0, Rotation.ToEuler(look).Y - 90, 0);
            Transform.Rotation = Rotation.Lerp(Transform.Rotation, rot3, spov * Time.DeltaTime);
        }
        // With the starting skor of 8 this gives 14, between the 8 and 16 that wandering draws.
        speed = skor * 2 - 2;
        Thrust();
    }

    private void Wander()
    {
        float dt = Time.DeltaTime;
        rot -= dt;
        Thrust();
        if (rb != null) rb.Drag = stop;
        if (rot < 0)
        {
            // The draw is 1 to 5: 1 and 2 turn at 10 degrees a second, one to each side, and 3 to
            // 5 sail straight.
            pov = Random.Range(1, 6);
            rotp = pov == 2 ? 10 : pov == 1 ? -10 : 0;
            rot = Random.Range(2, 10);
        }
        dvig -= dt;
        if (dvig < 0)
        {
            speed = skor * Random.Range(1, 3);
            dvig = Random.Range(10, 30);
        }
        Transform.Rotate(Vector3.UnitY, MathF.Floor(rotp) * dt);
    }

    /// <summary>Ships get thrust only at normal game speed.</summary>
    private void Thrust()
    {
        if (Time.TimeScale == 1f && rb != null)
            rb.AddRelativeForce(new Vector3(speed * sped * Time.DeltaTime, 0, 0), ForceMode.Impulse);
    }
}
