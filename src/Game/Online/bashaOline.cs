using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Net;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Online;

/// <summary>
/// The online turret: on the owning peer it takes an absolute heading from the aim pointer, one frame late,
/// and shows the aim mark while its player aims. Online it always follows the default pointer.
/// </summary>
public sealed class bashaOline : Component
{
    public GameObject? c;
    public GameObject? c2;
    public GameObject? c3;
    public float rot;
    public GameObject? cccc;
    public GameObject? dec;
    public NetworkIdentity? pv;

    private PlayerHpMiOnline? _status;
    private MeshRenderer? _mark;

    public override void Start()
    {
        pv = OnlineViews.Of(GameObject);
        if (Find(ObjectNames.AimPointerDefault) is { } pointer)
        {
            c = c2 = pointer;
            c3 = Find(ObjectNames.AimPointerLeftHand);
        }
        _status = cccc?.GetComponent<PlayerHpMiOnline>();
        _mark = dec?.GetComponent<MeshRenderer>();
    }

    public override void Update()
    {
        if (!OnlineViews.IsMine(pv)) return;
        Transform.Rotation = Rotation.Euler(0, rot, 0);
        if (c != null) rot = -90 - c.Transform.EulerAngles.Z;
        if (_mark != null) _mark.Enabled = _status is { onoff: true };
    }
}
