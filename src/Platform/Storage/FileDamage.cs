namespace Broadside.Platform.Storage;

/// <summary>A file found damaged at start: where it was, where the damaged copy was kept, how many entries survived and why.</summary>
public sealed record FileDamage(string Path, string? KeptAs, int EntriesKept, string Reason)
{
    public string FileName => System.IO.Path.GetFileName(Path);
    public string Folder => System.IO.Path.GetDirectoryName(Path) ?? "";
    public string? KeptAsName => KeptAs == null ? null : System.IO.Path.GetFileName(KeptAs);
}
