using System.Globalization;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net;

/// <summary>The room service's entries in the game's settings file.</summary>
public static class RoomServiceSettings
{
    /// <summary>"host" or "host:port" of the room server; empty starts a server inside the game.</summary>
    public const string ServerAddress = "roomServer";

    /// <summary>The key the room server admits; a server started inside the game uses it too when set.</summary>
    public const string ConnectionKey = "roomKey";

    public static string Read(IReadOnlyDictionary<string, string> settings, string key)
        => settings.TryGetValue(key, out var value) ? value.Trim() : "";

    /// <summary>Reads "host" or "host:port"; the port defaults to the service's usual one.</summary>
    public static bool TryParseAddress(string text, out string host, out int port)
    {
        host = text.Trim();
        port = RoomProtocol.DefaultPort;
        int colon = host.LastIndexOf(':');
        if (colon >= 0)
        {
            if (!int.TryParse(host.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return false;
            host = host[..colon];
        }
        return host.Length > 0 && !host.Contains(':');
    }
}
