using Broadside.RoomCluster.Directory;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// Where the directory sends one waiting player: into a room of this server (<see cref="Seat"/> with
/// no <see cref="Ticket"/>), to another server with a ticket, or nowhere with a reason for the player.
/// </summary>
public sealed record PlacementAnswer(int Peer, SeatReservation? Seat, byte[]? Ticket, string? Refusal)
{
    public bool Here => Seat != null && Ticket == null;
    public bool Elsewhere => Ticket != null;
}
