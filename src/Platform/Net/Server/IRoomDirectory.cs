namespace Broadside.Platform.Net.Server;

public enum DirectoryQuestion : byte { JoinAny, Create, List }

/// <summary>A seat held for a player in a room on this server: the room is made when it is not there yet.</summary>
public readonly record struct DirectorySeat(string Room, int Map, int Limit, Guid Id);

/// <summary>
/// What the directory says to one question: a seat here, another server to go to with a ticket, the
/// rooms for a list, or a refusal for the player.
/// </summary>
public sealed record DirectoryAnswer(long Request, DirectorySeat? SeatHere = null, string? Host = null, int Port = 0,
    byte[]? Ticket = null, IReadOnlyList<RoomListing>? Rooms = null, string? Refusal = null);

/// <summary>The verdict on a ticket a player shows: the seat it holds, or why it is refused.</summary>
public readonly record struct TicketCheck(DirectorySeat? Seat, string Refusal);

/// <summary>
/// A room directory shared by the servers of a cluster. The server asks without waiting and takes the
/// answers on its own thread; it reports every change of its rooms. Only the stand-alone server in
/// cluster mode has one; without it the server places rooms by itself.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>"host:port" players reach this server at, as the directory knows it.</summary>
    string Address { get; }

    /// <summary>Called, from any thread, when an answer is ready; the host wakes its loop with it.</summary>
    Action? AnswerReady { set; }

    void Ask(long request, DirectoryQuestion question, int map, int limit);

    bool TryTakeAnswer(out DirectoryAnswer answer);

    /// <summary>Checks a ticket once: accepted tickets are remembered until they expire.</summary>
    TicketCheck Admit(ReadOnlySpan<byte> ticket);

    /// <summary>A room opened, or its players changed (0: it closed); <paramref name="seat"/> is the held seat just taken.</summary>
    void RoomChanged(string room, int map, int players, int limit, Guid? seat);
}
