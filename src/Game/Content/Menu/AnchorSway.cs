using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Menu;

/// <summary>Rocks a ship at anchor gently about its rest pose: a slow roll, a slower pitch and a little heave.</summary>
public sealed class AnchorSway : Component
{
    public float roll = 1.6f;
    public float pitch = 0.6f;
    public float period = 5.5f;
    public float phase;

    private Vector3 _restPosition;
    private Quaternion _restRotation;

    public override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    public override void Update()
    {
        float a = (Time.Time + phase) * MathF.Tau / period;
        Transform.LocalRotation = _restRotation * Rotation.Euler(MathF.Sin(a * 0.61f) * pitch, 0, MathF.Sin(a) * roll);
        Transform.LocalPosition = _restPosition + new Vector3(0, MathF.Sin(a * 0.8f) * 0.05f, 0);
    }
}
