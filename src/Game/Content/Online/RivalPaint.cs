using Broadside.Platform.Net;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>Paints the other players' ships dark red, so that one's own light ship stands out among them.</summary>
public sealed class RivalPaint : Component
{
    public static readonly Color Hull = new(0.5f, 0.17f, 0.15f);
    public static readonly Color Superstructure = new(0.78f, 0.72f, 0.66f);

    public MeshRenderer? hull;

    public override void Start()
    {
        if (GetComponent<NetworkIdentity>() is not { IsMine: false } || hull == null || hull.Materials.Length < 3) return;
        hull.Materials[0].Color = Hull;
        hull.Materials[2].Color = Superstructure;
    }
}
