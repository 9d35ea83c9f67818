using Broadside.Game.Content.Online;
using Broadside.Platform.Net.Server;

namespace Broadside.RoomServer.Tests;

/// <summary>
/// A server admits games of its own online version and its own minor build version, and refuses others
/// naming both versions.
/// </summary>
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
    [InlineData("1", "1.1.4", "The game version 1.1.4 does not match the server's version 1.2.0.")]
    [InlineData("1", "1.2.9", null)]
    [InlineData("2", "1.2.0", "The game's online version 2 does not match the server's online version 1.")]
    public void A_game_of_another_online_or_minor_version_is_refused_with_both_versions(string game, string build, string? refusal)
    {
        var f = new ServerFixture(OnlineRules.ServerOptions(seed: 1) with { BuildVersion = "1.2.0" });
        var peer = f.Peer("Ann", version: game, build: build);

        Assert.Equal(refusal, peer.ClosedBecause);
        Assert.Equal(refusal is null ? 1 : 0, f.Server.PeerCount);
    }
}
