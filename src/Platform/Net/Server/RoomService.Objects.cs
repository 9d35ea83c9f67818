using System.Numerics;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net.Server;

// Networked objects: spawns, removals, the relay of their values and events, each checked against the rules.
public sealed partial class RoomService
{
    private readonly record struct Entry(int From, int To, int StateFrom, int Id, bool HasPose, Vector3 Position);

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _kept = new();

    private void OnSpawn(ServerPeer p, double now)
    {
        int id = _in.ReadInt();
        int generation = _in.ReadInt();
        string template = _in.ReadString(RoomProtocol.MaxTemplateNameBytes);
        var position = _in.ReadVector3();
        var rotation = _in.ReadQuaternion();
        End();
        if (p.Room is not { } room) { Fault(p, "a spawn outside a room"); return; }
        if (generation != room.Generation) return; // made in a scene the room has already left
        if (ObjectIds.ActorOf(id) != p.Actor || id <= 0) { Fault(p, $"a spawn with object id {id}, which is not one of its own"); return; }
        if (room.Objects.ContainsKey(id)) { Fault(p, $"a spawn with object id {id}, which is in use"); return; }
        if (!_options.Templates.TryGetValue(template, out var rule)) { Breach(p, $"a spawn of \"{template}\", which is not a networked template"); return; }
        if (SpawnBreach(p, room, rule, position, now) is { } breach) { Breach(p, $"a spawn of \"{template}\" {breach}"); return; }

        if (!rule.Transient)
        {
            var obj = new ServerObject(id, p, rule, position, rotation, ++_nextObjectOrder);
            room.Objects[id] = obj;
            p.ObjectCount++;
        }
        WriteSpawned(id, p.Actor, room.Generation, template, position, rotation, ReadOnlySpan<byte>.Empty);
        SendToRoom(room, except: p);
    }

    /// <summary>What is wrong with a spawn by the template's rule, or null when it may go ahead.</summary>
    private string? SpawnBreach(ServerPeer p, ServerRoom room, SpawnRule rule, Vector3 position, double now)
    {
        if (!rule.Transient && p.ObjectCount >= _options.MaxObjectsPerPlayer) return $"over the limit of {_options.MaxObjectsPerPlayer} objects per player";
        if (rule.MaxAlive > 0 && room.CountOf(p, rule) >= rule.MaxAlive) return $"over the limit of {rule.MaxAlive} at once";
        if (rule.Reach > 0)
        {
            if (room.VesselOf(p) is not { } ship) return "without a ship of its own";
            float distance = Vector3.Distance(ship.Position, position);
            if (distance > rule.Reach) return $"{distance:0.#} units from its ship, farther than {rule.Reach}";
        }
        if (!p.TakeSpawn(rule, now)) return $"faster than {rule.PerSecond} a second";
        return null;
    }

    private void WriteSpawned(int id, int owner, int generation, string template, Vector3 position, Quaternion rotation, ReadOnlySpan<byte> state)
    {
        var w = Begin(ServerMessage.Spawned);
        w.WriteInt(id);
        w.WriteInt(owner);
        w.WriteInt(generation);
        w.WriteString(template);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        w.WriteBool(state.Length > 0);
        w.WriteBytes(state);
    }

    /// <summary>Destroy (every peer removes it) or forget (late joiners no longer get it); only by the owner.</summary>
    private void OnDestroy(ServerPeer p, bool relay)
    {
        int id = _in.ReadInt();
        End();
        if (p.Room is not { } room) return; // the room was left meanwhile
        if (ObjectIds.ActorOf(id) != p.Actor || id <= 0)
        {
            string owner = room.Objects.TryGetValue(id, out var other) ? other.Owner.Describe() : "another player";
            Fault(p, $"a {(relay ? "destroy" : "forget")} of object {id}, which belongs to {owner}");
            return;
        }
        // A short-lived object is not kept, so an unknown id of the sender's own may still be relayed.
        if (room.Objects.Remove(id)) p.ObjectCount--;
        if (!relay) return;
        Begin(ServerMessage.Destroyed).WriteInt(id);
        SendToRoom(room, except: p);
    }

    /// <summary>
    /// Reads the whole message first; then keeps the latest state of each object for late joiners and
    /// relays the message to the room. Entries for objects of other players are dropped; when every entry
    /// is the sender's own, the message goes on exactly as it came.
    /// </summary>
    private void OnValues(ServerPeer p, ArraySegment<byte> message)
    {
        int token = _in.ReadInt();
        _in.ReadInt(); // the sender's clock, for the receivers' interpolation
        int count = _in.ReadByte();
        _entries.Clear();
        for (int i = 0; i < count; i++)
        {
            int from = _in.Position;
            int id = _in.ReadInt();
            int stateFrom = _in.Position;
            var (hasPose, position) = ValuesEntry.SkipState(_in);
            _entries.Add(new Entry(from, _in.Position, stateFrom, id, hasPose, position));
        }
        End();
        if (p.Room is not { } room || token != room.Token) return; // sent for a room it has left

        _kept.Clear();
        foreach (var e in _entries)
        {
            if (!room.Objects.TryGetValue(e.Id, out var obj)) continue; // gone meanwhile
            if (obj.Owner != p) { Fault(p, $"values for object {e.Id}, which belongs to {obj.Owner.Describe()}"); continue; }
            obj.Keep(_in.Segment(e.StateFrom, e.To));
            if (e.HasPose) obj.Position = e.Position;
            _kept.Add(e);
        }
        if (_kept.Count == 0) return;

        ReadOnlySpan<byte> relayed;
        if (_kept.Count == _entries.Count) relayed = message;
        else
        {
            var w = Begin(ServerMessage.Values);
            int headerEnd = _entries[0].From;
            w.WriteBytes(_in.Segment(message.Offset + 1, headerEnd));
            _out.PatchByte(_out.Length - 1, (byte)_kept.Count);
            foreach (var e in _kept) w.WriteBytes(_in.Segment(e.From, e.To));
            relayed = w.Written;
        }
        foreach (var member in room.Players)
            if (member != p) _transport.Send(member.Id, relayed, Delivery.Unreliable); // receivers order them by the sender's clock
    }

    /// <summary>An event on one of the sender's objects, relayed reliably to the others at a bounded rate.</summary>
    private void OnEvent(ServerPeer p, ArraySegment<byte> message, double now)
    {
        int id = _in.ReadInt();
        _in.ReadByte();
        End();
        if (p.Room is not { } room || !room.Objects.TryGetValue(id, out var obj)) return; // gone meanwhile
        if (obj.Owner != p) { Fault(p, $"an event on object {id}, which belongs to {obj.Owner.Describe()}"); return; }
        if (!p.Events.TryTake(now)) { Fault(p, $"events faster than {_options.MaxEventsPerSecond} a second"); return; }
        Begin(ServerMessage.Event).WriteBytes(message.AsSpan(1));
        SendToRoom(room, except: p);
    }
}
