/*
 * Keeps networked objects the same on every peer of a room. Spawn and Destroy act here at once and
 * send a message; OnSpawned, OnDestroyed, OnEvent and OnValues do the same for other peers'
 * objects, all reading through the shared reader _in. _objects finds an identity by id, while
 * _owned lists what SendValuesIfDue reports. Traffic for an object counts only while its scene
 * generation matches the room's: _localGeneration says which generation the loaded scene stands
 * for, and spawns for a later one wait in _held until ApplyHeldSpawns.
 */
using System.Buffers.Binary;
using System.Numerics;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Net;

// Networked objects: templates by name, spawns, removals, events and the values that keep copies in step.
public sealed partial class RoomClient
{
    /// <summary>A remote object whose owner has not been heard of for this long is hidden (its game crashed or froze).</summary>
    public const double SilenceSeconds = 2.5;

    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Networked objects of the current scene by id, this player's and others'. Code that removes
    /// an object takes it out of here before destroying it, which is how OnIdentityDestroyed knows
    /// there is nothing left to report.
    /// </summary>
    private readonly Dictionary<int, NetworkIdentity> _objects = new();
    private readonly List<NetworkIdentity> _owned = new();
    /// <summary>
    /// Whole spawn messages, kind byte included, for a scene generation not loaded here yet.
    /// </summary>
    private readonly List<byte[]> _held = new();
    /// <summary>
    /// From is where the entry's state starts, just past its id; Identity is null for an entry to
    /// pass over, either unknown here or this player's own.
    /// </summary>
    private readonly List<(int From, NetworkIdentity? Identity)> _entries = new();
    private readonly NetWriter _values = new(RoomProtocol.MaxMessageBytes);
    private int _serial;
    /// <summary>
    /// The room generation the loaded scene belongs to, or -1 when it is not the room's scene;
    /// networked spawns and values need it to equal _roomGeneration.
    /// </summary>
    private int _localGeneration = -1;
    private float _sendTimer;

    /// <summary>
    /// Makes an object the template that networked spawns under its name use on this peer. Only registered
    /// names are spawned for the room, here and when another peer asks: never a scene object found by name.
    /// </summary>
    public void RegisterTemplate(GameObject template) => _templates[template.Name] = template;

    /// <summary>
    /// Spawns a networked copy of the template named like <paramref name="reference"/>: here at once,
    /// owned by this player, and on every other peer in the room. Outside a room's scene, or for a name
    /// that is not registered, the copy is only local.
    /// </summary>
    public GameObject Spawn(GameObject reference, Vector3 position, Quaternion rotation)
    {
        string name = reference.Name;
        var template = FindTemplate(name);
        var copy = _engine.CurrentScene.Spawn(template ?? reference, position, rotation);
        var identity = IdentityOf(copy);
        // All three must hold to spawn for the room: other peers look the name up among their own
        // templates, and drop a spawn of an older generation.
        if (template is null || !InRoom || _localGeneration != _roomGeneration)
        {
            string why = template is null ? "it is not a registered networked template" : "not in a room's scene";
            Log.WarningOnce("room-local-spawn-" + name, $"Room service: '{name}' was spawned on this peer only: {why}.");
            return copy;
        }
        int id = NextObjectId();
        identity.Assign(this, id, LocalActor, isMine: true, _localGeneration);
        // Registered before the message goes out, so the id is taken at once and ApplySpawn would
        // ignore a spawn arriving with the same id.
        _objects[id] = identity;
        _owned.Add(identity);

        var w = Begin(ClientMessage.Spawn);
        w.WriteInt(id);
        w.WriteInt(_localGeneration);
        w.WriteString(name);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        Send();
        return copy;
    }

    private static NetworkIdentity IdentityOf(GameObject copy)
        => copy.GetComponent<NetworkIdentity>() ?? (NetworkIdentity)copy.AddComponent(new NetworkIdentity());

    private int NextObjectId()
    {
        int id;
        // Serials wrap after 1048575 back to 1, so an id may still belong to a long-lived object;
        // those are stepped over. Actor 3 with serial 5 gives 3 * 1048576 + 5 = 3145733.
        do
        {
            _serial = ObjectIds.NextSerial(_serial);
            id = ObjectIds.Make(LocalActor, _serial);
        } while (_objects.ContainsKey(id));
        return id;
    }

