using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The lobby's read-out of the room service: the connection's state by a light and a line (and, until the
/// player's next step, why the last request failed), the name this player sails under, which page shows
/// (finding a game, or the rooms of the server joined), and which buttons are usable now.
/// </summary>
public sealed class LobbyStatus : Component, IRoomCallbacks
{
    public static readonly Color Waiting = new(1f, 0.72f, 0.25f);
    public static readonly Color Ready = new(0.35f, 0.9f, 0.45f);
    public static readonly Color Offline = new(0.6f, 0.62f, 0.66f);
    public static readonly Color Failed = new(1f, 0.42f, 0.36f);
    private const float HighlightSeconds = 3f;
    /// <summary>How long the lobby says why the last room ended, whatever the connection does meanwhile.</summary>
    public const float RoomLossSeconds = 8f;

    public Text? line;
    public Image? light;
    public Text? sailsAs;
    /// <summary>Buttons that need a connection (join any room, the room cards).</summary>
    public Button[] rooms = Array.Empty<Button>();
    /// <summary>Buttons that make one (host, join by address, the list's rows).</summary>
    public Button[] finders = Array.Empty<Button>();
    public GameObject? findPage;
    public GameObject? roomsPage;
    public Text? serverLine;
    public Text? leaveCaption;
    /// <summary>The room cards, lit up for a moment when there was no room to join.</summary>
    public Image[] cards = Array.Empty<Image>();

    private RoomClientState? _shownState;
    private string? _shownName;
    private string? _notice;
    private RoomClientState _noticeState;
    private float _highlight;
    private string? _roomLoss;
    private float _roomLossFor;

    public override void Start()
    {
        if (Engine.Rooms.TakeRoomLoss() is not { } why) return;
        _roomLoss = "The room is gone: " + why;
        _roomLossFor = RoomLossSeconds;
        _shownState = null;
    }

    /// <summary>Shows a word to the player in the status line until the connection's state next changes.</summary>
    public void Notice(string text)
    {
        _notice = text;
        _noticeState = Engine.Rooms.State;
        _shownState = null;
    }

    public override void Update()
    {
        var client = Engine.Rooms;
        var state = client.State;
        if (_notice != null && state != _noticeState) _notice = null;
        if (_roomLoss != null && (_roomLossFor -= Time.UnscaledDeltaTime) <= 0)
        {
            _roomLoss = null;
            _shownState = null;
        }
        if (state != _shownState)
        {
            _shownState = state;
            Show(client, state);
        }
        if (client.NickName != _shownName && sailsAs != null)
        {
            _shownName = client.NickName;
            sailsAs.Value = "Leave it empty to sail as " + _shownName;
        }
        if (_highlight > 0) Highlight();
    }

    private void Show(RoomClient client, RoomClientState state)
    {
        var (text, color) = Describe(client, state);
        if (_notice != null) (text, color) = (_notice, Failed);
        if (_roomLoss != null) (text, color) = (_roomLoss + " " + text, Failed);
        if (line != null) line.Value = text;
        if (light != null) light.Color = color;
        bool finding = !client.HasServerSetting && state is RoomClientState.Disconnected or RoomClientState.Connecting;
        findPage?.SetActive(finding);
        roomsPage?.SetActive(!finding);
        foreach (var button in rooms) button.Interactable = state == RoomClientState.Connected;
        foreach (var button in finders) button.Interactable = state == RoomClientState.Disconnected;
        if (serverLine != null) serverLine.Value = DescribeServer(client);
        if (leaveCaption != null) leaveCaption.Value = client.HostedServer != null ? "STOP HOSTING" : "LEAVE SERVER";
    }

    public static (string Text, Color Light) Describe(RoomClient client, RoomClientState state) => state switch
    {
        RoomClientState.Connecting => ("Connecting to " + client.ServerAddress + "...", Waiting),
        RoomClientState.Connected when client.HostedServer != null => ("Hosting. Create a room, or join one a captain made.", Ready),
        RoomClientState.Connected => ("Connected. Create a room or join one.", Ready),
        RoomClientState.JoiningRoom => ("Asking for a room...", Waiting),
        RoomClientState.InRoom => ("In a room. Setting sail...", Ready),
        RoomClientState.LeavingRoom => ("Leaving the room...", Waiting),
        _ when client.HasServerSetting => ("Offline: the room service cannot be reached.", Offline),
        _ => ("Not connected. Host a game, or join one on your network or by its address.", Offline),
    };

    private static string DescribeServer(RoomClient client)
    {
        if (client.HostedServer is { } hosted)
        {
            var addresses = LocalAddresses.List().Take(2).Select(a => RoomServiceSettings.Format(a.ToString(), hosted.Port)).ToArray();
            return addresses.Length == 0
                ? "Hosting here: captains on this machine find the game in their list."
                : "Hosting: captains on your network find this game in their list; others type " + string.Join(" or ", addresses) + ".";
        }
        return client.IsConnected ? "On the room server at " + client.ServerAddress + "." : "";
    }

    public void OnDisconnected(string reason)
    {
        if (reason == "Disconnected.") return; // the player's own leaving needs no word
        var client = Engine.Rooms;
        string text = reason;
        if (reason.Contains("could not be reached", StringComparison.Ordinal))
            text += $" Check the address, and that the host lets UDP port {RoomProtocol.DefaultPort} in.";
        else if (reason.Contains("refused the connection", StringComparison.Ordinal))
            text += " The key may be wrong.";
        Notice(client.ServerAddress.Length > 0 ? "No game at " + client.ServerAddress + ": " + text : text);
    }

    public void OnJoinRandomFailed(string reason)
    {
        Notice(reason == "No open room to join." ? "No open room to join yet. Create one on a map: press its card." : "Could not join a room: " + reason);
        if (reason == "No open room to join.") _highlight = HighlightSeconds;
    }

    public void OnCreateRoomFailed(string reason) => Notice("Could not create a room: " + reason);

    /// <summary>The room cards glow gold and fade back, pointing the way to creating a room.</summary>
    private void Highlight()
    {
        _highlight = MathF.Max(0, _highlight - Time.UnscaledDeltaTime);
        float glow = _highlight <= 0 ? 0 : 0.5f + 0.5f * MathF.Sin(_highlight * 8f);
        var tint = Color.Lerp(Color.White, new Color(1f, 0.8f, 0.35f), glow * MathF.Min(1, _highlight));
        foreach (var card in cards) card.Color = tint;
    }
}
