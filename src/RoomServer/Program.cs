using System.Runtime.InteropServices;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Storage;

namespace Broadside.RoomServer;

/// <summary>The room server on its own: rooms for the game's online battles, until Ctrl+C.</summary>
public static class Program
{
    public const string KeyVariable = "BROADSIDE_ROOM_KEY";

    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }
        if (args.Contains("--version"))
        {
            Console.WriteLine($"Broadside.RoomServer {BuildVersion.Detailed}");
            return 0;
        }
        ServerCommandLine options;
        try { options = ServerCommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return 2;
        }

        var log = ConsoleLog();
        var stop = new CancellationTokenSource();
        // Ctrl+C and a service manager's stop both end the loop, so the server says goodbye to its peers.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return Run(options, log, stop.Token);

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }

    /// <summary>Serves until the token is cancelled; 2 when the server cannot start.</summary>
    public static int Run(ServerCommandLine options, Log log, CancellationToken stop)
    {
        string? key = ResolveKey(options, log);
        if (key is null)
        {
            log.Error($"No connection key: pass --key, set {KeyVariable}, or put \"{RoomServiceSettings.ConnectionKey}\" in {SettingsFile.FileName}.");
            return 2;
        }
        RoomServerHost host;
        try { host = RoomServerHost.Start(options.Bind, options.Port, key, new RoomServerOptions { MaxRooms = options.MaxRooms }, log); }
        catch (IOException e)
        {
            log.Error(e.Message);
            return 2;
        }
        using (host)
        {
            stop.WaitHandle.WaitOne();
            log.Info("Room server: stopping.");
        }
        return 0;
    }

    private static string? ResolveKey(ServerCommandLine options, Log log)
    {
        if (!string.IsNullOrEmpty(options.Key)) return options.Key;
        string? fromEnvironment = Environment.GetEnvironmentVariable(KeyVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        var settings = SettingsFile.Load(Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName), null, log);
        string fromFile = RoomServiceSettings.Read(settings, RoomServiceSettings.ConnectionKey);
        return fromFile.Length > 0 ? fromFile : null;
    }

    private static Log ConsoleLog()
    {
        var log = new Log();
        log.AddSink((level, line) => Console.WriteLine($"{DateTime.Now:HH:mm:ss} [{level.ToString().ToLowerInvariant()}] {line}"));
        return log;
    }
}