    /// <summary>
    /// A template counts only while it exists and lies in the current scene, so a registration left
    /// from an earlier scene gives null, not a dead object.
    /// </summary>
    private GameObject? FindTemplate(string name)
        => _templates.TryGetValue(name, out var t) && GameObject.Exists(t) && t.Scene == _engine.CurrentScene ? t : null;

    /// <summary>Removes a networked object on every peer; only its owner may.</summary>
    public void Destroy(GameObject obj)
    {
        var identity = obj.GetComponent<NetworkIdentity>();
        if (identity is null || !identity.IsNetworked) { obj.Scene?.Destroy(obj); return; }
        if (!identity.IsMine)
        {
            Log.Warning($"Room service: '{obj.Name}' belongs to {identity.OwnerNickName}; only its owner removes it from the room.");
            return;
        }
        // The message goes out only if the object was still registered and is of the room's
        // present generation. Taking it out of _objects first also keeps OnIdentityDestroyed from
        // sending a Forget after this Destroy.
        if (_objects.Remove(identity.Id) && InRoom && identity.Generation == _roomGeneration)
        {
            Begin(ClientMessage.Destroy).WriteInt(identity.Id);
            Send();
        }
        _owned.Remove(identity);
        identity.RemovedByRoom = true;
        obj.Scene?.Destroy(obj);
    }

    /// <summary>
    /// Tells the other peers' copies of one of this player's objects that something happened to it (a shot).
    /// Reliable and in order; nothing happens for an object that is not networked or not this player's.
    /// </summary>
    public void RaiseEvent(NetworkIdentity identity, byte code)
    {
        // Only sends: this peer's own copy gets no OnNetworkEvent from here, so the caller plays
        // the effect locally itself.
        if (!identity.IsNetworked || !identity.IsMine || !InRoom || identity.Generation != _roomGeneration) return;
        var w = Begin(ClientMessage.Event);
        w.WriteInt(identity.Id);
        w.WriteByte(code);
        Send();
    }

    /// <summary>A networked object ended here; when it was this peer's own, late joiners should no longer get it.</summary>
    internal void OnIdentityDestroyed(NetworkIdentity identity)
    {
        // Returns for objects already taken out by Destroy, OnDestroyed, RemoveObjectsOf or a
        // scene change. What remains ended by other means, and if it is this player's, a Forget is
        // sent. Comparing the identity guards against an id that now belongs to another object.
        if (!_objects.TryGetValue(identity.Id, out var known) || known != identity) return;
        _objects.Remove(identity.Id);
        if (!identity.IsMine) return;
        _owned.Remove(identity);
        if (identity.RemovedByRoom || !InRoom || identity.Generation != _roomGeneration) return;
        Begin(ClientMessage.Forget).WriteInt(identity.Id);
        Send();
    }

    private void RemoveObjectsOf(int actor)
    {
        // Gathered first and destroyed afterwards, so that nothing run by the destruction changes
        // _objects while it is being enumerated.
        List<NetworkIdentity>? gone = null;
        foreach (var identity in _objects.Values)
            if (identity.OwnerActor == actor) (gone ??= new()).Add(identity);
        if (gone is null) return;
        foreach (var identity in gone)
        {
            _objects.Remove(identity.Id);
            identity.RemovedByRoom = true;
            identity.GameObject.Scene?.Destroy(identity.GameObject);
        }
    }

    private void OnSceneChanged(Scene scene)
    {
        // The old scene's objects went with it.
        _objects.Clear();
        _owned.Clear();
        if (!InRoom) return;
        // A negative _roomScene means the room has named no scene, so any scene counts as the
        // room's. Otherwise the numbers must match: with room scene 3 at generation 2, loading
        // scene 3 gives 2 and loading scene 1 gives -1.
        _localGeneration = _roomScene < 0 || scene.Number == _roomScene ? _roomGeneration : -1;
    }

