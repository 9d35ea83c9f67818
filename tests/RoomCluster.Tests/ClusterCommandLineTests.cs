/*
 * Checks how the server's command line is split into cluster settings, a secret and the flags left
 * for the room server. The tests call the local `Parse`, which cuts a line at spaces and supplies
 * a pretend environment, so the outcome does not depend on the machine's variables. Refused input
 * is expected as an `ArgumentException` whose message gives the reason.
 */
using Broadside.RoomCluster.Hosting;

namespace Broadside.RoomCluster.Tests;

public sealed class ClusterCommandLineTests
{
    /// <summary>
    /// 21 bytes, above the minimum of 16. Its spaces would be cut apart by `Parse`, so tests that
    /// pass it as a flag put underscores in their place.
    /// </summary>
    private const string Secret = "sixteen or more bytes";

    /// <summary>
    /// Answers only for the secret's variable; any other name reads as unset.
    /// </summary>
    private static ClusterCommandLine Parse(string line, string? secretInEnvironment = null)
        => ClusterCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            name => name == ClusterCommandLine.SecretVariable ? secretInEnvironment : null);

    [Fact]
    public void Without_the_cluster_flag_the_server_flags_pass_through_and_no_silo_is_asked_for()
    {
        var parsed = Parse("--port 27015 --key k");
        Assert.Null(parsed.Settings);
        Assert.Equal(["--port", "27015", "--key", "k"], parsed.Rest);
    }

    [Fact]
    public void Cluster_flags_are_read_and_taken_out()
    {
        var parsed = Parse($"--port 27016 --cluster --silo-port 11112 --gateway-port 0 --primary-silo 11111 --region eu --advertise 127.0.0.2 --cluster-secret {Secret.Replace(' ', '_')}");
        var s = parsed.Settings!;
        Assert.Equal((11112, 0, 11111, "eu", "127.0.0.2"), (s.SiloPort, s.GatewayPort, s.PrimarySiloPort, s.Region, s.AdvertisedAddress.ToString()));
        // No `--membership` was given, so this is the default.
        Assert.Equal(ClusterMembership.Localhost, s.Membership);
        Assert.Equal(["--port", "27016"], parsed.Rest);
        Assert.Equal(Secret.Replace(' ', '_'), parsed.Secret);
    }

    [Fact]
    public void The_secret_may_come_from_the_environment()
        => Assert.Equal(Secret, Parse("--cluster", secretInEnvironment: Secret).Secret);

    /// <summary>
    /// The secret `s` is itself too short, yet its rows expect the complaint about the other flag.
    /// Checking the secret's length before those flags would therefore break them.
    /// </summary>
    [Theory]
    [InlineData("--silo-port 11112", "needs --cluster")]
    [InlineData("--cluster", "cluster secret")]
    [InlineData("--cluster --cluster-secret s --membership redis", "needs --redis")]
    [InlineData("--cluster --cluster-secret s --redis localhost:6379", "needs --membership redis")]
    [InlineData("--cluster --cluster-secret s --membership zookeeper", "neither localhost nor redis")]
    [InlineData("--cluster --cluster-secret s --silo-port 70000", "not a port")]
    [InlineData("--cluster --cluster-secret s --region a/b", "letters, digits")]
    [InlineData("--cluster --cluster-secret", "needs a value")]
    [InlineData("--cluster --cluster-secret short", "at least 16 bytes")]
    public void Wrong_cluster_flags_are_refused_with_a_reason(string line, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => Parse(line));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_redis_connection_string_never_shows_in_the_description()
    {
        var s = Parse($"--cluster --cluster-secret {Secret.Replace(' ', '_')} --membership redis --redis redis.example:6379,password=hunter2").Settings!;
        // Both the password's value and its key must be absent, so the connection string cannot be
        // printed even with the value masked.
        Assert.DoesNotContain("hunter2", s.Describe());
        Assert.DoesNotContain("password", s.Describe());
    }
}
