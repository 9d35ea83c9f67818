namespace Broadside.Platform.Net.Transport;

/// <summary>How a message travels.</summary>
public enum Delivery : byte
{
    /// <summary>Arrives once, in the order sent (room events, spawns, scene loads).</summary>
    ReliableOrdered,

    /// <summary>May be lost; an older one never arrives after a newer one (value updates, sent often).</summary>
    Sequenced,
}
