using System.Collections.Concurrent;
using Broadside.RoomCluster.Directory;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// The room server's questions to the directory, asked from the server's thread without waiting: the
/// answers queue up and the server takes them on its own thread; <paramref name="wake"/> is called when
/// one arrives, so a server waiting on the network wakes to take it.
/// </summary>
public sealed class ClusterPlacement(ClusterAgent agent, Action wake)
{
    public const string DirectoryFailed = "The room directory did not answer. Try again.";
    public const string ClusterFull = "No server of the cluster has a room left.";

    private readonly ConcurrentQueue<PlacementAnswer> _answers = new();

    /// <summary>A seat in an open room anywhere in the region, or in a new room when none has one.</summary>
    public void JoinAny(int peer, int map, int limit) => Ask(peer, () => agent.Directory.JoinAny(map, limit, createIfNone: true));

    /// <summary>A new room on the least-loaded server of the region.</summary>
    public void Create(int peer, int map, int limit) => Ask(peer, () => agent.Directory.Create(map, limit));

    public bool TryTakeAnswer(out PlacementAnswer answer) => _answers.TryDequeue(out answer!);

    private void Ask(int peer, Func<Task<SeatReservation?>> call)
    {
        Task.Run(call).ContinueWith(done =>
        {
            _answers.Enqueue(AnswerFor(peer, done));
            wake();
        }, TaskScheduler.Default);
    }

    private PlacementAnswer AnswerFor(int peer, Task<SeatReservation?> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            agent.LogFailure("find a room", done.Exception?.GetBaseException());
            return new PlacementAnswer(peer, null, null, DirectoryFailed);
        }
        if (done.Result is not { } seat) return new PlacementAnswer(peer, null, null, ClusterFull);
        return seat.ServerId == agent.ServerId
            ? new PlacementAnswer(peer, seat, null, null)
            : new PlacementAnswer(peer, seat, agent.TicketFor(seat), null);
    }
}
