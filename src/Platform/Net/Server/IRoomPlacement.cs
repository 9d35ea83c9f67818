namespace Broadside.Platform.Net.Server;

/// <summary>A room as the placement sees it.</summary>
public readonly record struct RoomSummary(string Name, int Players, int MaxPlayers)
{
    public bool IsOpen => Players < MaxPlayers;
}

/// <summary>
/// Where rooms open and which room a player asking for any room gets. The server keeps its rooms itself and
/// asks this only at those two moments, telling it of every change; a room directory shared by several
/// servers can stand in for the local table.
/// </summary>
public interface IRoomPlacement
{
    /// <summary>A name for a new room on this server, or null with the reason the player is told.</summary>
    string? NameNewRoom(out string refusal);

    /// <summary>The room, among those with a free place, that a player asking for any room goes to; null when none suits.</summary>
    string? PickOpenRoom(IReadOnlyList<RoomSummary> open);

    /// <summary>A room opened or its players changed.</summary>
    void RoomChanged(RoomSummary room);

    void RoomClosed(string name);
}
