using Broadside.Game.Content.Maps;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The rooms of the server joined (of every server, when it is one of a cluster), asked for every few
/// seconds while the captain is connected and not yet in a room.
/// </summary>
public sealed class LobbyRoomList : Component, IRoomCallbacks
{
    public const float AskEverySeconds = 3f;
    private const int Shown = 6;

    public Text? line;
    private float _untilAsk;

    public override void Update()
    {
        var client = Engine.Rooms;
        if (client.State != RoomClientState.Connected)
        {
            _untilAsk = 0;
            return;
        }
        _untilAsk -= Time.UnscaledDeltaTime;
        if (_untilAsk > 0) return;
        _untilAsk = AskEverySeconds;
        client.RequestRoomList();
    }

    public void OnRoomListUpdate()
    {
        if (line != null) line.Value = Describe(Engine.Rooms.RoomList, Engine.Rooms.ServerAddress);
    }

    public void OnDisconnected(string reason)
    {
        if (line != null) line.Value = "";
    }

    /// <summary>"Rooms: FJORD 3/5, ATOLL 5/5 full (on 10.0.0.7:27016), and 2 more."</summary>
    public static string Describe(IReadOnlyList<RoomListing> rooms, string here)
    {
        if (rooms.Count == 0) return "No rooms yet: join any room, or create one on a map.";
        var parts = rooms.Take(Shown).Select(r =>
        {
            string map = (uint)r.Map < BattleMaps.Count ? BattleMaps.Names[r.Map].ToUpperInvariant() : "MAP " + r.Map;
            string full = r.Players >= r.Limit ? " full" : "";
            string where = r.Server.Length > 0 && r.Server != here ? " (on " + r.Server + ")" : "";
            return $"{map} {r.Players}/{r.Limit}{full}{where}";
        });
        string more = rooms.Count > Shown ? $", and {rooms.Count - Shown} more" : "";
        return "Rooms: " + string.Join(", ", parts) + more + ".";
    }
}
