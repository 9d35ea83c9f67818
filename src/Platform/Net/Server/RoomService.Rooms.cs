/*
 * Greets peers and moves them into, between and out of rooms. Create and random-join requests end
 * in Enter, either at once or, when a directory places the rooms, later through TakeSeat once its
 * answer has come. LeaveRoom undoes what Enter set up and closes a room that has become empty.
 * Replies share one writer: Begin starts a message and SendTo or SendToRoom sends the one last
 * begun, so each must be sent before the next Begin.
 */
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Server;

// Greeting, nick names and the rooms' life: create, join, leave, hand-over, scene loads.
public sealed partial class RoomService
{
    /// <summary>Longest nick name read at all; longer texts are malformed, shorter ones are cut to the limit.</summary>
    private const int MaxRawNickBytes = 256;

    /// <summary>
    /// Scratch list, cleared and refilled on each random join; its contents mean nothing between
    /// calls, so a placement must not hold on to it.
    /// </summary>
    private readonly List<RoomSummary> _open = new();

    private void OnHello(ServerPeer p)
    {
        if (p.Greeted) { Fault(p, "a second hello"); return; }
        string version = _in.ReadString(RoomProtocol.MaxVersionBytes);
        string raw = _in.ReadString(MaxRawNickBytes);
        string build = _in.ReadString(RoomProtocol.MaxVersionBytes);
        End();
        // The online version must be the same text exactly, while the build version below goes
        // through VersionMatches, which tolerates some difference.
        if (version != _options.GameVersion)
        {
            _log.Info($"Room server: refused peer {p.Id}: game version \"{version}\" is not \"{_options.GameVersion}\".");
            Kick(p, $"The game's online version {version} does not match the server's online version {_options.GameVersion}.");
            return;
        }
        if (!VersionMatches(build, _options.BuildVersion))
        {
            _log.Info($"Room server: refused peer {p.Id}: build version \"{build}\" does not meet \"{_options.BuildVersion}\".");
            Kick(p, $"The game version {build} does not match the server's version {_options.BuildVersion}.");
            return;
        }
        string nick = CleanNick(p, raw);
        // Only a name that was given but cleans to nothing is refused; an empty one passes, and
        // the peer with Id 7 becomes "Player7".
        if (nick.Length == 0 && raw.Length > 0)
        {
            Kick(p, "The nick name has no visible characters.");
            return;
        }
        p.Greeted = true;
        p.NickName = nick.Length > 0 ? nick : "Player" + p.Id;
        _log.Info($"Room server: {p.Describe()} connected from {p.Address}.");
        Begin(ServerMessage.Welcome).WriteString(p.NickName);
        SendTo(p);
    }

    private string CleanNick(ServerPeer p, string raw)
    {
        string nick = NickNames.Clean(raw, out bool cut);
        if (cut) _log.Warning($"Room server: the nick name of peer {p.Id} was cut to {RoomProtocol.MaxNickNameLength} characters: \"{nick}\".");
        return nick;
    }

    /// <summary>
    /// NickName keeps the name the player asked for, RoomNick the variant that is unique in the
    /// current room. Keeping both lets Enter derive a fresh variant for the next room.
    /// </summary>
    private void OnSetNickName(ServerPeer p)
    {
        string nick = CleanNick(p, _in.ReadString(MaxRawNickBytes));
        End();
        if (nick.Length == 0) { Fault(p, "a nick name with no visible characters"); return; }
        p.NickName = nick;
        if (p.Room is not { } room) return;
        // The player's own entry is left out, or their present name would count as taken.
        string inRoom = NickNames.Unique(nick, room.NicksExcept(p));
        if (inRoom == p.RoomNick) return;
        p.RoomNick = inRoom;
        var w = Begin(ServerMessage.PlayerRenamed);
        w.WriteInt(p.Actor);
        w.WriteString(inRoom);
        // Nobody is excepted, so the sender also learns which variant of the name the room uses.
        SendToRoom(room);
    }

    private void OnCreateRoom(ServerPeer p)
    {
        int asked = _in.ReadByte();
        int map = _in.Remaining > 0 ? _in.ReadByte() : 0; // older clients send the limit alone
        End();
        if (p.Room != null) { RequestFailed(p, ClientMessage.CreateRoom, "Already in a room."); return; }
        // With a RoomLimit of 5, a request for 0 or 9 gives 5 and a request for 3 gives 3.
        int limit = asked <= 0 || asked > _options.RoomLimit ? _options.RoomLimit : asked;
        // With a directory, the per-address room cap and local naming below are skipped; TakeSeat
        // makes the room when the answer arrives.
        if (_directory != null) { AskDirectory(p, ClientMessage.CreateRoom, DirectoryQuestion.Create, map, limit); return; }
        // A room counts against its creator's address until it closes, even after the creator has
        // left it.
        int fromAddress = 0;
        foreach (var r in _rooms.Values) if (r.CreatorAddress == p.Address) fromAddress++;
        if (fromAddress >= _options.MaxRoomsPerAddress)
        {
            _log.Warning($"Room server: {p.Describe()} could not create a room: {fromAddress} rooms are open from {p.Address}.");
            RequestFailed(p, ClientMessage.CreateRoom, $"Too many rooms from one address (at most {_options.MaxRoomsPerAddress}).");
            return;
        }
        // MaxRooms is not checked here: the placement enforces it by returning null with a
        // refusal. A name already in use comes with no such text, hence the fallback reason.
        if (_placement.NameNewRoom(out string refusal) is not { } name || _rooms.ContainsKey(name))
        {
            _log.Warning($"Room server: {p.Describe()} could not create a room: {refusal}");
            RequestFailed(p, ClientMessage.CreateRoom, refusal.Length > 0 ? refusal : "No room could be made.");
            return;
        }
        // The fresh token lets OnValues drop updates still under way for a room the sender has
        // left.
        var room = new ServerRoom(name, ++_nextToken, limit, p.Address) { Map = map };
        _rooms.Add(name, room);
        _log.Info($"Room server: {p.Describe()} created {room.Name} for {limit} players.");
        Enter(p, room);
    }

