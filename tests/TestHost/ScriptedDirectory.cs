/*
 * Requests and replies pass through two queues: Ask only records a question, Answer builds a reply
 * from the oldest one's request number, and TryTakeAnswer hands replies out in order. Nothing is
 * answered by itself, so a question waits until the test replies, and calling Answer with none
 * waiting throws.
 */
using Broadside.Platform.Net.Server;

namespace Broadside.TestHost;

/// <summary>A directory that answers what the test tells it to, and keeps what the server told it.</summary>
public sealed class ScriptedDirectory : IRoomDirectory
{
    public readonly Queue<(long Request, DirectoryQuestion Question, int Map, int Limit)> Asked = new();
    public readonly List<(string Room, int Map, int Players, Guid? Seat)> Changes = new();
    public readonly Queue<DirectoryAnswer> Answers = new();
    public TicketCheck NextCheck;

    public string Address => "127.0.0.1:27015";
    /// <summary>
    /// The callback is dropped, so a queued answer is noticed only when TryTakeAnswer is called.
    /// </summary>
    public Action? AnswerReady { set { } }
    public void Ask(long request, DirectoryQuestion question, int map, int limit) => Asked.Enqueue((request, question, map, limit));
    public bool TryTakeAnswer(out DirectoryAnswer answer) => Answers.TryDequeue(out answer!);
    public TicketCheck Admit(ReadOnlySpan<byte> ticket) => NextCheck;
    public void RoomChanged(string room, int map, int players, int limit, Guid? seat) => Changes.Add((room, map, players, seat));

    /// <summary>Answers the oldest question.</summary>
    public void Answer(Func<long, DirectoryAnswer> answer) => Answers.Enqueue(answer(Asked.Dequeue().Request));
}
