namespace Broadside.Platform.Net.Server;

/// <summary>The rooms of one server: up to its room cap, named in turn, a random open one for "join any".</summary>
public sealed class LocalRoomPlacement(RoomServerOptions options) : IRoomPlacement
{
    private readonly Random _random = options.Seed is int seed ? new Random(seed) : new Random();
    private readonly HashSet<string> _rooms = new(StringComparer.Ordinal);
    private int _named;

    public string? NameNewRoom(out string refusal)
    {
        refusal = "";
        if (_rooms.Count < options.MaxRooms) return "room" + ++_named;
        refusal = "The server has no room left.";
        return null;
    }

    public string? PickOpenRoom(IReadOnlyList<RoomSummary> open) => open.Count == 0 ? null : open[_random.Next(open.Count)].Name;

    public void RoomChanged(RoomSummary room) => _rooms.Add(room.Name);

    public void RoomClosed(string name) => _rooms.Remove(name);
}
