using System.Reflection;

namespace Broadside.Platform.Diagnostics;

/// <summary>The version this build carries: the same for the game and the room server, set once for the whole solution.</summary>
public static class BuildVersion
{
    private static readonly string Informational =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version players see, such as "1.2.0".</summary>
    public static string Current { get; } = Informational.Split('+')[0];

    /// <summary>The version with the commit it was built from when the build knew it, such as "1.2.0 (commit 1a2b3c4d)".</summary>
    public static string Detailed { get; } = Describe(Informational);

    private static string Describe(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        string commit = informational[(plus + 1)..];
        return $"{informational[..plus]} (commit {commit[..Math.Min(8, commit.Length)]})";
    }
}
