using System.Runtime.InteropServices;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net.Server;

// Rooms placed by a directory shared with other servers: questions asked without waiting, players sent
// to the server holding their seat with a ticket, tickets checked at the door, and room lists.
public sealed partial class RoomService
{
    /// <summary>
    /// Seats asked of the directory from one address: a household all at once, a flood no further. Every seat
    /// held, and every room placed for it, counts against the cluster for a ticket's lifetime.
    /// </summary>
    public const double SeatQuestionsPerMinute = 16;
    public const string TooManySeatQuestions = "Too many room requests from one address. Wait a moment.";
    private const int KeptAddresses = 4096;

    private readonly Dictionary<long, ServerPeer> _asking = new();
    private readonly Dictionary<string, TokenBucket> _seatQuestions = new(StringComparer.Ordinal);
    private long _nextRequest;

    /// <summary>One question at a time per player; the answer comes back through <see cref="TakeDirectoryAnswers"/>.</summary>
    private void AskDirectory(ServerPeer p, ClientMessage request, DirectoryQuestion question, int map, int limit)
    {
        if (p.Asking != 0) { RequestFailed(p, request, "A room request is under way."); return; }
        if (question != DirectoryQuestion.List && !TakeSeatQuestion(p))
        {
            _log.WarningOnce("seat-questions-" + p.Address, $"Room server: {p.Address} asks for more rooms than {SeatQuestionsPerMinute} a minute; the rest are refused.");
            RequestFailed(p, request, TooManySeatQuestions);
            return;
        }
        p.Asking = ++_nextRequest;
        p.AskedFor = request;
        _asking[p.Asking] = p;
        _directory!.Ask(p.Asking, question, map, limit);
    }

    private bool TakeSeatQuestion(ServerPeer p)
    {
        double now = _clock();
        if (_seatQuestions.Count >= KeptAddresses)
            foreach (string address in _seatQuestions.Keys)
                if (!_connectionsByAddress.ContainsKey(address)) _seatQuestions.Remove(address);
        ref var bucket = ref CollectionsMarshal.GetValueRefOrAddDefault(_seatQuestions, p.Address, out bool existed);
        if (!existed) bucket = new TokenBucket(_options.MaxConnectionsPerAddress, SeatQuestionsPerMinute / 60, now);
        return bucket.TryTake(now);
    }

    private void TakeDirectoryAnswers()
    {
        if (_directory is null) return;
        while (_directory.TryTakeAnswer(out var answer))
        {
            // The player may have gone meanwhile; a seat held for nobody expires by itself.
            if (!_asking.Remove(answer.Request, out var p) || p.Closed || p.Asking != answer.Request) continue;
            p.Asking = 0;
            if (answer.Rooms is { } rooms) SendRoomList(p, rooms);
            else if (p.Room != null) continue;
            else if (answer.SeatHere is { } seat) TakeSeat(p, seat, p.AskedFor);
            else if (answer.Ticket is { } ticket) Redirect(p, answer.Host!, answer.Port, ticket);
            else RequestFailed(p, p.AskedFor, answer.Refusal ?? "No room could be found.");
        }
    }

    private void Redirect(ServerPeer p, string host, int port, byte[] ticket)
    {
        _log.Info($"Room server: {p.Describe()} goes to {host}:{port}, which holds its seat.");
        var w = Begin(ServerMessage.Redirect);
        w.WriteString(host);
        w.WriteInt(port);
        w.WriteByte((byte)ticket.Length);
        w.WriteBytes(ticket);
        SendTo(p);
    }

    private void OnJoinWithTicket(ServerPeer p)
    {
        int length = _in.ReadByte();
        byte[] ticket = _in.ReadBytes(length);
        End();
        if (_directory is null) { Fault(p, "a ticket, on a server outside any cluster"); return; }
        if (p.Room != null || p.Asking != 0) { RequestFailed(p, ClientMessage.JoinWithTicket, "Already in a room."); return; }
        var check = _directory.Admit(ticket);
        if (check.Seat is not { } seat)
        {
            _log.Warning($"Room server: refused the ticket of {p.Describe()} from {p.Address}: {check.Refusal}");
            RequestFailed(p, ClientMessage.JoinWithTicket, "The ticket was refused: " + check.Refusal);
            return;
        }
        TakeSeat(p, seat, ClientMessage.JoinWithTicket);
    }

