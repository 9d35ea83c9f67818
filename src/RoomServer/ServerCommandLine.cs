/*
 * Turns the stand-alone server's arguments into an immutable record, or throws ArgumentException
 * with text meant for the console. Parse walks the list once, range-checks numbers through Number,
 * and compares the flags with each other only after the loop. Caps is for later, once the settings
 * file has been loaded, which is why caps that were not given stay null until then.
 */
using System.Globalization;
using System.Net;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;

namespace Broadside.RoomServer;

/// <summary>The stand-alone server's flags. Caps left unset come from the settings file, else the defaults.</summary>
public sealed record ServerCommandLine(int Port, int? MaxRooms, int? MaxConnections, IPAddress Bind, string? Key, bool Public = false, string? Name = null)
{
    public const string Usage =
        "Usage: Broadside.RoomServer (--key KEY | --public) [--port N] [--bind ADDRESS] [--max-rooms N] [--max-connections N] [--name TEXT] [--version]\n" +
        "  --key              the key players type to join (or set BROADSIDE_ROOM_KEY)\n" +
        "  --public           admit every copy of the game: the key shipped with it, which is no secret\n" +
        "  --port             UDP port to listen on (default 27015; LAN discovery finds servers on 27015)\n" +
        "  --bind             address to listen on (default 0.0.0.0, every interface)\n" +
        "  --max-rooms        most rooms at once (default \"roomServerMaxRooms\" in settings.json, else 400)\n" +
        "  --max-connections  most connections at once (default \"roomServerMaxConnections\", else 2000)\n" +
        "  --name             the name LAN lists show (default the machine's name)\n" +
        "  --version          print the server's version and quit";

    /// <summary>Reads the flags; a wrong one throws with a message for the console.</summary>
    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        int port = RoomProtocol.DefaultPort;
        // Null means the flag was not given, which is how Caps knows to look in the settings
        // instead.
        int? maxRooms = null, maxConnections = null;
        var bind = IPAddress.Any;
        string? key = null, name = null;
        bool isPublic = false;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Moves i onto the value it returns, so the loop's own i++ lands on the next flag: for
            // "--port 80 --public", i goes from 0 to 1 here and then to 2. The next argument is
            // taken as it stands, even when it begins with dashes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--port": port = Number(flag, Value(), 0, 65535); break;
                case "--max-rooms": maxRooms = Number(flag, Value(), 1, 100_000); break;
                case "--max-connections": maxConnections = Number(flag, Value(), 1, 500_000); break;
                case "--bind":
                    string text = Value();
                    // A failed TryParse leaves bind null, but the throw keeps that null from
                    // reaching the record.
                    if (!IPAddress.TryParse(text, out bind!)) throw new ArgumentException($"--bind: \"{text}\" is not an IP address.");
                    break;
                case "--key":
                    key = Value();
                    if (key.Length == 0) throw new ArgumentException("--key: the key is empty.");
                    break;
                case "--public": isPublic = true; break;
                case "--name": name = Value(); break;
                default: throw new ArgumentException($"Unknown flag {flag}.");
            }
        }
        // Tested after the loop so the order of the two flags does not matter. Giving neither is
        // no error here, because the key may still come from the environment.
        if (isPublic && key != null) throw new ArgumentException("--public and --key exclude each other: a public server admits the game's shipped key.");
        return new ServerCommandLine(port, maxRooms, maxConnections, bind, key, isPublic, name);
    }

    /// <summary>The caps: the flags, else the settings, else the defaults.</summary>
    public (int Rooms, int Connections) Caps(IReadOnlyDictionary<string, string> settings) => (
        MaxRooms ?? RoomServiceSettings.ReadCount(settings, RoomServiceSettings.MaxRooms, RoomServerOptions.DefaultMaxRooms),
        MaxConnections ?? RoomServiceSettings.ReadCount(settings, RoomServiceSettings.MaxConnections, RoomServerOptions.DefaultMaxConnections));

    private static int Number(string flag, string text, int min, int max)
    {
        // NumberStyles.None admits digits only, so "-1", "+5", " 80" and "1,000" are refused. A
        // number too large for an int also fails to parse and gets the same message as one out of
        // range.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new ArgumentException($"{flag}: \"{text}\" is not a number from {min} to {max}.");
    }
}
