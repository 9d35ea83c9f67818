/*
 * Splits the server's arguments into cluster options and the rest, and validates the cluster part.
 * Parse first collects raw flag values in a dictionary, then builds a ClusterSettings from them,
 * with Port and Name vetting numbers and names. The first bad value throws, so a returned record
 * either carries settings and a secret or, without --cluster, only Rest. The Redis connection and
 * the secret can also come from environment variables, read through a function the caller may
 * replace.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Broadside.RoomCluster.Tickets;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// The stand-alone server's cluster flags. They are taken out of the argument list; the rest goes to the
/// server's own flags. Without <c>--cluster</c> none of them may be given and no silo starts.
/// </summary>
public sealed record ClusterCommandLine(ClusterSettings? Settings, string? Secret, string? AdvertisedHost, IReadOnlyList<string> Rest)
{
    public const string SecretVariable = "BROADSIDE_CLUSTER_SECRET";
    public const string RedisVariable = "BROADSIDE_CLUSTER_REDIS";

    /// <summary>
    /// The defaults quoted here are plain text and Parse holds its own literals, so a changed
    /// default must be changed in both.
    /// </summary>
    public const string Usage =
        "Cluster of room servers (each server is also an Orleans silo):\n" +
        "  --cluster          join a cluster; without it the server stands alone and starts no silo\n" +
        "  --silo-port N      TCP port the servers talk to each other on (default 11111)\n" +
        "  --gateway-port N   TCP port for Orleans clients (default 30000, 0 for none)\n" +
        "  --membership M     localhost (every server on this machine; the default) or redis\n" +
        "  --primary-silo N   localhost: the silo port of the first server; leave out on the first\n" +
        "  --redis TEXT       redis: connection string; else " + RedisVariable + "\n" +
        "  --advertise HOST   the address players and other servers reach this one at (default 127.0.0.1)\n" +
        "  --region NAME      servers of one region share rooms (default \"default\")\n" +
        "  --cluster-id NAME  servers with the same id form one cluster (default \"broadside\")\n" +
        "  --cluster-secret S signs the tickets of players sent between servers; else " + SecretVariable;

    /// <summary>
    /// Flags that consume the following argument. --cluster is absent because it takes no value; a
    /// flag missing here would land in Rest together with its value.
    /// </summary>
    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal)
    {
        "--silo-port", "--gateway-port", "--membership", "--primary-silo", "--redis", "--advertise", "--region", "--cluster-id", "--cluster-secret",
    };

    /// <summary>Reads the cluster flags; a wrong one throws with a message for the console (never with the secret in it).</summary>
    public static ClusterCommandLine Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var rest = new List<string>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        bool cluster = false;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--cluster") { cluster = true; continue; }
            if (!Flags.Contains(flag)) { rest.Add(flag); continue; }
            if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs a value.");
            // The next argument is taken whatever it looks like: "--region --cluster" stores
            // "--cluster" as the region and does not switch the cluster on. A repeated flag
            // overwrites, so the last one wins.
            values[flag] = args[++i];
        }
        if (!cluster)
        {
            if (values.Count > 0) throw new ArgumentException($"{values.Keys.First()} needs --cluster.");
            return new ClusterCommandLine(null, null, null, rest);
        }

        var membership = values.GetValueOrDefault("--membership", "localhost") switch
        {
            "localhost" => ClusterMembership.Localhost,
            "redis" => ClusterMembership.Redis,
            var other => throw new ArgumentException($"--membership: \"{other}\" is neither localhost nor redis."),
        };
        // An empty --redis still counts as given and hides the variable, since only null falls
        // through.
        string? redis = values.GetValueOrDefault("--redis") ?? environment(RedisVariable);
        if (membership == ClusterMembership.Redis && string.IsNullOrWhiteSpace(redis))
            throw new ArgumentException($"--membership redis needs --redis or {RedisVariable}.");
        // Only the flag is refused: a Redis variable set in the environment is ignored under
        // localhost, and RedisConnection stays null.
        if (membership == ClusterMembership.Localhost && values.ContainsKey("--redis"))
            throw new ArgumentException("--redis needs --membership redis.");

        string? advertise = values.GetValueOrDefault("--advertise");
        IPAddress advertisedIp = IPAddress.Loopback;
        // Without the flag the test stops early and loopback stays. A literal address is used as
        // parsed, IPv6 included; anything else goes through a blocking DNS lookup, which takes the
        // first IPv4 result.
        if (advertise != null && !IPAddress.TryParse(advertise, out advertisedIp!))
        {
            var found = Dns.GetHostAddresses(advertise);
            advertisedIp = found.FirstOrDefault(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                ?? throw new ArgumentException($"--advertise: \"{advertise}\" has no IPv4 address.");
        }

        // The 0 passed for --primary-silo is never used, because Port is called there only when
        // the flag is present; null marks this silo as the first.
        var settings = new ClusterSettings
        {
            ClusterId = Name(values, "--cluster-id", "broadside"),
            Region = Name(values, "--region", "default"),
            SiloPort = Port(values, "--silo-port", 11111, min: 1),
            GatewayPort = Port(values, "--gateway-port", 30000, min: 0),
            Membership = membership,
            PrimarySiloPort = values.ContainsKey("--primary-silo") ? Port(values, "--primary-silo", 0, min: 1) : null,
            RedisConnection = membership == ClusterMembership.Redis ? redis : null,
            AdvertisedAddress = advertisedIp,
        };
        string secret = values.GetValueOrDefault("--cluster-secret") ?? environment(SecretVariable) ?? "";
        if (secret.Length == 0) throw new ArgumentException($"--cluster needs a cluster secret: --cluster-secret or {SecretVariable}.");
        // Counts UTF-8 bytes, not characters, as TicketSigner does: eight two-byte letters reach
        // the minimum of 16.
        if (Encoding.UTF8.GetByteCount(secret) < TicketSigner.MinSecretBytes)
            throw new ArgumentException($"The cluster secret must be at least {TicketSigner.MinSecretBytes} bytes long.");
        // The host is returned as typed, or null when not given, while the settings hold the
        // resolved address.
        return new ClusterCommandLine(settings, secret, advertise, rest);
    }

    private static int Port(Dictionary<string, string> values, string flag, int fallback, int min)
    {
        // NumberStyles.None admits digits only, so "+80" and " 80" fail to parse, while 65536
        // parses and then fails the range.
        if (!values.TryGetValue(flag, out var text)) return fallback;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= 65535) return n;
        throw new ArgumentException($"{flag}: \"{text}\" is not a port from {min} to 65535.");
    }

    private static string Name(Dictionary<string, string> values, string flag, string fallback)
    {
        if (!values.TryGetValue(flag, out var text)) return fallback;
        if (text.Length is > 0 and <= 32 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return text;
        throw new ArgumentException($"{flag}: \"{text}\" must be 1 to 32 letters, digits, '-', '_' or '.'.");
    }
}
