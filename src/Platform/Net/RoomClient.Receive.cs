/*
 * Applies the room server's messages, which arrive through OnTransportMessage while BeginFrame
 * polls the transport. The shared reader _in is set to the message, its first byte gives the kind,
 * and Dispatch picks the handler that reads the remaining fields in order. Handlers here that read
 * fields do so completely and call End before they change anything, so a malformed message is
 * dropped with the room as it was. They then update State, the players and the scene fields, and
 * queue callbacks, which BeginFrame delivers after the poll.
 */
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net;

// What the room server says, applied at the start of a frame.
public sealed partial class RoomClient
{
    void IClientTransportEvents.OnTransportMessage(ArraySegment<byte> message)
    {
        // An empty message has no kind byte to read.
        if (message.Count == 0) return;
        _in.Reset(message);
        var kind = (ServerMessage)_in.ReadByte();
        try { Dispatch(kind, message); }
        catch (MalformedMessageException e)
        {
            Log.WarningOnce("room-malformed-" + kind, $"Room service: dropped a malformed {kind} message from the server: {e.Message}");
        }
    }

    private void Dispatch(ServerMessage kind, ArraySegment<byte> message)
    {
        switch (kind)
        {
            case ServerMessage.Challenge: OnChallenge(); break;
            case ServerMessage.Welcome: OnWelcome(); break;
            case ServerMessage.RoomJoined: OnRoomJoined(); break;
            case ServerMessage.RoomRequestFailed: OnRoomRequestFailed(); break;
            case ServerMessage.PlayerEntered: OnPlayerEntered(); break;
            case ServerMessage.PlayerLeft: OnPlayerLeft(); break;
            case ServerMessage.PlayerRenamed: OnPlayerRenamed(); break;
            case ServerMessage.MasterChanged: OnMasterChanged(); break;
            case ServerMessage.SceneLoaded: OnSceneLoaded(); break;
            case ServerMessage.Spawned: OnSpawned(message); break;
            case ServerMessage.Destroyed: OnDestroyed(); break;
            case ServerMessage.Values: OnValues(); break;
            case ServerMessage.Event: OnEvent(); break;
            case ServerMessage.LeftRoom: OnLeftRoom(); break;
            case ServerMessage.Redirect: OnRedirect(); break;
            case ServerMessage.RoomList: OnRoomList(); break;
            // Casting a byte to an enum never fails, so a kind without a case ends up here.
            default: Log.WarningOnce("room-unknown-" + (byte)kind, $"Room service: ignored an unknown message kind {(byte)kind} from the server."); break;
        }
    }

    /// <summary>Every message must end where its kind says; a longer one is not understood and changes nothing.</summary>
    private void End()
    {
        // Call it after the last read and before the first change: one stray byte after the actor
        // number in PlayerLeft throws here, and the player stays.
        if (_in.Remaining != 0) throw new MalformedMessageException($"{_in.Remaining} bytes follow its end.");
    }

    private void OnWelcome()
    {
        string nick = _in.ReadString();
        End();
        // After a redirect the state is still JoiningRoom, so the new server's welcome is answered
        // with the ticket and the join goes on. The check below would drop that welcome and the
        // ticket would never be shown.
        if (State == RoomClientState.JoiningRoom && ShowTicket()) return;
        if (State != RoomClientState.Connecting) return;
        if (nick.Length > 0) _nickName = nick;
        State = RoomClientState.Connected;
        Log.Info($"Room service: connected as {_nickName}.");
        Queue(CallbackKind.Connected);
    }

    private void OnRoomJoined()
    {
        string name = _in.ReadString();
        int token = _in.ReadInt();
        int maxPlayers = _in.ReadByte();
        int local = _in.ReadInt();
        int master = _in.ReadInt();
        int scene = _in.ReadInt();
        int generation = _in.ReadInt();
        int count = _in.ReadByte();
        var players = new List<RoomPlayer>(count);
        // C# evaluates arguments left to right, so the actor number is read before the name.
        for (int i = 0; i < count; i++) players.Add(new RoomPlayer(this, _in.ReadInt(), _in.ReadString()));
        End();

        // Clearing must come before the assignments below, as it resets the same fields and
        // empties _players; hence the new players wait in a local list.
        ClearRoom(destroyOwn: true);
        CurrentRoom = new RoomInfo(this, name, token, maxPlayers);
        _players.AddRange(players);
        LocalActor = local;
        MasterActor = master;
        _roomScene = scene;
        _roomGeneration = generation;
        _serial = 0;
        State = RoomClientState.InRoom;
        // Until the master loads a scene the room lives in whatever scene this peer shows.
        _localGeneration = scene < 0 ? generation : -1;
        // With scene 3, _localGeneration is -1 at this point and the scene is loaded only if this
        // peer follows the room. With scene -1 there is nothing to load.
        if (scene >= 0 && AutomaticallySyncScene) LoadRoomScene(scene);
        Log.Info($"Room service: joined {name} as player {local} of {players.Count}.");
        Queue(CallbackKind.JoinedRoom);
    }

