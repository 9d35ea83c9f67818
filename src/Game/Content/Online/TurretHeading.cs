using Broadside.Game.Online;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.Online;

/// <summary>
/// Carries a turret's heading from its owner to the other peers' copies, so that a rival's guns are seen
/// where they point (and fire from there).
/// </summary>
public sealed class TurretHeading : Component, INetworkSynced
{
    public float yaw;

    private NetworkIdentity? _view;

    public override void Start() => _view = OnlineViews.Of(GameObject);

    public override void Update()
    {
        if (_view is { IsMine: false }) Transform.Rotation = Rotation.Euler(0, yaw, 0);
    }

    public void WriteNetworkValues(NetWriter writer) => writer.WriteFloat(Transform.EulerAngles.Y);

    public void ReadNetworkValues(NetReader reader) => yaw = reader.ReadFiniteFloat();
}
