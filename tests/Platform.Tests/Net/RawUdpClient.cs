/*
 * Lets a test send room protocol messages in an order or with content of its own choosing.
 * LiteNetLib's events fill Heard and ClosedBecause, but only while Until polls, so a test has to
 * wait through Until to learn anything new. The usual order is Challenge, then an answer through
 * Send, then HelloAndCreate.
 */
using System.Diagnostics;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;
using LiteNetLib;

namespace Broadside.Platform.Tests.Net;

/// <summary>A client over UDP that speaks the room protocol by hand and keeps what the server says.</summary>
internal sealed class RawUdpClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly NetPeer _peer;
    public readonly List<byte[]> Heard = new();
    /// <summary>
    /// Stays null until a disconnect event has been polled, so tests use it as the sign that the
    /// connection ended.
    /// </summary>
    public string? ClosedBecause;

    public RawUdpClient(int port, string connectData = RoomProtocol.ConnectTag)
    {
        _manager = new NetManager(_listener) { AutoRecycle = true };
        // With AutoRecycle the reader goes back to the pool after the handler, so the bytes are
        // copied out here.
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Heard.Add(reader.GetRemainingBytes());
        _listener.PeerDisconnectedEvent += (_, info) => ClosedBecause = LiteNetText.Describe(info);
        _manager.Start();
        _peer = _manager.Connect("127.0.0.1", port, connectData);
    }

    public bool Connected => _peer.ConnectionState == ConnectionState.Connected;

    public bool Until(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < UdpTests.Patience)
        {
            _manager.PollEvents();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    public byte[] Challenge()
    {
        Assert.True(Until(() => Heard.Count > 0));
        Assert.Equal((byte)ServerMessage.Challenge, Heard[0][0]);
        // The first byte is the message kind; the rest is the challenge itself.
        return Heard[0][1..];
    }

    /// <summary>
    /// Reliable and ordered, so an answer sent before Hello also reaches the server before it.
    /// </summary>
    public void Send(ReadOnlySpan<byte> message) => _peer.Send(message, DeliveryMethod.ReliableOrdered);

    public void Send(ClientMessage kind, Action<NetWriter> body)
    {
        var w = new NetWriter();
        w.WriteByte((byte)kind);
        body(w);
        Send(w.Written);
    }

    public void HelloAndCreate(string nick)
    {
        Send(ClientMessage.Hello, w => { w.WriteString("1"); w.WriteString(nick); w.WriteString(BuildVersion.Current); });
        Send(ClientMessage.CreateRoom, w => w.WriteByte(5));
    }

    public bool HeardAny(ServerMessage kind) => Heard.Any(m => m[0] == (byte)kind);

    public void Dispose() => _manager.Stop();
}
