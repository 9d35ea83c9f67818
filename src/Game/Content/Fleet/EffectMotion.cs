using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Fleet;

/// <summary>
/// Drifts, turns, grows and fades an effect or a sinking wreck: after <see cref="Delay"/> seconds it moves
/// for <see cref="Duration"/> seconds (0: for as long as it lives). Purely visual.
/// </summary>
public sealed class EffectMotion : Component
{
    /// <summary>Units per second, along the parent's axes.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Degrees per second about the object's own axes.</summary>
    public Vector3 Spin { get; set; }
    /// <summary>Added to each axis of the scale per second.</summary>
    public float Growth { get; set; }
    /// <summary>Seconds over which the object's materials fade out (0: no fading). Fading starts at once.</summary>
    public float FadeTime { get; set; }
    public float Delay { get; set; }
    public float Duration { get; set; }

    private float _age;
    private MeshRenderer? _renderer;
    // Kept from life to life of a recycled effect and sized for the usual renderer, so even the first start of a
    // copy (a wreck's hull of another level comes to life in a recycled wreck) fills it without allocating.
    private readonly List<float> _alphas = new(4);

    public override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _alphas.Clear();
        if (_renderer != null && FadeTime > 0)
            foreach (var m in _renderer.Materials) _alphas.Add(m.Color.A);
    }

    public override void Update()
    {
        float from = MathF.Max(_age - Delay, 0);
        _age += Time.DeltaTime;
        if (FadeTime > 0 && _renderer != null) Fade(Math.Clamp(1 - _age / FadeTime, 0, 1));
        float to = _age - Delay;
        if (Duration > 0) to = MathF.Min(to, Duration);
        float step = to - from;
        if (step <= 0) return;
        if (Velocity != Vector3.Zero) Transform.LocalPosition += Velocity * step;
        if (Spin != Vector3.Zero) Transform.Rotate(Spin * step);
        if (Growth != 0) Transform.LocalScale += new Vector3(Growth * step);
    }

    private void Fade(float left)
    {
        var materials = _renderer!.Materials;
        for (int i = 0; i < materials.Length && i < _alphas.Count; i++)
            materials[i].Color = materials[i].Color.WithAlpha(_alphas[i] * left);
    }
}