    /// <summary>Seats a player in a room of this server held for them, making the room when it is not there yet.</summary>
    private void TakeSeat(ServerPeer p, DirectorySeat seat, ClientMessage request)
    {
        if (!_rooms.TryGetValue(seat.Room, out var room))
        {
            if (_rooms.Count >= _options.MaxRooms)
            {
                _log.Warning($"Room server: {p.Describe()} could not open {seat.Room}: all {_options.MaxRooms} rooms are taken.");
                RequestFailed(p, request, "The server has no room left.");
                return;
            }
            int limit = seat.Limit <= 0 || seat.Limit > _options.RoomLimit ? _options.RoomLimit : seat.Limit;
            room = new ServerRoom(seat.Room, ++_nextToken, limit, p.Address) { Map = seat.Map };
            _rooms.Add(room.Name, room);
            _log.Info($"Room server: {p.Describe()} opened {room.Name} (map {room.Map}) for {limit} players on this server ({_directory!.Address}).");
        }
        else if (!room.IsOpen)
        {
            _log.Warning($"Room server: {p.Describe()} held a seat in {room.Name}, which is full.");
            RequestFailed(p, request, "The room is full.");
            return;
        }
        else _log.Info($"Room server: {p.Describe()} joined {room.Name} on this server ({_directory!.Address}).");
        Enter(p, room, seat.Id);
    }

    private void OnListRooms(ServerPeer p)
    {
        End();
        if (_directory != null) { AskDirectory(p, ClientMessage.ListRooms, DirectoryQuestion.List, 0, 0); return; }
        var rooms = new List<RoomListing>();
        foreach (var r in _rooms.Values) rooms.Add(new RoomListing(r.Name, "", r.Map, r.Players.Count, r.MaxPlayers));
        SendRoomList(p, rooms);
    }

    /// <summary>The rooms, open ones first and fullest first among them (where a joiner meets the most players), as many as fit one message.</summary>
    private void SendRoomList(ServerPeer p, IReadOnlyList<RoomListing> rooms)
    {
        var w = Begin(ServerMessage.RoomList);
        int countAt = w.Length;
        w.WriteByte(0);
        int count = 0;
        var order = rooms.OrderBy(r => r.Players >= r.Limit).ThenByDescending(r => r.Players).ThenBy(r => r.Room, StringComparer.Ordinal);
        foreach (var r in order)
        {
            int before = w.Length;
            w.WriteString(r.Room);
            w.WriteString(r.Server);
            w.WriteByte((byte)Math.Clamp(r.Map, 0, byte.MaxValue));
            w.WriteByte((byte)Math.Clamp(r.Players, 0, byte.MaxValue));
            w.WriteByte((byte)Math.Clamp(r.Limit, 0, byte.MaxValue));
            if (w.Length > RoomProtocol.MaxMessageBytes) { w.Truncate(before); break; }
            if (++count == RoomProtocol.MaxListedRooms) break;
        }
        w.PatchByte(countAt, (byte)count);
        SendTo(p);
    }

    /// <summary>Tells the directory, if any, that a room changed; a held seat just taken is counted once.</summary>
    private void Report(ServerRoom room, Guid? seat = null)
    {
        _placement.RoomChanged(room.Summary);
        _directory?.RoomChanged(room.Name, room.Map, room.Players.Count, room.MaxPlayers, seat);
    }

    private void ReportClosed(ServerRoom room)
    {
        _placement.RoomClosed(room.Name);
        _directory?.RoomChanged(room.Name, room.Map, 0, room.MaxPlayers, null);
    }

    private void ForgetQuestion(ServerPeer p)
    {
        if (p.Asking == 0) return;
        _asking.Remove(p.Asking);
        p.Asking = 0;
    }
}
