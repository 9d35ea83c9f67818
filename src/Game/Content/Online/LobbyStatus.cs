using Broadside.Platform.Net;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The lobby's read-out of the room service: the connection's state by a light and a line, the name this
/// player sails under, and the room buttons shown usable only while a room can be asked for.
/// </summary>
public sealed class LobbyStatus : Component
{
    public static readonly Color Waiting = new(1f, 0.72f, 0.25f);
    public static readonly Color Ready = new(0.35f, 0.9f, 0.45f);
    public static readonly Color Offline = new(0.6f, 0.62f, 0.66f);

    public Text? line;
    public Image? light;
    public Text? sailsAs;
    public Button[] rooms = Array.Empty<Button>();

    private RoomClientState? _shownState;
    private string? _shownName;

    public override void Update()
    {
        var client = Engine.Rooms;
        var state = client.State;
        if (state != _shownState)
        {
            _shownState = state;
            var (text, color) = Describe(state);
            if (line != null) line.Value = text;
            if (light != null) light.Color = color;
            foreach (var button in rooms) button.Interactable = state == RoomClientState.Connected;
        }
        if (client.NickName != _shownName && sailsAs != null)
        {
            _shownName = client.NickName;
            sailsAs.Value = "Leave it empty to sail as " + _shownName;
        }
    }

    public static (string Text, Color Light) Describe(RoomClientState state) => state switch
    {
        RoomClientState.Connecting => ("Connecting to the room service...", Waiting),
        RoomClientState.Connected => ("Connected. Create a room or join one.", Ready),
        RoomClientState.JoiningRoom => ("Asking for a room...", Waiting),
        RoomClientState.InRoom => ("In a room. Setting sail...", Ready),
        RoomClientState.LeavingRoom => ("Leaving the room...", Waiting),
        _ => ("Offline: the room service cannot be reached.", Offline),
    };
}
