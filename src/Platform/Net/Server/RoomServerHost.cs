using System.Net;
using System.Security.Cryptography;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net.Server;

/// <summary>
/// Runs a <see cref="RoomService"/> over UDP on a thread of its own: for the stand-alone server and for
/// the server the game starts inside its own process when no server address is configured.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    /// <summary>How long the server thread sleeps between polls; the round trip on one machine stays a few milliseconds.</summary>
    private const int PollMilliseconds = 2;

    private readonly LiteNetServerTransport _transport;
    private readonly RoomService _service;
    private readonly Thread _thread;
    private readonly Log _log;
    private volatile bool _stopping;

    private RoomServerHost(IPAddress bind, int port, string connectionKey, RoomServerOptions options, Log log)
    {
        _log = log;
        _transport = new LiteNetServerTransport(bind, port, connectionKey, options.MaxConnections);
        _service = new RoomService(_transport, options, log);
        ConnectionKey = connectionKey;
        _thread = new Thread(Run) { IsBackground = true, Name = "Room server" };
        _thread.Start();
    }

    public int Port => _transport.Port;
    public string ConnectionKey { get; }

    /// <summary>Listens on an address and port (0 picks a free one) for clients with the connection key.</summary>
    public static RoomServerHost Start(IPAddress bind, int port, string connectionKey, RoomServerOptions options, Log log)
    {
        if (string.IsNullOrEmpty(connectionKey)) throw new ArgumentException("The room server needs a connection key.", nameof(connectionKey));
        var host = new RoomServerHost(bind, port, connectionKey, options, log);
        log.Info($"Room server: listening on {bind}:{host.Port} for game version {options.GameVersion}, up to {options.MaxRooms} rooms of {options.RoomLimit}.");
        return host;
    }

    /// <summary>
    /// A server for this process only: on 127.0.0.1 and a free port (or the one given), with the given
    /// key or, when none is given, a random one that only this process knows.
    /// </summary>
    public static RoomServerHost StartEmbedded(Log log, string? connectionKey = null, int port = 0)
    {
        string key = string.IsNullOrEmpty(connectionKey) ? Convert.ToHexString(RandomNumberGenerator.GetBytes(16)) : connectionKey;
        return Start(IPAddress.Loopback, port, key, new RoomServerOptions(), log);
    }

    private void Run()
    {
        while (!_stopping)
        {
            try { _service.Update(); }
            catch (Exception e) { _log.Error($"Room server: an update failed: {e}"); }
            Thread.Sleep(PollMilliseconds);
        }
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
        _transport.Dispose();
    }
}
