using System.Net;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Transport;

namespace Broadside.Platform.Net.Server;

/// <summary>How a hosted server introduces itself on the LAN.</summary>
/// <param name="Name">Shown in other games' LAN lists (the host's machine or captain).</param>
/// <param name="NeedsKey">Whether joiners must type a key (false when the server admits the game's public key).</param>
public sealed record HostListing(string Name, bool NeedsKey);

/// <summary>
/// Runs a <see cref="RoomService"/> over UDP on a thread of its own: for the stand-alone server and for
/// the game that hosts. The thread sleeps until a datagram arrives, handles everything that came and
/// puts the answers on the wire at once, so a relayed message waits for no timer.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    /// <summary>Longest sleep between looks at the clock-driven checks (hello timeouts) when nothing arrives.</summary>
    private const int IdleWaitMilliseconds = 100;

    private readonly LiteNetServerTransport _transport;
    private readonly RoomService _service;
    private readonly Thread _thread;
    private readonly Log _log;
    private readonly HostListing? _listing;
    private (int, int, int) _advertised = (-1, -1, -1);
    private readonly IDisposable _logRoute;
    private volatile bool _stopping;

    private RoomServerHost(IPAddress bind, int port, string connectionKey, RoomServerOptions options, Log log, HostListing? listing)
    {
        _log = log;
        _listing = listing;
        _logRoute = LiteNetLog.Attach(log);
        _transport = new LiteNetServerTransport(bind, port, options.MaxConnections,
            $"The game version does not match the server's version {options.BuildVersion}.");
        _service = new RoomService(_transport, connectionKey, options, log);
        if (options.Directory is { } directory) directory.AnswerReady = _transport.Wake;
        Bind = bind;
        Advertise();
        _thread = new Thread(Run) { IsBackground = true, Name = "Room server" };
        _thread.Start();
    }

    public IPAddress Bind { get; }
    public int Port => _transport.Port;

    /// <summary>
    /// Listens on an address and port (0 picks a free one) for clients with the connection key; answers LAN
    /// discovery when a listing is given. A port that is taken throws <see cref="IOException"/>.
    /// </summary>
    public static RoomServerHost Start(IPAddress bind, int port, string connectionKey, RoomServerOptions options, Log log, HostListing? listing = null)
    {
        if (string.IsNullOrEmpty(connectionKey)) throw new ArgumentException("The room server needs a connection key.", nameof(connectionKey));
        var host = new RoomServerHost(bind, port, connectionKey, options, log, listing);
        log.Info($"Room server: listening on {bind}:{host.Port} for game version {options.GameVersion} (build {options.BuildVersion}), up to {options.MaxRooms} rooms of {options.RoomLimit} and {options.MaxConnections} connections.");
        return host;
    }

    private void Run()
    {
        while (!_stopping)
        {
            _transport.WaitForEvents(IdleWaitMilliseconds);
            if (_stopping) break;
            try
            {
                _service.Update();
                Advertise();
            }
            catch (Exception e) { _log.Error($"Room server: an update failed: {e}"); }
        }
    }

    /// <summary>Refreshes the LAN discovery answer when the room counts changed.</summary>
    private void Advertise()
    {
        if (_listing is null) return;
        var census = _service.Census();
        if (census == _advertised) return;
        _advertised = census;
        _transport.DiscoveryAnswer = LanDiscovery.Answer(new LanGameInfo(_listing.Name, _service.Options.BuildVersion,
            census.Rooms, census.OpenRooms, census.Players, _listing.NeedsKey));
    }

    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
        _transport.Dispose();
        _logRoute.Dispose();
    }
}
