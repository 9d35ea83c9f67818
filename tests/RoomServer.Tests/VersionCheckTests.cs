using Broadside.Game.Content.Online;
using Broadside.Platform.Net.Server;

namespace Broadside.RoomServer.Tests;

/// <summary>A server admits games of its own minor version and refuses others, naming both versions.</summary>
public class VersionCheckTests
{
    [Theory]
    [InlineData("1.2.0", "1.2.0", true)]
    [InlineData("1.2.7", "1.2.0", true)]
    [InlineData("1.2.0-beta.1", "1.2.3", true)]
    [InlineData("1.2.0+4f2a9c1", "1.2.0", true)]
    [InlineData("1.3.0", "1.2.0", false)]
    [InlineData("2.2.0", "1.2.0", false)]
    [InlineData("1", "1", true)]        // a version text that is no number meets only itself
    [InlineData("1", "1.0.0", false)]
    [InlineData("", "1.0.0", false)]
    [InlineData("1.x.0", "1.0.0", false)]
    public void Versions_meet_within_one_minor_version(string client, string server, bool meet)
        => Assert.Equal(meet, RoomService.VersionMatches(client, server));

    [Theory]
    [InlineData("1.1.4", false)]
    [InlineData("1.2.9", true)]
    public void A_game_of_another_minor_version_is_refused_with_both_versions(string client, bool admitted)
    {
        var options = OnlineRules.ServerOptions(seed: 1);
        var f = new ServerFixture(new RoomServerOptions
        {
            GameVersion = "1.2.0", RoomLimit = options.RoomLimit, Scenes = options.Scenes, Templates = options.Templates,
        });
        var peer = f.Peer("Ann", version: client);

        if (admitted)
        {
            Assert.Null(peer.ClosedBecause);
            Assert.Equal(1, f.Server.PeerCount);
        }
        else
        {
            Assert.Equal($"The game version {client} does not match the server's version 1.2.0.", peer.ClosedBecause);
            Assert.Equal(0, f.Server.PeerCount);
        }
    }
}
