using System.Net;
using Broadside.Platform.Net.Protocol;
using LiteNetLib;

namespace Broadside.Platform.Net;

/// <summary>A room server that answered on the local network: its address as a player would type it, and what it said.</summary>
public sealed record LanGame(string Address, LanGameInfo Info);

/// <summary>Finds room servers on the local network.</summary>
public interface ILanSearch : IDisposable
{
    /// <summary>The servers heard from lately, in the order first heard.</summary>
    IReadOnlyList<LanGame> Games { get; }

    /// <summary>Asks again when it is time and takes in the answers; <paramref name="now"/> in seconds.</summary>
    void Poll(double now);
}

/// <summary>
/// Asks on the service's port every two seconds: at the broadcast address of every network this machine is
/// on, and at this machine itself; forgets a server that stopped answering for three rounds.
/// </summary>
public sealed class UdpLanSearch : ILanSearch
{
    private const double AskEvery = 2, ForgetAfter = 6.5;

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly byte[] _question = LanDiscovery.Ask();
    private readonly IPEndPoint[] _askAt;
    private readonly List<(LanGame Game, double Seen)> _found = new();
    private readonly List<LanGame> _games = new();
    private double _nextAsk = double.NegativeInfinity;
    private double _now;

    private readonly IDisposable? _logRoute;

    public UdpLanSearch(int port = RoomProtocol.DefaultPort, Diagnostics.Log? log = null)
    {
        if (log != null) _logRoute = Transport.LiteNetLog.Attach(log);
        _manager = new NetManager(_listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = false };
        _askAt = [.. LocalAddresses.Broadcasts().Select(b => new IPEndPoint(b, port)), new IPEndPoint(IPAddress.Loopback, port)];
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            if (LanDiscovery.TryRead(reader.GetRemainingBytesSegment(), out var info)) Heard(from, info!);
        };
        _manager.Start();
    }

    public IReadOnlyList<LanGame> Games => _games;

    public void Poll(double now)
    {
        _now = now;
        if (now >= _nextAsk)
        {
            _nextAsk = now + AskEvery;
            foreach (var to in _askAt) _manager.SendUnconnectedMessage(_question, to);
        }
        _manager.PollEvents();
        if (_found.RemoveAll(f => now - f.Seen > ForgetAfter) > 0) Rebuild();
    }

    private void Heard(IPEndPoint from, LanGameInfo info)
    {
        string address = RoomServiceSettings.Format(from.Address.ToString(), from.Port);
        int at = _found.FindIndex(f => f.Game.Address == address);
        var game = new LanGame(address, info);
        if (at >= 0) _found[at] = (game, _now);
        else _found.Add((game, _now));
        Rebuild();
    }

    private void Rebuild()
    {
        _games.Clear();
        foreach (var (game, _) in _found)
        {
            // This machine answers both to the broadcast and on 127.0.0.1; one entry is enough.
            if (game.Address.StartsWith("127.", StringComparison.Ordinal) && _found.Count > 1 && _found.Exists(f => f.Game.Info == game.Info && f.Game != game)) continue;
            _games.Add(game);
        }
    }

    public void Dispose()
    {
        _manager.Stop();
        _logRoute?.Dispose();
    }
}