    /// <summary>Hides the copies whose owners have fallen silent; their next values show them again.</summary>
    private void HideSilentObjects()
    {
        double now = _engine.Clock.UnscaledTime;
        foreach (var identity in _objects.Values)
        {
            // Objects that send no values are left out, since their silence means nothing. Stale
            // makes this happen once per silence; ReadState clears it and sets the active state
            // from the owner's flags.
            if (identity.IsMine || identity.Stale || !identity.SendsValues || now - identity.LastHeard <= SilenceSeconds) continue;
            identity.Stale = true;
            if (identity.GameObject.ActiveSelf) Log.Info($"Room service: nothing from {identity.OwnerNickName} for {SilenceSeconds} seconds; '{identity.GameObject.Name}' is hidden.");
            identity.GameObject.SetActive(false);
        }
    }

    // ----- spawns and events from other peers -----

    private void OnSpawned(ArraySegment<byte> message)
    {
        // Id and owner are read only to reach the generation; ApplySpawn then starts again from
        // here. With the room at generation 3 and this peer still loading, a spawn of generation 2
        // is dropped and one of 3 is held.
        int start = _in.Position;
        _in.ReadInt();
        _in.ReadInt();
        int generation = _in.ReadInt();
        if (!InRoom || generation < _roomGeneration) return;
        if (generation == _localGeneration)
        {
            _in.Seek(start);
            ApplySpawn();
            return;
        }
        _held.Add(message.AsSpan().ToArray()); // for a scene this peer has not loaded yet
    }

    private void ApplyHeldSpawns()
    {
        if (_held.Count == 0 || !InRoom || _localGeneration != _roomGeneration) return;
        // Copied and cleared before applying, so a spawn held meanwhile stays for the next call
        // and does not disturb this loop.
        var held = _held.ToArray();
        _held.Clear();
        foreach (var bytes in held)
        {
            // Points the shared reader at the held bytes, so whatever message it was reading
            // before is lost to the caller.
            _in.Reset(bytes);
            _in.ReadByte();
            try { ApplySpawn(); }
            catch (MalformedMessageException e) { Log.WarningOnce("room-malformed-held", $"Room service: dropped a malformed spawn: {e.Message}"); }
        }
    }

