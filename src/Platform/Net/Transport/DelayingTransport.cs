namespace Broadside.Platform.Net.Transport;

/// <summary>
/// A client connection through a bad network of our own making (LiteNetLib's latency and loss switches are
/// compiled out of its package build): every message in either direction waits a latency drawn from
/// mean ± jitter. An unreliable or sequenced message is lost with the given chance (a sequenced one that
/// would arrive after a newer one is dropped, as LiteNetLib's sequenced channel does; an unreliable one may
/// overtake); a reliable message is never lost, but a "lost" send arrives one round trip later, holding back
/// the ones behind it, as a resend would. The server relays value updates unreliably, the rest reliably.
/// </summary>
public sealed class DelayingTransport : IClientTransport, IClientTransportEvents
{
    private readonly IClientTransport _inner;
    private readonly Func<double> _clock;
    private readonly Random _random;
    private readonly double _latency, _jitter, _loss;
    private readonly Lane _out = new(), _in = new();
    private IClientTransportEvents? _events;

    /// <param name="clock">Seconds, rising: the test's or the game's own clock.</param>
    public DelayingTransport(IClientTransport inner, Func<double> clock, double latency = 0.1, double jitter = 0.03, double loss = 0.05, int seed = 1)
    {
        _inner = inner;
        _clock = clock;
        _latency = latency;
        _jitter = jitter;
        _loss = loss;
        _random = new Random(seed);
    }

    private sealed class Lane
    {
        public readonly List<(double Due, long Order, byte[] Bytes, Delivery Delivery)> Waiting = new();
        public double LastReliableDue;
        public long LastSequencedOrder = -1;
        public long Sent;
    }

    public int MaxSequencedSize => _inner.MaxSequencedSize;

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => Delay(_out, message, delivery);

    public void Flush() => _inner.Flush();

    public void Disconnect() => _inner.Disconnect();

    public void Dispose() => _inner.Dispose();

    public void Poll(IClientTransportEvents events)
    {
        double now = _clock();
        foreach (var (bytes, delivery) in Due(_out, now)) _inner.Send(bytes, delivery);
        _events = events;
        try { _inner.Poll(this); }
        finally { _events = null; }
        foreach (var (bytes, _) in Due(_in, now)) events.OnTransportMessage(bytes);
    }

    void IClientTransportEvents.OnTransportConnected() => _events!.OnTransportConnected();

    void IClientTransportEvents.OnTransportDisconnected(string reason) => _events!.OnTransportDisconnected(reason);

    void IClientTransportEvents.OnTransportMessage(ArraySegment<byte> message)
        => Delay(_in, message, message.Count > 0 && message[0] == (byte)Protocol.ServerMessage.Values ? Delivery.Unreliable : Delivery.ReliableOrdered);

    private void Delay(Lane lane, ReadOnlySpan<byte> message, Delivery delivery)
    {
        double now = _clock();
        double due = now + Math.Max(0, _latency + (_random.NextDouble() * 2 - 1) * _jitter);
        bool lost = _random.NextDouble() < _loss;
        if (delivery != Delivery.ReliableOrdered)
        {
            if (lost) return;
        }
        else
        {
            if (lost) due += 2 * _latency;
            due = Math.Max(due, lane.LastReliableDue);
            lane.LastReliableDue = due;
        }
        lane.Waiting.Add((due, lane.Sent++, message.ToArray(), delivery));
    }

    /// <summary>The messages whose time has come, in the order they arrive; a stale sequenced one is dropped.</summary>
    private static List<(byte[] Bytes, Delivery Delivery)> Due(Lane lane, double now)
    {
        var due = new List<(byte[], Delivery)>();
        if (lane.Waiting.Count == 0) return due;
        lane.Waiting.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        int n = 0;
        while (n < lane.Waiting.Count && lane.Waiting[n].Due <= now)
        {
            var (_, order, bytes, delivery) = lane.Waiting[n++];
            if (delivery == Delivery.Sequenced)
            {
                if (order < lane.LastSequencedOrder) continue;
                lane.LastSequencedOrder = order;
            }
            due.Add((bytes, delivery));
        }
        lane.Waiting.RemoveRange(0, n);
        return due;
    }
}
