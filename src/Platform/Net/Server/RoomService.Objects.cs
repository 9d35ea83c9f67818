using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net.Server;

// Networked objects: spawns, removals and the relay of their values, each checked for ownership.
public sealed partial class RoomService
{
    private readonly List<(int From, int To)> _keptEntries = new();

    private void OnSpawn(ServerPeer p)
    {
        int id = _in.ReadInt();
        int generation = _in.ReadInt();
        string template = _in.ReadString(RoomProtocol.MaxTemplateNameBytes);
        var position = _in.ReadVector3();
        var rotation = _in.ReadQuaternion();
        End();
        if (p.Room is not { } room) { Fault(p, "a spawn outside a room"); return; }
        if (generation != room.Generation) return; // made in a scene the room has already left
        if (template.Length == 0) throw new MalformedMessageException("the template has no name.");
        if (ObjectIds.ActorOf(id) != p.Actor || id <= 0) { Fault(p, $"a spawn with object id {id}, which is not one of its own"); return; }
        if (room.Objects.ContainsKey(id)) { Fault(p, $"a spawn with object id {id}, which is in use"); return; }
        if (p.ObjectCount >= _options.MaxObjectsPerPlayer)
        {
            Fault(p, $"a spawn over the limit of {_options.MaxObjectsPerPlayer} objects per player");
            return;
        }
        var obj = new ServerObject(id, p, template, position, rotation, ++_nextObjectOrder);
        room.Objects[id] = obj;
        p.ObjectCount++;
        WriteSpawned(obj, room.Generation, withState: false);
        SendToRoom(room, except: p);
    }

    private void WriteSpawned(ServerObject obj, int generation, bool withState)
    {
        var w = Begin(ServerMessage.Spawned);
        w.WriteInt(obj.Id);
        w.WriteInt(obj.Owner.Actor);
        w.WriteInt(generation);
        w.WriteString(obj.Template);
        w.WriteVector3(obj.Position);
        w.WriteQuaternion(obj.Rotation);
        bool hasState = withState && obj.StateLength > 0;
        w.WriteBool(hasState);
        if (hasState) w.WriteBytes(obj.State);
    }

    /// <summary>Destroy (every peer removes it) or forget (late joiners no longer get it); only by the owner.</summary>
    private void OnDestroy(ServerPeer p, bool relay)
    {
        int id = _in.ReadInt();
        End();
        if (p.Room is not { } room) return; // the room was left meanwhile
        if (!room.Objects.TryGetValue(id, out var obj)) return; // already gone with its scene
        if (obj.Owner != p)
        {
            Fault(p, $"a {(relay ? "destroy" : "forget")} of object {id}, which belongs to {obj.Owner.Describe()}");
            return;
        }
        room.Objects.Remove(id);
        p.ObjectCount--;
        if (!relay) return;
        Begin(ServerMessage.Destroyed).WriteInt(id);
        SendToRoom(room, except: p);
    }

    /// <summary>
    /// Keeps the latest state of each object for late joiners and relays the message to the room.
    /// Entries for objects of other players are dropped; when every entry is the sender's own, the
    /// message goes on exactly as it came.
    /// </summary>
    private void OnValues(ServerPeer p, ArraySegment<byte> message)
    {
        int token = _in.ReadInt();
        int count = _in.ReadByte();
        if (p.Room is not { } room || token != room.Token) return; // sent for a room it has left
        _keptEntries.Clear();
        bool allKept = true;
        for (int i = 0; i < count; i++)
        {
            int from = _in.Position;
            int id = _in.ReadInt();
            int stateFrom = _in.Position;
            ValuesEntry.SkipState(_in);
            if (!room.Objects.TryGetValue(id, out var obj)) { allKept = false; continue; } // gone meanwhile
            if (obj.Owner != p)
            {
                allKept = false;
                Fault(p, $"values for object {id}, which belongs to {obj.Owner.Describe()}");
                continue;
            }
            obj.Keep(_in.Segment(stateFrom, _in.Position));
            _keptEntries.Add((from, _in.Position));
        }
        End();
        if (_keptEntries.Count == 0) return;

        ReadOnlySpan<byte> relayed;
        if (allKept) relayed = message;
        else
        {
            var w = Begin(ServerMessage.Values);
            w.WriteInt(token);
            w.WriteByte((byte)_keptEntries.Count);
            foreach (var (from, to) in _keptEntries) w.WriteBytes(_in.Segment(from, to));
            relayed = w.Written;
        }
        foreach (var member in room.Players)
            if (member != p) _transport.Send(member.Id, relayed, Delivery.Sequenced);
    }
}
