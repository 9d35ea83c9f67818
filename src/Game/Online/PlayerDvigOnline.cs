using System.Numerics;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Physics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>
/// Moves the online ship on its owning peer from the control panel's throttle and rudder: the speed is
/// the push itself, the turn rate and the acceleration are counted in frames, and the view rig follows.
/// </summary>
public sealed class PlayerDvigOnline : Component
{
    private const float TurnRateStep = 0.02f;
    private const float AccelerationStep = 0.08f;

    public Rigidbody? rb;
    public float speed;
    public float razgon;
    public MotionCovertor? mot;
    public GameObject? miCamera;
    public NetworkIdentity? pv;

    private float _shownSpeed = float.NaN;
    private float _shownMax = float.NaN;

    public override void Start()
    {
        pv = GetComponent<NetworkIdentity>();
        mot = FindWithTag(Tags.OnlineControls)?.GetComponent<MotionCovertor>();
        miCamera = Find(ObjectNames.SightRig);
    }

    public override void Update()
    {
        if (!OnlineViews.IsMine(pv) || mot == null) return;
        float dt = Time.DeltaTime;
        rb?.AddRelativeForce(Vector3.UnitZ * speed * dt, ForceMode.Impulse);
        ApproachTurnRate(mot);
        if (mot.povarot) mot.maxrot = mot.lr ? -2f * speed : 2f * speed;
        ShowSpeed(mot);
        Accelerate(mot.maxspeed);
        Transform.Rotate(Vector3.UnitY, mot.rot * dt);
        if (miCamera != null) miCamera.Transform.Position = Transform.Position;
    }

    /// <summary>The turn rate walks towards its target by 0.02 × |speed| a frame; at rest there is no turn rate.</summary>
    private void ApproachTurnRate(MotionCovertor m)
    {
        if (m.rot > m.maxrot)
        {
            if (speed > 0) m.rot -= TurnRateStep * speed;
            else if (speed < 0) m.rot += TurnRateStep * speed;
            else m.rot = 0;
        }
        else if (m.rot < m.maxrot)
        {
            if (speed > 0) m.rot += TurnRateStep * speed;
            else if (speed < 0) m.rot -= TurnRateStep * speed;
            else m.rot = 0;
        }
    }

    private void Accelerate(float target)
    {
        if (speed < target)
        {
            razgon += AccelerationStep;
            if (razgon >= 1f) { razgon = 0f; speed += 1f; }
        }
        if (speed > target)
        {
            razgon += AccelerationStep;
            if (razgon >= 1f) { razgon = 0f; speed -= 1f; }
        }
    }

    private void ShowSpeed(MotionCovertor m)
    {
        float shown = MathF.Floor(speed);
        if (m.speedt == null || (shown.Equals(_shownSpeed) && m.maxspeed.Equals(_shownMax))) return;
        _shownSpeed = shown;
        _shownMax = m.maxspeed;
        m.speedt.Value = "speed:" + Texts.Number(shown) + "/" + Texts.Number(m.maxspeed);
    }
}
