namespace Broadside.Platform.Net.Transport;

/// <summary>How a message travels.</summary>
public enum Delivery : byte
{
    /// <summary>Arrives once, in the order sent (room events, spawns, scene loads).</summary>
    ReliableOrdered,

    /// <summary>May be lost; an older one never arrives after a newer one (a player's own value updates, sent often).</summary>
    Sequenced,

    /// <summary>
    /// May be lost or overtaken. The server relays value updates so: one sequenced channel carrying several
    /// players' updates would throw away one player's update whenever another's overtook it on the way.
    /// </summary>
    Unreliable,
}
