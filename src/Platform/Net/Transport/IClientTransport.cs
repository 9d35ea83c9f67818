namespace Broadside.Platform.Net.Transport;

/// <summary>A client's connection to a room server. Events are held until <see cref="Poll"/>.</summary>
public interface IClientTransport : IDisposable
{
    /// <summary>The largest sequenced message that travels in one packet.</summary>
    int MaxSequencedSize { get; }

    /// <summary>Delivers what arrived since the last poll, in arrival order.</summary>
    void Poll(IClientTransportEvents events);

    /// <summary>Sends a message; silently nothing when not connected.</summary>
    void Send(ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Puts what was sent this frame on the wire now rather than at the transport's next tick.</summary>
    void Flush();

    void Disconnect();
}

public interface IClientTransportEvents
{
    void OnTransportConnected();

    /// <summary>A message; the bytes are valid only during the call.</summary>
    void OnTransportMessage(ArraySegment<byte> message);

    /// <summary>The connection failed, was refused or was closed; the reason is for people to read.</summary>
    void OnTransportDisconnected(string reason);
}
