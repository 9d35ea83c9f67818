using System.Numerics;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Net;

/// <summary>
/// Marks a networked object: the copy the room service spawned on every peer. It knows its owner,
/// and on the owner's side it gathers the values of the object's <see cref="INetworkSynced"/>
/// components; on the other peers it applies them and follows the owner's position, rotation and
/// activation. An object spawned outside a room carries one too, owned locally and never sent.
/// </summary>
public sealed class NetworkIdentity : Component
{
    /// <summary>Beyond this distance a remote copy jumps to the owner's position instead of gliding (a respawn).</summary>
    private const float SnapDistance = 8f;

    /// <summary>How fast a remote copy closes on the owner's pose, per second.</summary>
    private const float FollowRate = 15f;

    /// <summary>Whether the owner's position and rotation travel with the values (false for objects that move themselves on every peer).</summary>
    public bool SyncTransform = true;

    /// <summary>
    /// Components whose values travel, in this order. Empty: every <see cref="INetworkSynced"/> on the
    /// object and its children, depth first, in the order they were added.
    /// </summary>
    public List<Component> Observed = new();

    private RoomClient? _client;
    private INetworkSynced[]? _synced;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _hasTarget;

    /// <summary>The object's id in its room; 0 for an object that is not networked.</summary>
    public int Id { get; private set; }

    /// <summary>The actor number of the player who spawned it.</summary>
    public int OwnerActor { get; private set; }

    public bool IsNetworked => Id != 0;

    /// <summary>True on the peer that spawned the object (and for an object that is not networked).</summary>
    public bool IsMine { get; private set; } = true;

    /// <summary>The owner's nick name (this player's own for an object that is not networked).</summary>
    public string OwnerNickName => Id == 0 ? Engine.Rooms.NickName : _client?.NickNameOf(OwnerActor) ?? "";

    /// <summary>The player whose peer drives the object: always its owner, since a leaving player's objects leave too.</summary>
    public string ControllerNickName => OwnerNickName;

    /// <summary>The scene generation of the room the object was spawned in.</summary>
    internal int Generation { get; private set; }

    /// <summary>Set when the room removed it, so that its end is not reported back.</summary>
    internal bool RemovedByRoom;

    internal void Assign(RoomClient client, int id, int ownerActor, bool isMine, int generation)
    {
        _client = client;
        Id = id;
        OwnerActor = ownerActor;
        IsMine = isMine;
        Generation = generation;
    }

    /// <summary>The synchronised components in their fixed order, gathered once.</summary>
    internal INetworkSynced[] Synced => _synced ??= Gather();

    private INetworkSynced[] Gather()
    {
        if (Observed.Count > 0) return Observed.OfType<INetworkSynced>().ToArray();
        var found = new List<INetworkSynced>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    internal void ReceivePose(Vector3 position, Quaternion rotation, bool snap)
    {
        _targetPosition = position;
        _targetRotation = rotation;
        if (snap || !_hasTarget || Vector3.Distance(Transform.Position, position) > SnapDistance)
            Transform.SetPositionAndRotation(position, rotation);
        _hasTarget = true;
    }

    public override void Update()
    {
        if (IsMine || !_hasTarget || !SyncTransform) return;
        float t = 1f - MathF.Exp(-FollowRate * Time.UnscaledDeltaTime);
        Transform.SetPositionAndRotation(
            Vector3.Lerp(Transform.Position, _targetPosition, t),
            Rotation.Slerp(Transform.Rotation, _targetRotation, t));
    }

    public override void OnDestroy() => _client?.OnIdentityDestroyed(this);
}
