using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Net.Server;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The lobby's ways to a room server: host a game in this process, pick one of the games found on the
/// local network or joined before, or type an address (and the key of a private game). The key typed is
/// kept for this session only, never stored.
/// </summary>
public sealed class LobbyConnect : Component, IRoomCallbacks
{
    public const int Rows = 3;
    public const int RecentKept = 3;

    public InputField? address;
    public InputField? key;
    public InputField? captain;
    public Button[] rows = Array.Empty<Button>();
    public Text[] rowTexts = Array.Empty<Text>();
    public Text? listNote;
    public LobbyStatus? status;

    /// <summary>Where each row leads and whether it needs the typed key (null: the typed one, else the public one).</summary>
    private readonly List<(string Address, bool? NeedsKey)> _rowTargets = new();
    private string? _shownRows;
    private float _nextRows;

    public override void Start()
    {
        var rooms = Engine.Rooms;
        if (!rooms.HasServerSetting) rooms.SearchLan(true);
        if (address != null && address.Value.Length == 0) address.Value = Recent().FirstOrDefault() ?? "";
        if (key != null) key.Value = rooms.TypedKey;
    }

    public override void OnDestroy() => Engine.Rooms.SearchLan(false);

    public override void Update()
    {
        _nextRows -= Time.UnscaledDeltaTime;
        if (_nextRows > 0) return;
        _nextRows = 0.25f;
        ShowRows();
    }

    /// <summary>Hosts a game here: public with the game's own key, or private with the key typed.</summary>
    public void host()
    {
        string typed = TypedKey();
        string useKey = typed.Length > 0 ? typed : PublicKey;
        if (useKey.Length == 0) { status?.Notice("Type a key to host with: this copy of the game has none of its own."); return; }
        string name = NickNames.Clean(captain?.Value);
        var settings = Engine.Settings;
        var options = OnlineRules.ServerOptions(RoomServiceSettings.ReadCount(settings, RoomServiceSettings.MaxRooms, RoomServerOptions.DefaultMaxRooms),
            RoomServiceSettings.ReadCount(settings, RoomServiceSettings.MaxConnections, RoomServerOptions.DefaultMaxConnections));
        Engine.Rooms.Host(options, useKey,
            new HostListing(name.Length > 0 ? name : Environment.MachineName, NeedsKey: typed.Length > 0));
    }

    /// <summary>Joins the game at the address typed, with the key typed (none: the game's public one).</summary>
    public void join()
    {
        string typed = TypedKey();
        Engine.Rooms.Connect(address?.Value.Trim() ?? "", typed.Length > 0 ? typed : PublicKey);
    }

    public void pick1() => Pick(0);
    public void pick2() => Pick(1);
    public void pick3() => Pick(2);

    /// <summary>Leaves the server; a game hosted here stops, and its rooms with it.</summary>
    public void leave()
    {
        Engine.Rooms.Disconnect();
        Engine.Rooms.StopHosting();
    }

    private void Pick(int row)
    {
        if (row >= _rowTargets.Count) return;
        var (to, needsKey) = _rowTargets[row];
        string typed = TypedKey();
        if (needsKey == true && typed.Length == 0)
        {
            if (address != null) address.Value = to;
            status?.Notice("That game is private: type its key, then pick it again.");
            return;
        }
        Engine.Rooms.Connect(to, needsKey == false || typed.Length == 0 ? PublicKey : typed);
    }

    public void OnConnected()
    {
        if (Engine.Rooms.HostedServer != null) return;
        var recent = Recent().Where(a => a != Engine.Rooms.ServerAddress).Prepend(Engine.Rooms.ServerAddress).Take(RecentKept);
        Store.SetString(StoreKeys.RecentServers, string.Join(' ', recent));
    }

    private string PublicKey => RoomServiceSettings.Read(Engine.Settings, RoomServiceSettings.ConnectionKey);

    private string TypedKey() => Engine.Rooms.TypedKey = key?.Value.Trim() ?? "";

    private IEnumerable<string> Recent()
        => Store.GetString(StoreKeys.RecentServers).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The games on the network, then the ones joined before that are not among them.</summary>
    private void ShowRows()
    {
        _rowTargets.Clear();
        var labels = new List<string>();
        foreach (var game in Engine.Rooms.LanGames)
        {
            if (_rowTargets.Count == Rows) break;
            var i = game.Info;
            bool own = Engine.Rooms.HostedServer != null && game.Address.StartsWith("127.", StringComparison.Ordinal);
            _rowTargets.Add((game.Address, i.NeedsKey));
            labels.Add($"{i.Name}{(own ? " (this game)" : "")}   {Count(i.Rooms, "room")}, {Count(i.Players, "captain")}{(i.NeedsKey ? "   KEY" : "")}   {game.Address}");
        }
        foreach (var recent in Recent())
        {
            if (_rowTargets.Count == Rows) break;
            if (_rowTargets.Exists(t => t.Address == recent)) continue;
            _rowTargets.Add((recent, null));
            labels.Add("Joined before   " + recent);
        }
        string signature = string.Join('\n', labels);
        if (signature == _shownRows) return;
        _shownRows = signature;
        for (int r = 0; r < rows.Length; r++)
        {
            bool used = r < labels.Count;
            rows[r].GameObject.SetActive(used);
            if (used && r < rowTexts.Length) rowTexts[r].Value = labels[r];
        }
        if (listNote != null) listNote.Value = labels.Count == 0 ? "Looking for games on your network..." : "";
    }

    private static string Count(int n, string what) => Texts.Number(n) + " " + what + (n == 1 ? "" : "s");
}
