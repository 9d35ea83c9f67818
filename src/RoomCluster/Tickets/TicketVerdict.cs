namespace Broadside.RoomCluster.Tickets;

public enum TicketVerdict
{
    Accepted,
    /// <summary>Not in the ticket format at all.</summary>
    Malformed,
    /// <summary>Its signature is not the cluster's.</summary>
    Forged,
    Expired,
    /// <summary>Signed by the cluster, but for another server.</summary>
    WrongServer,
    /// <summary>Already accepted once.</summary>
    Reused,
}
