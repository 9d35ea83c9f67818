namespace Broadside.Platform.Diagnostics;

/// <summary>
/// Messages for the player about things that went wrong outside a scene (a damaged save file, a save that
/// failed), waiting until a screen that shows notices takes them. Safe to post from any thread.
/// </summary>
public sealed class Notices
{
    private readonly Queue<string> _waiting = new();
    private readonly HashSet<string> _posted = new(StringComparer.Ordinal);

    /// <summary>Adds a notice; the same text posted again while it still waits is not repeated.</summary>
    public void Post(string text)
    {
        lock (_waiting)
            if (_posted.Add(text)) _waiting.Enqueue(text);
    }

    public int Count { get { lock (_waiting) return _waiting.Count; } }

    /// <summary>The oldest waiting notice, taken off the queue; null when none waits.</summary>
    public string? Take()
    {
        lock (_waiting)
        {
            if (!_waiting.TryDequeue(out var text)) return null;
            _posted.Remove(text);
            return text;
        }
    }
}
