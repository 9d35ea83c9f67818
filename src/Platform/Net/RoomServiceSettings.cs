using System.Globalization;
using Broadside.Platform.Net.Protocol;

namespace Broadside.Platform.Net;

/// <summary>The room service's entries in the game's settings file.</summary>
public static class RoomServiceSettings
{
    /// <summary>"host" or "host:port" of a room server the lobby connects to by itself; empty: the player hosts or joins.</summary>
    public const string ServerAddress = "roomServer";

    /// <summary>The key that servers admit; the game's shipped value is public, so a game hosted with it needs no key to join.</summary>
    public const string ConnectionKey = "roomKey";

    /// <summary>Caps of a server this game hosts, and defaults of the stand-alone server's flags.</summary>
    public const string MaxRooms = "roomServerMaxRooms", MaxConnections = "roomServerMaxConnections";

    public static string Read(IReadOnlyDictionary<string, string> settings, string key)
        => settings.TryGetValue(key, out var value) ? value.Trim() : "";

    /// <summary>A positive whole number from the settings, else the fallback.</summary>
    public static int ReadCount(IReadOnlyDictionary<string, string> settings, string key, int fallback)
        => int.TryParse(Read(settings, key), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;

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
        return host.Length > 0 && !host.Contains(':') && !host.Any(char.IsWhiteSpace);
    }

    /// <summary>An address as a player types it: the port only when it is not the usual one.</summary>
    public static string Format(string host, int port)
        => port == RoomProtocol.DefaultPort ? host : host + ":" + port.ToString(CultureInfo.InvariantCulture);
}
