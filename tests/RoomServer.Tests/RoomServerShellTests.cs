/*
 * Runs the server's Main without arguments and expects exit code 0.
 */
namespace Broadside.RoomServer.Tests;

public class RoomServerShellTests
{
    [Fact]
    public void The_server_shell_runs_and_exits_cleanly()
    {
        Assert.Equal(0, Broadside.RoomServer.Program.Main(Array.Empty<string>()));
    }
}