    /// <summary>
    /// Reads the generation straight from the bytes, leaving _in alone. OnSpawned holds a message
    /// only after reading its generation, so these four bytes are there.
    /// </summary>
    private void DropHeldSpawnsBefore(int generation)
        => _held.RemoveAll(bytes => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(GenerationOffset)) < generation);

    /// <summary>Where a held spawn keeps its scene generation: after the kind, the id and the owner.</summary>
    private const int GenerationOffset = 9;

    /// <summary>
    /// Expects the reader just past the kind byte. The whole message is read before anything is
    /// created, so a malformed one throws without leaving a half-made object; the state is skipped
    /// at first and read again once the copy exists.
    /// </summary>
    private void ApplySpawn()
    {
        int id = _in.ReadInt();
        int owner = _in.ReadInt();
        int generation = _in.ReadInt();
        string name = _in.ReadString(RoomProtocol.MaxTemplateNameBytes);
        var position = _in.ReadVector3();
        var rotation = _in.ReadQuaternion();
        bool hasState = _in.ReadBool();
        int stateAt = _in.Position;
        if (hasState) ValuesEntry.SkipState(_in);
        End();
        if (_objects.ContainsKey(id)) return;
        var template = FindTemplate(name);
        if (template is null)
        {
            Log.WarningOnce("room-no-template-" + name, $"Room service: '{name}' is not a networked template of this scene; its copies are not shown.");
            return;
        }
        var copy = _engine.CurrentScene.Spawn(template, position, rotation);
        var identity = IdentityOf(copy);
        identity.Assign(this, id, owner, isMine: owner == LocalActor, generation);
        // Starts the silence count now; otherwise HideSilentObjects could hide the new copy before
        // its owner's first values arrive.
        identity.LastHeard = _engine.Clock.UnscaledTime;
        _objects[id] = identity;
        if (!hasState) return;
        _in.Seek(stateAt);
        ReadState(identity, senderTime: 0, jump: true);
    }

    private void OnDestroyed()
    {
        int id = _in.ReadInt();
        End();
        // An unknown id is ignored. Removal comes before destruction, so OnIdentityDestroyed stays
        // quiet.
        if (!_objects.Remove(id, out var identity)) return;
        identity.RemovedByRoom = true;
        identity.GameObject.Scene?.Destroy(identity.GameObject);
    }

    private void OnEvent()
    {
        int id = _in.ReadInt();
        byte code = _in.ReadByte();
        End();
        // An event for an object not present here, such as one whose spawn is still held, is
        // dropped and not kept.
        if (!_objects.TryGetValue(id, out var identity) || identity.IsMine) return;
        foreach (var listener in identity.Listeners)
        {
            if (listener is Component c) _engine.Invoke(c, code, static (x, arg) => ((INetworkEvents)x).OnNetworkEvent(arg));
            else listener.OnNetworkEvent(code);
        }
    }

    // ----- values -----

    /// <summary>Reads the whole message first, so that a malformed one changes nothing; then applies it entry by entry.</summary>
    private void OnValues()
    {
        int token = _in.ReadInt();
        int senderMilliseconds = _in.ReadInt();
        int count = _in.ReadByte();
        _entries.Clear();
        for (int i = 0; i < count; i++)
        {
            int from = _in.Position;
            int id = _in.ReadInt();
            ValuesEntry.SkipState(_in);
            // The 4 skips the id. Counting from the kind byte, the header takes 10 bytes, so the
            // first entry starts at 10 and its state at 14.
            _entries.Add((from + 4, _objects.TryGetValue(id, out var identity) && !identity.IsMine ? identity : null));
        }
        End();
        // The token ties the values to one room, so late ones from a room this player has left
        // change nothing.
        if (CurrentRoom is not { } room || token != room.Token) return;
        double senderTime = senderMilliseconds / 1000.0;
        foreach (var (from, identity) in _entries)
        {
            // Relayed updates may overtake each other; only a newer one than the last is applied.
            if (identity is null || senderMilliseconds <= identity.NewestValues) continue;
            // Set before reading, so a second entry for the same object in this message, bearing
            // the same time, is skipped.
            identity.NewestValues = senderMilliseconds;
            identity.UpdatesApplied++;
            _in.Seek(from);
            ReadState(identity, senderTime, jump: false);
        }
    }

    /// <summary>Applies one object's state: activation, pose, then its components' values in their order.</summary>
    private void ReadState(NetworkIdentity identity, double senderTime, bool jump)
    {
        byte flags = ValuesEntry.ReadFlags(_in);
        double now = _engine.Clock.UnscaledTime;
        if ((flags & ValuesEntry.Pose) != 0)
        {
            // Read even when this copy does not sync its transform, because the values after it
            // would otherwise be read from the wrong place.
            var position = _in.ReadVector3();
            var rotation = _in.ReadQuaternion();
            if (identity.SyncTransform) identity.ReceivePose(position, rotation, senderTime, now, jump);
        }
        int length = _in.ReadByte();
        int payloadEnd = _in.Position + length;
        int outerEnd = _in.Position + _in.Remaining;
        // Confines the components to this object's bytes. If the length byte says 8 and the reader
        // stands at 44, payloadEnd is 52; whether they read less or run over and throw, the
        // finally block restores the outer end and moves to 52. After a throw, the remaining
        // components of this object are not read.
        _in.Limit(length);
        try
        {
            foreach (var synced in identity.Synced) synced.ReadNetworkValues(_in);
        }
        catch (MalformedMessageException e)
        {
            Log.WarningOnce("room-values-" + identity.GameObject.Name, $"Room service: the values of '{identity.GameObject.Name}' did not read back: {e.Message}");
        }
        finally
        {
            _in.SetEnd(outerEnd);
            _in.Seek(payloadEnd);
        }
        identity.LastHeard = now;
        identity.Stale = false;
        identity.GameObject.SetActive((flags & ValuesEntry.Active) != 0);
    }

    private void SendValuesIfDue(float frameTime)
    {
        if (_owned.Count == 0 || _transport is null || CurrentRoom is not { } room || _localGeneration != _roomGeneration) return;
        float interval = 1f / Math.Max(1f, SendRate);
        _sendTimer += frameTime;
        if (_sendTimer < interval) return;
        // Carries the remainder over to keep the average rate, but at most one interval. At 10 a
        // second, 0.13 leaves 0.03; after a one-second stall, 0.9 is cut to 0.1, so one early send
        // follows instead of a burst.
        _sendTimer = Math.Min(_sendTimer - interval, interval);

        int limit = Math.Min(RoomProtocol.MaxMessageBytes, _transport.MaxSequencedSize);
        int countAt = StartValues(room.Token);
        int count = 0;
        foreach (var identity in _owned)
        {
            if (!identity.SendsValues) continue;
            int entryStart = _values.Length;
            WriteState(identity);
            // An entry's size is known only once written, so it is written first and taken back if
            // it passes the limit or would be the 256th, more than the count byte holds. The full
            // message is then sent and the entry written again in a new one, so WriteNetworkValues
            // can run twice for one object in a single send.
            if (_values.Length > limit || count == byte.MaxValue)
            {
                _values.Truncate(entryStart);
                if (count > 0) FlushValues(countAt, count);
                countAt = StartValues(room.Token);
                count = 0;
                WriteState(identity);
                if (_values.Length > limit)
                {
                    Log.WarningOnce("room-values-too-big-" + identity.GameObject.Name, $"Room service: the values of '{identity.GameObject.Name}' do not fit one message and are not sent.");
                    _values.Truncate(entryStart);
                    continue;
                }
            }
            count++;
        }
        if (count > 0) FlushValues(countAt, count);
    }

    /// <summary>
    /// Writes kind, token, clock and a zero count, 10 bytes in all, and returns the count's place,
    /// 9, for FlushValues to fill in. Receivers compare the clock with NewestValues to tell new
    /// from old.
    /// </summary>
    private int StartValues(int token)
    {
        _values.Reset();
        _values.WriteByte((byte)ClientMessage.Values);
        _values.WriteInt(token);
        _values.WriteInt((int)(_engine.Clock.UnscaledTime * 1000.0));
        _values.WriteByte(0);
        return _values.Length - 1;
    }

    private void FlushValues(int countAt, int count)
    {
        _values.PatchByte(countAt, (byte)count);
        _transport!.Send(_values.Written, Delivery.Sequenced);
    }

    /// <summary>
    /// Must write in the order ReadState reads. Component values carry no names, so Synced has to
    /// run in the same order on both peers.
    /// </summary>
    private void WriteState(NetworkIdentity identity)
    {
        var w = _values;
        var obj = identity.GameObject;
        w.WriteInt(identity.Id);
        byte flags = obj.ActiveSelf ? ValuesEntry.Active : (byte)0;
        if (identity.SyncTransform) flags |= ValuesEntry.Pose;
        w.WriteByte(flags);
        if (identity.SyncTransform)
        {
            w.WriteVector3(obj.Transform.Position);
            w.WriteQuaternion(obj.Transform.Rotation);
        }
        int lengthAt = w.Length;
        w.WriteByte(0);
        foreach (var synced in identity.Synced)
        {
            try { synced.WriteNetworkValues(w); }
            catch (Exception e) when (!_engine.RethrowComponentErrors)
            {
                Log.WarningOnce("room-write-" + synced.GetType().Name, $"Room service: {synced.GetType().Name} failed to write its values: {e.Message}");
            }
        }
        // The 1 is the length byte itself: with lengthAt 43 and 52 bytes written, the values take
        // 8.
        int length = w.Length - lengthAt - 1;
        if (length > RoomProtocol.MaxObjectValuesBytes)
        {
            Log.WarningOnce("room-values-long-" + obj.Name, $"Room service: '{obj.Name}' writes {length} bytes of values, more than {RoomProtocol.MaxObjectValuesBytes}; they are not sent.");
            // The length has to fit one byte, so all of the object's values are dropped together;
            // its id, flags and pose still go out.
            w.Truncate(lengthAt + 1);
            length = 0;
        }
        w.PatchByte(lengthAt, (byte)length);
    }
}
