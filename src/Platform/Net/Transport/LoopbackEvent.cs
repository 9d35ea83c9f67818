/*
 * Carries one event between the loopback client and server queues, with the factories filling only
 * the fields their kind uses. Message copies the caller's bytes into a pooled array, so the sender
 * may reuse its buffer at once. Whoever takes the event out of a queue reads it and then calls
 * Release.
 */
using System.Buffers;

namespace Broadside.Platform.Net.Transport;

/// <summary>One queued happening of the loopback network; message bytes are rented and returned after delivery.</summary>
internal readonly struct LoopbackEvent
{
    public enum EventKind : byte { ConnectRequest, Connected, Message, Disconnected }

    public readonly EventKind Kind;
    public readonly int Peer;
    public readonly byte[]? Bytes;
    public readonly int Length;
    public readonly string Text;
    public readonly LoopbackClientTransport? Client;

    private LoopbackEvent(EventKind kind, int peer, byte[]? bytes, int length, string text, LoopbackClientTransport? client)
    {
        Kind = kind;
        Peer = peer;
        Bytes = bytes;
        Length = length;
        Text = text;
        Client = client;
    }

    public static LoopbackEvent ConnectRequest(LoopbackClientTransport client) => new(EventKind.ConnectRequest, 0, null, 0, "", client);
    public static LoopbackEvent Connected(int peer) => new(EventKind.Connected, peer, null, 0, "", null);
    public static LoopbackEvent Disconnected(string reason, int peer = 0) => new(EventKind.Disconnected, peer, null, 0, reason, null);

    public static LoopbackEvent Message(ReadOnlySpan<byte> data, int peer = 0)
    {
        // The pool may hand out a longer array than asked for, so Length keeps the real size and
        // Segment exposes only that much.
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(1, data.Length));
        data.CopyTo(bytes);
        return new(EventKind.Message, peer, bytes, data.Length, "", null);
    }

    public ArraySegment<byte> Segment => new(Bytes!, 0, Length);

    /// <summary>
    /// Copies of this struct share one array, so release an event once, and only after its handler
    /// has finished with Segment.
    /// </summary>
    public void Release()
    {
        if (Bytes != null) ArrayPool<byte>.Shared.Return(Bytes);
    }
}
