namespace Broadside.RoomCluster.Tickets;

/// <summary>
/// One room server's door for redirected players: a ticket passes once, signed by the cluster, for
/// this server, before its expiry. Remembers accepted tickets only until they expire, so the memory
/// it takes is bounded by the tickets issued within one lifetime; refused ones leave no trace.
/// </summary>
public sealed class TicketGate(TicketSigner signer, string serverId, Func<long> unixMilliseconds)
{
    private readonly Dictionary<Guid, long> _accepted = new();
    private long _nextPurge;

    public int Remembered => _accepted.Count;

    public TicketVerdict Admit(ReadOnlySpan<byte> data, out Ticket ticket)
    {
        var verdict = signer.Read(data, out ticket);
        if (verdict != TicketVerdict.Accepted) return verdict;
        long now = unixMilliseconds();
        Purge(now);
        if (ticket.ExpiresAtMs <= now) return TicketVerdict.Expired;
        if (ticket.ServerId != serverId) return TicketVerdict.WrongServer;
        if (!_accepted.TryAdd(ticket.Id, ticket.ExpiresAtMs)) return TicketVerdict.Reused;
        return TicketVerdict.Accepted;
    }

    private void Purge(long now)
    {
        if (now < _nextPurge) return;
        _nextPurge = now + 1000;
        foreach (var (id, expires) in _accepted)
            if (expires <= now) _accepted.Remove(id);
    }
}
