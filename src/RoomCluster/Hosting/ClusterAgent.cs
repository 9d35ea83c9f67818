using Broadside.RoomCluster.Directory;
using Broadside.RoomCluster.Tickets;
using Log = Broadside.Platform.Diagnostics.Log;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// A room server's membership of the cluster: its silo, its directory, its heartbeat, its ticket door
/// and the status line. The server's own thread calls <see cref="RoomChanged"/>; everything that talks
/// to other silos runs on the thread pool and never holds the server's loop up.
/// </summary>
public sealed class ClusterAgent : IAsyncDisposable
{
    private const double FailureLogSeconds = 10;
    private static readonly TimeSpan StatusEvery = TimeSpan.FromSeconds(60);

    private readonly ClusterSilo _silo;
    private readonly Log _log;
    private readonly int _maxRooms;
    private readonly TicketSigner _signer;
    private readonly Dictionary<string, RoomReport> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _versions = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _beat;
    private long _lastFailureLog = -(long)(FailureLogSeconds * 1000);
    private string _lastStatus = "";
    private DateTimeOffset _lastStatusAt;

    private ClusterAgent(ClusterSilo silo, TicketSigner signer, string serverId, string address, int maxRooms, Log log)
    {
        _silo = silo;
        _signer = signer;
        _log = log;
        _maxRooms = maxRooms;
        Directory = silo.DirectoryFor(serverId, address);
        Gate = new TicketGate(signer, serverId, () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Status = $"Cluster {silo.Settings.ClusterId}: joining.";
        _beat = Task.Run(BeatAsync);
    }

    public RoomDirectory Directory { get; }

    /// <summary>Checks the tickets of players sent here; only the server's thread uses it.</summary>
    public TicketGate Gate { get; }

    public string ServerId => Directory.ServerId;

    /// <summary>Members and their load, as last heard: "Cluster broadside: 3 members: a 4 rooms (4%), ...".</summary>
    public string Status { get; private set; }

    /// <summary>
    /// Starts the silo and the heartbeat. <paramref name="address"/> is where players reach this server
    /// ("host:port"); it is also its id in the directory and the logs.
    /// </summary>
    public static async Task<ClusterAgent> StartAsync(ClusterSettings settings, string secret, string address, int maxRooms, Log log, CancellationToken cancel = default)
    {
        var signer = new TicketSigner(secret); // first: a bad secret stops the server before it joins
        var silo = await ClusterSilo.StartAsync(settings, log, cancel: cancel);
        var agent = new ClusterAgent(silo, signer, address, address, maxRooms, log);
        log.Info($"Room cluster: this server is {address} in region {settings.Region}.");
        return agent;
    }

    /// <summary>The ticket a player shows the server holding its seat.</summary>
    public byte[] TicketFor(SeatReservation seat)
        => _signer.Sign(new Ticket(seat.TicketId, seat.ServerId, seat.RoomId, seat.Map, seat.Limit, seat.Expires.ToUnixTimeMilliseconds()));

    /// <summary>A room of this server opened, gained or lost a player (0 players: it closed).</summary>
    public void RoomChanged(string roomId, int map, int players, int limit, Guid? redeemedTicket = null)
    {
        RoomReport report;
        lock (_rooms)
        {
            long version = _versions.GetValueOrDefault(roomId) + 1;
            report = new RoomReport(roomId, map, players, limit, version);
            if (players > 0)
            {
                _versions[roomId] = version;
                _rooms[roomId] = report;
            }
            else
            {
                _versions.Remove(roomId);
                _rooms.Remove(roomId);
            }
        }
        _ = Send(() => Directory.RoomChanged(report, redeemedTicket), $"report {roomId}");
    }

    private async Task BeatAsync()
    {
        using var timer = new PeriodicTimer(Directory.Options.HeartbeatInterval);
        do
        {
            RoomReport[] rooms;
            lock (_rooms) rooms = _rooms.Values.ToArray();
            if (await Send(() => Directory.Heartbeat(rooms, _maxRooms), "send the heartbeat"))
                await Send(RefreshStatus, "read the members");
        }
        while (await Tick(timer));
    }

    private async Task RefreshStatus()
    {
        var members = await Directory.Members();
        string line = $"Cluster {_silo.Settings.ClusterId}: {members.Count} member{(members.Count == 1 ? "" : "s")}: "
            + string.Join(", ", members.Select(m => $"{m.ServerId} {m.Rooms} rooms {m.Players} players ({m.Load * 100:0}% full)"));
        Status = line;
        var now = DateTimeOffset.UtcNow;
        if (line == _lastStatus && now - _lastStatusAt < StatusEvery) return;
        _lastStatus = line;
        _lastStatusAt = now;
        _log.Info("Room cluster: " + line);
    }

    private async Task<bool> Tick(PeriodicTimer timer)
    {
        try { return await timer.WaitForNextTickAsync(_stop.Token); }
        catch (OperationCanceledException) { return false; }
    }

    /// <summary>Runs one directory call; a failure is logged at most every few seconds and tried again at the next beat.</summary>
    private async Task<bool> Send(Func<Task> call, string what)
    {
        try
        {
            await call();
            return true;
        }
        catch (Exception e)
        {
            if (!_stop.IsCancellationRequested) LogFailure(what, e);
            return false;
        }
    }

    /// <summary>A failed directory call, logged at most every few seconds: a cluster in trouble fails every call.</summary>
    internal void LogFailure(string what, Exception? e)
    {
        long now = Environment.TickCount64;
        long last = Interlocked.Read(ref _lastFailureLog);
        if (now - last >= FailureLogSeconds * 1000 && Interlocked.CompareExchange(ref _lastFailureLog, now, last) == last)
            _log.Warning($"Room cluster: could not {what}: {e?.GetType().Name}: {e?.Message}");
    }

    public async ValueTask DisposeAsync()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        await _beat;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            await Directory.Leave().WaitAsync(timeout.Token);
            _log.Info("Room cluster: left the cluster; this server's rooms are off the lists.");
        }
        catch (Exception e) { _log.Warning($"Room cluster: could not leave the directory: {e.Message}"); }
        await _silo.DisposeAsync();
        _stop.Dispose();
    }
}
