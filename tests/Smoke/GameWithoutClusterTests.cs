namespace Broadside.Smoke;

public class GameWithoutClusterTests
{
    /// <summary>
    /// The cluster's engine belongs to the stand-alone server: the game, and the server it hosts itself, never
    /// load it. This test's folder holds everything the game brings with it.
    /// </summary>
    [Fact]
    public void Nothing_of_Orleans_ships_with_the_game()
    {
        var files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll").Select(Path.GetFileName).ToArray();
        Assert.Contains("Broadside.dll", files);
        Assert.DoesNotContain(files, f => f!.StartsWith("Orleans", StringComparison.Ordinal) || f == "Broadside.RoomCluster.dll");
    }
}
