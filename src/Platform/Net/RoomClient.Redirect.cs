using System.Net.Sockets;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net;

// A server of a cluster may send the player to the server that holds their seat: the client reconnects
// there by itself and shows the ticket, while the lobby still waits for its room. And room lists.
public sealed partial class RoomClient
{
    private string _key = "";
    private ClientMessage _askedFor;
    private (string Host, int Port, byte[] Ticket)? _redirect;
    private byte[]? _ticketToShow;

    /// <summary>The rooms last listed by the server (<see cref="RequestRoomList"/>): open rooms, fullest first.</summary>
    public IReadOnlyList<RoomListing> RoomList { get; private set; } = Array.Empty<RoomListing>();

    /// <summary>Asks for the open rooms; in a cluster, those of every server. <see cref="IRoomCallbacks.OnRoomListUpdate"/> tells when they came.</summary>
    public void RequestRoomList()
    {
        if (State != RoomClientState.Connected) return;
        Begin(ClientMessage.ListRooms);
        Send();
    }

    private void OnRoomList()
    {
        int count = _in.ReadByte();
        var rooms = new List<RoomListing>(count);
        for (int i = 0; i < count; i++)
            rooms.Add(new RoomListing(_in.ReadString(), _in.ReadString(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte()));
        End();
        RoomList = rooms;
        Queue(CallbackKind.RoomList);
    }

    private void OnRedirect()
    {
        string host = _in.ReadString();
        int port = _in.ReadInt();
        byte[] ticket = _in.ReadBytes(_in.ReadByte());
        End();
        if (State != RoomClientState.JoiningRoom || port is < 1 or > 65535 || host.Length == 0) return;
        _redirect = (host, port, ticket); // followed once this poll is over: the old connection is still being read
    }

    /// <summary>Leaves this server for the one holding the seat; the request stays under way.</summary>
    private void FollowRedirect()
    {
        if (_redirect is not { } to) return;
        _redirect = null;
        if (State != RoomClientState.JoiningRoom) return;
        var old = _transport;
        _transport = null;
        old?.Dispose();
        string address = RoomServiceSettings.Format(to.Host, to.Port);
        Log.Info($"Room service: the room is on {address}; going there.");
        try { _transport = Connector?.Invoke(to.Host, to.Port) ?? new LiteNetClientTransport(to.Host, to.Port, Log); }
        catch (Exception e) when (e is IOException or SocketException or ArgumentException or InvalidOperationException)
        {
            Lost($"Could not reach the room's server {address}: {e.Message}");
            return;
        }
        ServerAddress = address;
        _keyProven = false;
        _ticketToShow = to.Ticket;
    }

    /// <summary>Greeted by the server a redirect led to: show the ticket instead of asking again.</summary>
    private bool ShowTicket()
    {
        if (_ticketToShow is not { } ticket) return false;
        _ticketToShow = null;
        var w = Begin(ClientMessage.JoinWithTicket);
        w.WriteByte((byte)ticket.Length);
        w.WriteBytes(ticket);
        Send();
        return true;
    }
}
