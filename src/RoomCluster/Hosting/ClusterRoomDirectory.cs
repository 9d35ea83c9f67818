/*
 * Carries questions from the room server to the cluster's directory and brings the answers back
 * through a queue. Ask starts the grain call on the thread pool; its result or failure is turned
 * into a DirectoryAnswer, queued and signalled through AnswerReady, and the server collects it
 * with TryTakeAnswer. Admit and RoomChanged bypass the queue and go straight to the agent. All of
 * this depends on Attach having supplied that agent.
 */
using System.Collections.Concurrent;
using Broadside.Platform.Net;
using Broadside.Platform.Net.Server;
using Broadside.RoomCluster.Directory;
using Broadside.RoomCluster.Tickets;

namespace Broadside.RoomCluster.Hosting;

/// <summary>
/// The room server's view of the cluster's directory. Questions go to the grains on the thread pool; the
/// answers queue up for the server's thread. Until <see cref="Attach"/> (the silo starts after the
/// server's port is known) every question is refused.
/// </summary>
public sealed class ClusterRoomDirectory : IRoomDirectory
{
    public const string NotJoined = "The server is still joining its cluster. Try again.";
    public const string DirectoryFailed = "The room directory did not answer. Try again.";
    public const string ClusterFull = "No server of the cluster has a room left.";
    public const string NoSuchMap = "There is no such map.";

    private readonly ConcurrentQueue<DirectoryAnswer> _answers = new();
    /// <summary>
    /// Volatile so that an agent attached on one thread is seen by the others. Methods needing it
    /// more than once copy it to a local first.
    /// </summary>
    private volatile ClusterAgent? _agent;
    private Action? _answerReady;

    public string Address => _agent?.ServerId ?? "";

    public Action? AnswerReady { set => _answerReady = value; }

    public void Attach(ClusterAgent agent) => _agent = agent;

    public void Ask(long request, DirectoryQuestion question, int map, int limit)
    {
        // Early refusals take the same queue as real answers, so the caller has one place to look.
        if (_agent is not { } agent) { Answer(new DirectoryAnswer(request, Refusal: NotJoined)); return; }
        // The unsigned cast rejects negatives with the same comparison: -1 becomes 4294967295.
        // List questions must pass a valid map too, although they do not use it.
        if ((uint)map >= (uint)agent.Directory.Options.MapCount) { Answer(new DirectoryAnswer(request, Refusal: NoSuchMap)); return; }
        // Nobody awaits this task, so the catch inside it is what turns a failed call into an
        // answer.
        Task.Run(async () =>
        {
            try
            {
                Answer(question switch
                {
                    DirectoryQuestion.List => new DirectoryAnswer(request, Rooms: Listings(await agent.Directory.ListRooms())),
                    DirectoryQuestion.Create => SeatAnswer(agent, request, await agent.Directory.Create(map, limit)),
                    _ => SeatAnswer(agent, request, await agent.Directory.JoinAny(map, limit, createIfNone: true)),
                });
            }
            catch (Exception e)
            {
                agent.LogFailure("ask the directory", e);
                Answer(new DirectoryAnswer(request, Refusal: DirectoryFailed));
            }
        });
    }

    /// <summary>
    /// Answers come in order of completion, not of asking; match them by request number.
    /// </summary>
    public bool TryTakeAnswer(out DirectoryAnswer answer) => _answers.TryDequeue(out answer!);

    public TicketCheck Admit(ReadOnlySpan<byte> ticket)
    {
        if (_agent is not { } agent) return new TicketCheck(null, NotJoined);
        // Accepting a ticket uses it up, so a second call with the same bytes reports Reused.
        var verdict = agent.Gate.Admit(ticket, out var t);
        return verdict == TicketVerdict.Accepted
            ? new TicketCheck(new DirectorySeat(t.RoomId, t.Map, t.Limit, t.Id), "")
            : new TicketCheck(null, Describe(verdict));
    }

    public void RoomChanged(string room, int map, int players, int limit, Guid? seat)
        => _agent?.RoomChanged(room, map, players, limit, seat);

    private static DirectoryAnswer SeatAnswer(ClusterAgent agent, long request, SeatReservation? seat)
    {
        if (seat is null) return new DirectoryAnswer(request, Refusal: ClusterFull);
        if (seat.ServerId == agent.ServerId)
            return new DirectoryAnswer(request, SeatHere: new DirectorySeat(seat.RoomId, seat.Map, seat.Limit, seat.TicketId));
        // The address is checked before a ticket is made, so an unreadable one ends in a refusal.
        if (!RoomServiceSettings.TryParseAddress(seat.Address, out string host, out int port))
            return new DirectoryAnswer(request, Refusal: DirectoryFailed);
        return new DirectoryAnswer(request, Host: host, Port: port, Ticket: agent.TicketFor(seat));
    }

    private static IReadOnlyList<RoomListing> Listings(IReadOnlyList<ListedRoom> rooms)
        => rooms.Select(r => new RoomListing(r.RoomId, r.Address, r.Map, r.Players, r.Limit)).ToArray();

    private void Answer(DirectoryAnswer answer)
    {
        // Enqueue before signalling, or a woken server could find the queue still empty.
        _answers.Enqueue(answer);
        _answerReady?.Invoke();
    }

    private static string Describe(TicketVerdict verdict) => verdict switch
    {
        TicketVerdict.Expired => "it has expired.",
        TicketVerdict.Reused => "it was used already.",
        TicketVerdict.WrongServer => "it is for another server.",
        TicketVerdict.Forged => "its signature is not the cluster's.",
        _ => "it is not a ticket.",
    };
}
