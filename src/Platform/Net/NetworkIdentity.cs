using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Net;

/// <summary>
/// Marks a networked object: the copy the room service spawned on every peer. It knows its owner,
/// and on the owner's side it gathers the values of the object's <see cref="INetworkSynced"/>
/// components; on the other peers it applies them, hears the owner's events, and shows the owner's
/// position and rotation by snapshot interpolation. An object spawned outside a room carries one too,
/// owned locally and never sent.
/// </summary>
public sealed class NetworkIdentity : Component
{
    /// <summary>A step longer than this between two poses is a jump (a respawn), shown at once instead of glided.</summary>
    public const float SnapDistance = 8f;

    /// <summary>Whether the owner's position and rotation travel with the values (false for objects that move themselves on every peer).</summary>
    public bool SyncTransform = true;

    /// <summary>
    /// Components whose values travel, in this order. Empty: every <see cref="INetworkSynced"/> on the
    /// object and its children, depth first, in the order they were added.
    /// </summary>
    public List<Component> Observed = new();

    private RoomClient? _client;
    private INetworkSynced[]? _synced;
    private INetworkEvents[]? _listeners;
    private readonly SnapshotInterpolator _poses = new(SnapDistance);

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

    /// <summary>When (local unscaled seconds) the owner was last heard of for this object.</summary>
    internal double LastHeard;

    /// <summary>Hidden because its owner fell silent; shown again by the next values.</summary>
    internal bool Stale;

    /// <summary>The owner's clock (ms) of the newest values applied: older ones that arrive later are dropped.</summary>
    internal int NewestValues = int.MinValue;

    /// <summary>Value updates applied to this copy (tests count what got through).</summary>
    internal int UpdatesApplied;

    internal void Assign(RoomClient client, int id, int ownerActor, bool isMine, int generation)
    {
        _client = client;
        Id = id;
        OwnerActor = ownerActor;
        IsMine = isMine;
        Generation = generation;
    }

    /// <summary>The synchronised components in their fixed order, gathered once.</summary>
    internal INetworkSynced[] Synced => _synced ??= Gather<INetworkSynced>();

    /// <summary>The components that hear this object's events, gathered once.</summary>
    internal INetworkEvents[] Listeners => _listeners ??= Gather<INetworkEvents>();

    /// <summary>Whether the owner has anything to send for it at all (a shell that flies by itself has not).</summary>
    internal bool SendsValues => SyncTransform || Synced.Length > 0;

    private T[] Gather<T>() where T : class
    {
        if (Observed.Count > 0 && typeof(T) == typeof(INetworkSynced)) return Observed.OfType<T>().ToArray();
        var found = new List<T>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    /// <summary>A pose from the owner, stamped with the owner's clock; <paramref name="jump"/> shows it at once.</summary>
    internal void ReceivePose(Vector3 position, Quaternion rotation, double senderTime, double localTime, bool jump)
    {
        if (jump) _poses.Reset();
        _poses.Add(senderTime, localTime, position, rotation);
        if (jump) Transform.SetPositionAndRotation(position, rotation);
    }

    public override void Update()
    {
        if (IsMine || !SyncTransform) return;
        if (_poses.Sample(Time.UnscaledTime, out var position, out var rotation)) Transform.SetPositionAndRotation(position, rotation);
    }

    public override void OnDestroy() => _client?.OnIdentityDestroyed(this);
}