    private void OnRoomRequestFailed()
    {
        var request = (ClientMessage)_in.ReadByte();
        string reason = _in.ReadString();
        End();
        // A CreateRoom that was redirected and then refused is thus reported as CreateRoomFailed,
        // the answer the lobby waits for.
        if (request == ClientMessage.JoinWithTicket) request = _askedFor; // the server a redirect led to refused
        if (State == RoomClientState.JoiningRoom) State = RoomClientState.Connected;
        Log.Info($"Room service: {(request == ClientMessage.CreateRoom ? "creating a room" : "joining a room")} failed: {reason}");
        Queue(request == ClientMessage.CreateRoom ? CallbackKind.CreateRoomFailed : CallbackKind.JoinRandomFailed, text: reason);
    }

    private void OnPlayerEntered()
    {
        var player = new RoomPlayer(this, _in.ReadInt(), _in.ReadString());
        End();
        if (!InRoom) return;
        _players.Add(player);
        Queue(CallbackKind.PlayerEntered, player);
    }

    private void OnPlayerLeft()
    {
        int actor = _in.ReadInt();
        End();
        // The player is looked up before the removal, because the callback carries the object and
        // PlayerOf would no longer find it.
        if (!InRoom || PlayerOf(actor) is not { } player) return;
        _players.Remove(player);
        RemoveObjectsOf(actor);
        Queue(CallbackKind.PlayerLeft, player);
    }

    private void OnPlayerRenamed()
    {
        int actor = _in.ReadInt();
        string nick = _in.ReadString();
        End();
        // No InRoom check is needed: ClearRoom empties the player list, so outside a room nobody
        // is found.
        if (PlayerOf(actor) is not { } player) return;
        // For the local player this changes what NickName returns, while _nickName, which the next
        // greeting sends, stays as it was.
        player.NickName = nick;
    }

    private void OnMasterChanged()
    {
        int actor = _in.ReadInt();
        End();
        if (!InRoom || PlayerOf(actor) is not { } player) return;
        MasterActor = actor;
        Log.Info($"Room service: the room passed to {player.NickName}.");
        Queue(CallbackKind.MasterChanged, player);
    }

    private void OnSceneLoaded()
    {
        int scene = _in.ReadInt();
        int generation = _in.ReadInt();
        End();
        if (!InRoom) return;
        // Recorded even when this peer does not follow the room's scene.
        _roomScene = scene;
        _roomGeneration = generation;
        DropHeldSpawnsBefore(generation);
        // The master always follows its own request; the others when they follow the room.
        if (AutomaticallySyncScene || IsMasterClient) LoadRoomScene(scene);
    }

    private void LoadRoomScene(int scene)
    {
        // A scene missing from the catalog only logs a warning: the peer stays in the room and in
        // its current scene, while _roomScene keeps the room's number.
        if (_engine.Catalog.Contains(scene)) _engine.LoadScene(scene);
        else Log.Warning($"Room service: the room is in scene {scene}, which this game does not have.");
    }

    private void OnLeftRoom()
    {
        // InRoom is accepted too, so the server can end the stay without a LeaveRoom request.
        if (State != RoomClientState.LeavingRoom && State != RoomClientState.InRoom) return;
        ClearRoom(destroyOwn: true);
        State = RoomClientState.Connected;
        Log.Info("Room service: left the room.");
        Queue(CallbackKind.LeftRoom);
    }

    /// <summary>Forgets the room; its networked objects are destroyed (this peer's own too when asked).</summary>
    private void ClearRoom(bool destroyOwn)
    {
        // State is left alone here; OnRoomJoined, OnLeftRoom and Lost set it afterwards.
        foreach (var identity in _objects.Values)
        {
            // Lost passes false, so this peer's own objects stay in the scene, though the
            // collections below forget them as well.
            if (identity.IsMine && !destroyOwn) continue;
            identity.RemovedByRoom = true;
            if (identity.GameObject.Scene is { } scene) scene.Destroy(identity.GameObject);
        }
        _objects.Clear();
        _owned.Clear();
        _held.Clear();
        _players.Clear();
        CurrentRoom = null;
        // Both actors become 0 and so compare equal, which is why IsMasterClient also asks for
        // InRoom.
        LocalActor = 0;
        MasterActor = 0;
        _roomScene = -1;
        _roomGeneration = RoomProtocol.NoSceneGeneration;
        _localGeneration = -1;
    }
}
