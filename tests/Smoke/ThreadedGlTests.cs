/*
 * Each case puts the variable into a known state, calls ThreadedGl.Prefer and compares what
 * ThreadedGl.Current then reports. The variable belongs to the whole test process, so its earlier
 * value is saved first and put back in finally, even when the assertion fails.
 */
using System.Runtime.InteropServices;
using Broadside.Desktop.Rendering;

namespace Broadside.Smoke;

/// <summary>The threaded GL switch reaches the native environment the driver reads, and a player's own value wins.</summary>
public class ThreadedGlTests
{
    [Theory]
    [InlineData(null, "true")]
    [InlineData("false", "false")]
    [InlineData("true", "true")]
    public void The_switch_is_turned_on_unless_the_environment_already_sets_it(string? before, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? saved = ThreadedGl.Current();
        try
        {
            if (before is null) UnsetEnv(ThreadedGl.Variable);
            else SetEnv(ThreadedGl.Variable, before, 1);
            ThreadedGl.Prefer();
            Assert.Equal(expected, ThreadedGl.Current());
        }
        finally
        {
            if (saved is null) UnsetEnv(ThreadedGl.Variable);
            else SetEnv(ThreadedGl.Variable, saved, 1);
        }
    }

    /// <summary>
    /// Called directly because on Linux Environment.SetEnvironmentVariable changes only .NET's own
    /// copy, which native code calling getenv does not see.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
