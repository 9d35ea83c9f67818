namespace Broadside.Platform.Net;

/// <summary>
/// A component on a networked object whose values travel to the other peers. The owner writes them a
/// few times a second; every other peer reads them back in the same order into its copy.
/// </summary>
public interface INetworkSynced
{
    void WriteNetworkValues(NetWriter writer);

    void ReadNetworkValues(NetReader reader);
}
