/*
 * Keeps a log's newest lines in a fixed ring, stamping each with time and level as it arrives; one
 * lock guards both adding and copying out.
 */
namespace Broadside.Platform.Diagnostics;

/// <summary>A log sink that keeps the last lines written, oldest first, for a crash report.</summary>
public sealed class RecentLines
{
    private readonly string[] _lines;
    private readonly object _gate = new();
    private int _next, _count;

    public RecentLines(int capacity = 100)
    {
        _lines = new string[capacity];
    }

    /// <summary>Starts keeping the lines of a log.</summary>
    public static RecentLines Of(Log log, int capacity = 100)
    {
        var recent = new RecentLines(capacity);
        log.AddSink(recent.Add);
        return recent;
    }

    public void Add(LogLevel level, string line)
    {
        string stamped = $"{DateTime.Now:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {line}";
        lock (_gate)
        {
            _lines[_next] = stamped;
            // Wraps to slot 0, so once the ring is full the next write replaces the oldest line.
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    public IReadOnlyList<string> Snapshot()
    {
        lock (_gate)
        {
            var result = new string[_count];
            // With 100 slots and _next 5, a full ring starts at 5 and one holding 5 lines at 0;
            // adding the length keeps the remainder from going negative.
            int first = (_next - _count + _lines.Length) % _lines.Length;
            for (int i = 0; i < _count; i++) result[i] = _lines[(first + i) % _lines.Length];
            return result;
        }
    }
}
