using System.Globalization;
using System.Net;
using Broadside.Platform.Net.Protocol;

namespace Broadside.RoomServer;

/// <summary>The stand-alone server's flags.</summary>
public sealed record ServerCommandLine(int Port, int MaxRooms, IPAddress Bind, string? Key)
{
    public const string Usage =
        "Usage: Broadside.RoomServer [--port N] [--max-rooms N] [--bind ADDRESS] [--key KEY] [--version]\n" +
        "  --port       UDP port to listen on (default 27015)\n" +
        "  --max-rooms  most rooms at once (default 100)\n" +
        "  --bind       address to listen on (default 0.0.0.0, every interface)\n" +
        "  --key        connection key; else BROADSIDE_ROOM_KEY, else \"roomKey\" in settings.json\n" +
        "  --version    print the server's version and quit";

    /// <summary>Reads the flags; a wrong one throws with a message for the console.</summary>
    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        int port = RoomProtocol.DefaultPort, maxRooms = 100;
        var bind = IPAddress.Any;
        string? key = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--port": port = Number(flag, Value(), 0, 65535); break;
                case "--max-rooms": maxRooms = Number(flag, Value(), 1, 100_000); break;
                case "--bind":
                    string text = Value();
                    if (!IPAddress.TryParse(text, out bind!)) throw new ArgumentException($"--bind: \"{text}\" is not an IP address.");
                    break;
                case "--key": key = Value(); break;
                default: throw new ArgumentException($"Unknown flag {flag}.");
            }
        }
        return new ServerCommandLine(port, maxRooms, bind, key);
    }

    private static int Number(string flag, string text, int min, int max)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new ArgumentException($"{flag}: \"{text}\" is not a number from {min} to {max}.");
    }
}
