using System.Numerics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Battle;

/// <summary>Scrolls the water texture with game time.</summary>
public sealed class voln : Component
{
    public float spx;
    public float spy;

    private MeshRenderer? rend;

    public override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend?.Material is null)
            Log.WarningOnce("voln.rend", $"voln on '{GameObject.Name}' has no renderer with a material; nothing scrolls.");
    }

    public override void Update()
    {
        // Taken from game time rather than summed, so it never drifts.
        if (rend?.Material is { } water) water.MainTextureOffset = new Vector2(Time.Time * spx, Time.Time * spy);
    }
}
