namespace Broadside.Platform.Net.Transport;

/// <summary>
/// A room server's side of the connections; events are held until <see cref="Poll"/>. The transport
/// knows no key: the room service has every new peer prove it.
/// </summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportEvents events);

    void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Closes a connection, telling the peer why.</summary>
    void Disconnect(int peer, string reason);

    /// <summary>Puts what was sent since the last flush on the wire now rather than at the transport's next tick.</summary>
    void Flush();
}

public interface IServerTransportEvents
{
    /// <summary>A new peer; <paramref name="address"/> is its remote address without the port.</summary>
    void OnPeerConnected(int peer, string address);

    /// <summary>A message from a peer; the bytes are valid only during the call.</summary>
    void OnPeerMessage(int peer, ArraySegment<byte> message);

    void OnPeerDisconnected(int peer, string reason);
}
