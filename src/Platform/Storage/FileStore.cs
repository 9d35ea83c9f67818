using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Storage;

/// <summary>
/// A store kept in one JSON file in a data folder. A write lands in memory at once; a background writer
/// saves the whole store a moment later (a burst of writes costs one save), so the frame loop never waits
/// on the disk. <see cref="Flush"/> saves whatever is pending before it returns.
/// </summary>
public sealed class FileStore : MemoryStore, IDisposable
{
    public const string FileName = "store.json";

    /// <summary>How long the writer lets a burst of writes gather before saving: the most a crash can lose.</summary>
    public static readonly TimeSpan DefaultSaveDelay = TimeSpan.FromMilliseconds(200);

    /// <summary>After a failed save the writer waits this long before trying again.</summary>
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private readonly Log _log;
    private readonly TimeSpan _saveDelay;
    private readonly Thread _writer;
    // Guards _dirty, _writerIdle and _stopping; the writer waits on it.
    private readonly object _signal = new();
    // One save at a time, so that an older snapshot never lands after a newer one.
    private readonly object _saveGate = new();
    private bool _dirty, _writerIdle, _stopping;
    private int _saves;
    private bool _failing;

    /// <param name="saveDelay">Time between the first write of a burst and its save; <see cref="Timeout.InfiniteTimeSpan"/> saves only on <see cref="Flush"/>.</param>
    public FileStore(string folder, Log log, TimeSpan? saveDelay = null)
    {
        _log = log;
        _saveDelay = saveDelay ?? DefaultSaveDelay;
        FilePath = Path.Combine(folder, FileName);
        Load();
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "store writer" };
        _writer.Start();
    }

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>Saves written so far, by the writer or by <see cref="Flush"/>.</summary>
    internal int SavesWritten => Volatile.Read(ref _saves);

    public override void Flush() => Save();

    /// <summary>Stops the background writer after saving what is pending.</summary>
    public void Dispose()
    {
        lock (_signal)
        {
            _stopping = true;
            Monitor.PulseAll(_signal);
        }
        _writer.Join();
        Save();
    }

    /// <summary>Blocks until the writer has saved every write so far, or the timeout passes (tests).</summary>
    internal bool WaitUntilSaved(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_signal)
        {
            while (_dirty || !_writerIdle)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _stopping) return false;
                Monitor.Wait(_signal, left);
            }
            return true;
        }
    }

    protected override void Changed()
    {
        lock (_signal)
        {
            _dirty = true;
            if (_writerIdle) Monitor.PulseAll(_signal);
        }
    }

    /// <summary>What was wrong with the file found at start, or null when it was whole (or absent).</summary>
    public FileDamage? Damage { get; private set; }

    /// <summary>Raised on the writer's thread when a save fails after the last one succeeded, with the reason.</summary>
    public event Action<string>? SaveFailed;

    private void Load()
    {
        // A temporary file is only ever complete once it has been renamed; one left behind is a crash's.
        AtomicFile.TryDelete(AtomicFile.TempPath(FilePath));
        if (!File.Exists(FilePath)) return;

        JsonEntries<StoredValue>? read = null;
        string reason;
        try
        {
            read = StoreJson.Parse(File.ReadAllBytes(FilePath));
            lock (Gate) foreach (var (key, value) in read.Good) Values[key] = value;
            if (read.IsClean) return;
            reason = read.Describe();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            reason = "it cannot be read: " + e.Message;
        }

        int kept = read?.Good.Count ?? 0;
        // The file as found goes aside whole, bad entries and all; the next save writes the good entries anew.
        string? aside = AtomicFile.KeepAside(FilePath, DateTime.Now);
        Damage = new FileDamage(FilePath, aside, kept, reason);
        string keptLine = kept == 0 ? "the game starts with an empty store" : $"its {kept} good entries were kept";
        _log.Warning(aside != null
            ? $"The saved progress in {FilePath} is damaged ({reason}); {keptLine}. The file as it was is kept as {aside}."
            : $"The saved progress in {FilePath} is damaged ({reason}) and could not be moved aside; {keptLine} and the next save replaces the file.");
        if (kept > 0) _dirty = true;
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_signal)
            {
                while (!_dirty && !_stopping)
                {
                    _writerIdle = true;
                    Monitor.PulseAll(_signal); // wakes WaitUntilSaved
                    Monitor.Wait(_signal);
                    _writerIdle = false;
                }
                if (_stopping) return;
                // Only Dispose wakes this wait early: writes arriving now join this save.
                Monitor.Wait(_signal, _saveDelay);
                if (_stopping) return;
            }
            if (!Save())
                lock (_signal)
                    if (!_stopping) Monitor.Wait(_signal, RetryDelay);
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last save; false when it failed. Nothing that
    /// goes wrong here leaves this method: the values stay in memory, marked for the next try.
    /// </summary>
    private bool Save()
    {
        lock (_saveGate)
        {
            lock (_signal)
            {
                if (!_dirty) return true;
                _dirty = false;
            }
            // Taken after clearing the flag: a write that races with it is either in this snapshot or marks the store dirty again.
            var snapshot = Snapshot();
            try
            {
                var skipped = new List<string>();
                var bytes = StoreJson.Serialize(snapshot, skipped);
                foreach (var reason in skipped)
                    _log.WarningOnce("store-skip:" + reason, $"A value cannot be saved and is kept for this session only: {reason}.");
                AtomicFile.Write(FilePath, bytes);
                Interlocked.Increment(ref _saves);
                _failing = false;
                return true;
            }
            catch (Exception e)
            {
                lock (_signal) _dirty = true;
                string message = $"The progress could not be saved to {FilePath} ({e.Message}); it is kept in memory and saving will be retried.";
                _log.WarningOnce("store-save:" + FilePath, message);
                if (!_failing)
                {
                    _failing = true;
                    try { SaveFailed?.Invoke(message); }
                    catch (Exception handler) { _log.WarningOnce("store-save-handler", "A listener of failed saves failed: " + handler.Message); }
                }
                return false;
            }
        }
    }
}
