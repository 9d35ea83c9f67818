using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Server;

// Greeting, nick names and the rooms' life: create, join, leave, hand-over, scene loads.
public sealed partial class RoomService
{
    /// <summary>Longest nick name read at all; longer texts are malformed, shorter ones are cut to the limit.</summary>
    private const int MaxRawNickBytes = 256;

    private void OnHello(ServerPeer p)
    {
        if (p.Greeted) { Fault(p, "a second hello"); return; }
        string version = _in.ReadString(RoomProtocol.MaxVersionBytes);
        string nick = ReadNickName(p);
        End();
        if (version != _options.GameVersion)
        {
            _log.Info($"Room server: refused peer {p.Id}: game version \"{version}\" is not \"{_options.GameVersion}\".");
            Kick(p, $"The game version {version} does not match the server's version {_options.GameVersion}.");
            return;
        }
        p.Greeted = true;
        p.NickName = nick.Length > 0 ? nick : "Player" + p.Id;
        _log.Info($"Room server: {p.Describe()} connected.");
        Begin(ServerMessage.Welcome).WriteString(p.NickName);
        SendTo(p);
    }

    private string ReadNickName(ServerPeer p)
    {
        string raw = _in.ReadString(MaxRawNickBytes);
        string nick = NickNames.Clean(raw, out bool cut);
        if (cut) _log.Warning($"Room server: the nick name of peer {p.Id} was cut to {RoomProtocol.MaxNickNameLength} characters: \"{nick}\".");
        return nick;
    }

    private void OnSetNickName(ServerPeer p)
    {
        string nick = ReadNickName(p);
        End();
        if (nick.Length == 0) { Fault(p, "an empty nick name"); return; }
        p.NickName = nick;
        if (p.Room is not { } room) return;
        var w = Begin(ServerMessage.PlayerRenamed);
        w.WriteInt(p.Actor);
        w.WriteString(nick);
        SendToRoom(room);
    }

    private void OnCreateRoom(ServerPeer p)
    {
        int asked = _in.ReadByte();
        End();
        if (p.Room != null) { RequestFailed(p, ClientMessage.CreateRoom, "Already in a room."); return; }
        if (_rooms.Count >= _options.MaxRooms)
        {
            _log.Warning($"Room server: {p.Describe()} could not create a room: all {_options.MaxRooms} rooms are taken.");
            RequestFailed(p, ClientMessage.CreateRoom, "The server has no room left.");
            return;
        }
        int limit = asked <= 0 || asked > _options.RoomLimit ? _options.RoomLimit : asked;
        var room = new ServerRoom("room" + (++_nextRoom), _nextRoom, limit);
        _rooms.Add(room);
        _log.Info($"Room server: {p.Describe()} created {room.Name} for {limit} players.");
        Enter(p, room);
    }

    private void OnJoinRandomRoom(ServerPeer p)
    {
        End();
        if (p.Room != null) { RequestFailed(p, ClientMessage.JoinRandomRoom, "Already in a room."); return; }
        int open = 0;
        foreach (var r in _rooms) if (r.IsOpen) open++;
        if (open == 0) { RequestFailed(p, ClientMessage.JoinRandomRoom, "No open room to join."); return; }
        int pick = _random.Next(open);
        foreach (var r in _rooms)
        {
            if (!r.IsOpen) continue;
            if (pick-- > 0) continue;
            _log.Info($"Room server: {p.Describe()} joined {r.Name}.");
            Enter(p, r);
            return;
        }
    }

    private void RequestFailed(ServerPeer p, ClientMessage request, string reason)
    {
        var w = Begin(ServerMessage.RoomRequestFailed);
        w.WriteByte((byte)request);
        w.WriteString(reason);
        SendTo(p);
    }

    /// <summary>Puts a peer into a room: the others hear of it, the newcomer gets the room, its scene and its objects.</summary>
    private void Enter(ServerPeer p, ServerRoom room)
    {
        p.Room = room;
        p.Actor = room.NextActor++;
        p.ObjectCount = 0;
        room.Master ??= p;

        var w = Begin(ServerMessage.PlayerEntered);
        w.WriteInt(p.Actor);
        w.WriteString(p.NickName);
        SendToRoom(room);
        room.Players.Add(p);

        w = Begin(ServerMessage.RoomJoined);
        w.WriteString(room.Name);
        w.WriteInt(room.Token);
        w.WriteByte((byte)room.MaxPlayers);
        w.WriteInt(p.Actor);
        w.WriteInt(room.Master.Actor);
        w.WriteInt(room.SceneNumber);
        w.WriteInt(room.Generation);
        w.WriteByte((byte)room.Players.Count);
        foreach (var member in room.Players)
        {
            w.WriteInt(member.Actor);
            w.WriteString(member.NickName);
        }
        SendTo(p);
        foreach (var obj in room.ObjectsInOrder())
        {
            WriteSpawned(obj, room.Generation, withState: true);
            SendTo(p);
        }
    }

    private void OnLeaveRoom(ServerPeer p)
    {
        End();
        if (p.Room is null) return; // a second press of a leave button; nothing to do
        _log.Info($"Room server: {p.Describe()} left {p.Room.Name}.");
        LeaveRoom(p);
        Begin(ServerMessage.LeftRoom);
        SendTo(p);
    }

    /// <summary>Takes a peer out of its room with its objects; the room goes when empty, or passes to the earliest remaining player.</summary>
    private void LeaveRoom(ServerPeer p)
    {
        if (p.Room is not { } room) return;
        p.Room = null;
        room.Players.Remove(p);
        List<int>? gone = null;
        foreach (var obj in room.Objects.Values)
            if (obj.Owner == p) (gone ??= new()).Add(obj.Id);
        if (gone != null) foreach (int id in gone) room.Objects.Remove(id);
        p.ObjectCount = 0;

        if (room.Players.Count == 0)
        {
            _rooms.Remove(room);
            _log.Info($"Room server: {room.Name} closed.");
            return;
        }
        Begin(ServerMessage.PlayerLeft).WriteInt(p.Actor);
        SendToRoom(room);
        if (room.Master != p) return;
        room.Master = room.Players[0];
        _log.Info($"Room server: {room.Name} passed to {room.Master.Describe()}.");
        Begin(ServerMessage.MasterChanged).WriteInt(room.Master.Actor);
        SendToRoom(room);
    }

    private void OnLoadScene(ServerPeer p)
    {
        int scene = _in.ReadInt();
        End();
        if (p.Room is not { } room) { Fault(p, "a scene load outside a room"); return; }
        if (room.Master != p) { Fault(p, "a scene load by a player who is not the room's master"); return; }
        if (scene < 0) throw new MalformedMessageException($"scene {scene} is not a scene number.");
        room.SceneNumber = scene;
        room.Generation++;
        room.ClearObjects(); // they belonged to the scene being replaced
        var w = Begin(ServerMessage.SceneLoaded);
        w.WriteInt(scene);
        w.WriteInt(room.Generation);
        SendToRoom(room);
    }
}
