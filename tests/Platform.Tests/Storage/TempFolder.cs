/*
 * Gives each storage test its own place on disk and a list of log lines to count.
 */
using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards, and a log that records its lines.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "broadside-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        // Locked because a store's background writer may log while another thread is adding a
        // line.
        Log.AddSink((level, line) => { lock (Lines) Lines.Add($"{level}: {line}"); });
    }

    public string Path { get; }
    public Log Log { get; } = new();
    public List<string> Lines { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Ordinal order keeps comparisons independent of the file system and culture.
    /// </summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // An IOException during clean-up does not fail a test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
