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

    private void Load()
    {
        // A temporary file is only ever complete once it has been renamed; one left behind is a crash's.
        AtomicFile.TryDelete(AtomicFile.TempPath(FilePath));
        if (!File.Exists(FilePath)) return;

        string reason;
        try
        {
            var loaded = StoreJson.Parse(File.ReadAllBytes(FilePath));
            lock (Gate) foreach (var (key, value) in loaded) Values[key] = value;
            return;
        }
        catch (FormatException e) { reason = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = "it cannot be read: " + e.Message; }

        string? aside = AtomicFile.KeepAside(FilePath, DateTime.Now);
        _log.Warning(aside != null
            ? $"The saved progress in {FilePath} is unusable ({reason}). It was kept as {aside}; the game starts with an empty store."
            : $"The saved progress in {FilePath} is unusable ({reason}) and could not be moved aside; the game starts with an empty store and its next save replaces the file.");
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

    /// <summary>Writes the store to its file if anything changed since the last save; false when the disk refused.</summary>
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
                AtomicFile.Write(FilePath, StoreJson.Serialize(snapshot));
                Interlocked.Increment(ref _saves);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_signal) _dirty = true;
                _log.WarningOnce("store-save:" + FilePath, $"The progress could not be saved to {FilePath} ({e.Message}); it is kept in memory and saving will be retried.");
                return false;
            }
        }
    }
}
