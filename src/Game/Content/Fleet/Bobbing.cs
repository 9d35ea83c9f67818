using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>Rocks a floating object on the swell: a slow rise and fall, a gentle roll and a turn. Purely visual.</summary>
public sealed class Bobbing : Component
{
    public float Height { get; set; } = 0.12f;
    public float Period { get; set; } = 2.6f;
    public float Roll { get; set; } = 6f;
    /// <summary>Degrees per second about the vertical.</summary>
    public float Turn { get; set; } = 12f;
    /// <summary>Where in its cycle this one starts, so neighbours do not bob in step.</summary>
    public float Phase { get; set; }

    private Vector3 _rest;
    private float _heading;
    private float _time;

    public override void Start()
    {
        _rest = Transform.LocalPosition;
        _time = Phase;
    }

    public override void Update()
    {
        _time += Time.DeltaTime;
        _heading += Turn * Time.DeltaTime;
        float a = _time / Period * MathF.Tau;
        Transform.LocalPosition = _rest + new Vector3(0, Height * MathF.Sin(a), 0);
        Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(Roll * MathF.Sin(a * 0.7f + 1), _heading, Roll * 0.6f * MathF.Cos(a * 0.9f));
    }
}
