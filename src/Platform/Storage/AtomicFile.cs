using System.Globalization;

namespace Broadside.Platform.Storage;

/// <summary>Whole-file replacement that a crash cannot tear, and keeping a bad file aside.</summary>
internal static class AtomicFile
{
    /// <summary>The temporary file a write goes through, next to the file it replaces.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes the bytes to a temporary file in the same folder, forces them to the disk, then renames it
    /// over the old file: a reader (or the next launch after a crash) sees the old file or the new one.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a file that could not be used to "name.corrupt-yyyyMMdd-HHmmss" (with a counter if that
    /// is taken) so that nothing overwrites it. Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, DateTime now)
    {
        string stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            string aside = stem;
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