    private void OnJoinRandomRoom(ServerPeer p)
    {
        End();
        if (p.Room != null) { RequestFailed(p, ClientMessage.JoinRandomRoom, "Already in a room."); return; }
        if (_directory != null) { AskDirectory(p, ClientMessage.JoinRandomRoom, DirectoryQuestion.JoinAny, 0, _options.RoomLimit); return; }
        _open.Clear();
        foreach (var r in _rooms.Values) if (r.IsOpen) _open.Add(r.Summary);
        // The placement is replaceable, so its pick is checked again: the room must exist and have
        // a free place.
        if (_placement.PickOpenRoom(_open) is not { } name || !_rooms.TryGetValue(name, out var room) || !room.IsOpen)
        {
            RequestFailed(p, ClientMessage.JoinRandomRoom, "No open room to join.");
            return;
        }
        _log.Info($"Room server: {p.Describe()} joined {room.Name}.");
        Enter(p, room);
    }

    /// <summary>
    /// Echoes the request so the client can tell which one failed. Unlike Fault, this does not
    /// count against the peer.
    /// </summary>
    private void RequestFailed(ServerPeer p, ClientMessage request, string reason)
    {
        var w = Begin(ServerMessage.RoomRequestFailed);
        w.WriteByte((byte)request);
        w.WriteString(reason);
        SendTo(p);
    }

    /// <summary>Puts a peer into a room: the others hear of it, the newcomer gets the room, its scene and its objects.</summary>
    private void Enter(ServerPeer p, ServerRoom room, Guid? seat = null)
    {
        p.Room = room;
        // The number is used up even if the player leaves, so a later joiner does not inherit it;
        // object ids are checked against it.
        p.Actor = room.NextActor++;
        p.ObjectCount = 0;
        p.RoomNick = NickNames.Unique(p.NickName, room.NicksExcept(null));
        room.Master ??= p;

        var w = Begin(ServerMessage.PlayerEntered);
        w.WriteInt(p.Actor);
        w.WriteString(p.RoomNick);
        // Sent before the newcomer is added to Players, so only the others get it; the newcomer
        // finds itself in the RoomJoined list instead.
        SendToRoom(room);
        room.Players.Add(p);
        // Must follow the Add, so that the reported player count includes the newcomer.
        Report(room, seat);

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
            w.WriteString(member.RoomNick);
        }
        SendTo(p);
        // Follows RoomJoined, so the client knows the room's generation and members before the
        // objects arrive. Each carries its spawn position and the latest state kept from its
        // owner's values.
        foreach (var obj in room.ObjectsInOrder())
        {
            WriteSpawned(obj.Id, obj.Owner.Actor, room.Generation, obj.Template, obj.SpawnPosition, obj.Rotation, obj.State);
            SendTo(p);
        }
    }

    private void OnLeaveRoom(ServerPeer p)
    {
        End();
        if (p.Room is null) return; // a second press of a leave button; nothing to do
        // Logged before LeaveRoom, which clears p.Room.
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
        p.RoomNick = "";
        room.Players.Remove(p);
        // No Destroyed message goes out for these objects; PlayerLeft is all the others are told.
        List<int>? gone = null;
        foreach (var obj in room.Objects.Values)
            if (obj.Owner == p) (gone ??= new()).Add(obj.Id);
        if (gone != null) foreach (int id in gone) room.Objects.Remove(id);
        p.ObjectCount = 0;

        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            ReportClosed(room);
            _log.Info($"Room server: {room.Name} closed.");
            return;
        }
        Report(room);
        // Actor is not cleared on leaving, so it still names the leaver here and in the object
        // checks.
        Begin(ServerMessage.PlayerLeft).WriteInt(p.Actor);
        SendToRoom(room);
        if (room.Master != p) return;
        // Enter appends to Players, so the first entry is the one present longest: when actor 1
        // leaves actors 1, 2 and 3, actor 2 takes over.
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
        if (!_options.Scenes.Contains(scene)) { Fault(p, $"a load of scene {scene}, which rooms do not play"); return; }
        if (scene == room.SceneNumber) { Fault(p, $"a load of scene {scene}, where the room already is"); return; }
        room.SceneNumber = scene;
        // OnSpawn ignores spawns of another generation: after a step from 3 to 4, one sent under 3
        // is dropped without a fault.
        room.Generation++;
        room.ClearObjects(); // they belonged to the scene being replaced
        var w = Begin(ServerMessage.SceneLoaded);
        w.WriteInt(scene);
        w.WriteInt(room.Generation);
        // The master is not excepted and gets the new generation too, which its next spawns must
        // carry.
        SendToRoom(room);
    }
}
