/*
 * Checks that a connection must answer the server's challenge with the key before anything it
 * sends counts. A peer made with key null does not answer by itself, so the test can answer
 * wrongly, late or not at all. Refusals are judged from three sides: the reason the peer is given,
 * what a player already in battle sees, and the log. Time moves through the fixture's Now.
 */
using System.Numerics;
using Broadside.Platform.Net.Protocol;
using Broadside.TestHost;

namespace Broadside.RoomServer.Tests;

public class KeyChallengeTests
{
    /// <summary>
    /// Ways to fail the challenge; the switch in the test below turns each into bytes sent, or into
    /// silence.
    /// </summary>
    public enum Attempt { WrongKey, SpeaksFirst, ShortAnswer, LongAnswer, ReplayedAnswer }

    [Theory]
    [InlineData(Attempt.WrongKey, "a wrong connection key")]
    [InlineData(Attempt.SpeaksFirst, "it spoke before proving the connection key")]
    [InlineData(Attempt.ShortAnswer, "a malformed key answer")]
    [InlineData(Attempt.LongAnswer, "a malformed key answer")]
    [InlineData(Attempt.ReplayedAnswer, "a wrong connection key")]
    public void A_connection_that_does_not_prove_the_key_is_refused_and_nothing_it_says_is_handled(Attempt attempt, string logged)
    {
        var f = new ServerFixture();
        // Ann is in battle as a witness: if anything Eve sends were handled, Ann would be told of
        // a new player or a spawn.
        var ann = f.InBattle("Ann")[0];
        // A player whose good answer a listener on the way copied.
        var overheard = f.Peer(nick: null, address: "10.0.0.2", key: null);
        // An answer that is right for Bob's challenge. Eve gets a challenge of her own, so the
        // same bytes must fail for her.
        byte[] copied = overheard.ProveKey(ServerFixture.Key);
        overheard.Hello("Bob");
        var eve = f.Peer(nick: null, address: "10.0.0.3", key: null);
        switch (attempt)
        {
            case Attempt.WrongKey: eve.ProveKey("not-" + ServerFixture.Key); break;
            // Sends no answer, so the Hello below is the first thing the server hears from Eve.
            case Attempt.SpeaksFirst: break;
            case Attempt.ShortAnswer: eve.Send(copied[..^1]); break;
            case Attempt.LongAnswer: eve.Send([.. copied, 0]); break;
            case Attempt.ReplayedAnswer: eve.Send(copied); break;
        }
        // Everything a player would do, in the same flush as the answer.
        eve.Hello("Eve");
        eve.Send(ClientMessage.JoinRandomRoom);
        eve.Spawn(eve.NextId(), at: new Vector3(1, 0, 1));
        f.Pump();

        // The peer gets only a general reason. The exact one goes to the log, under number 3
        // because Ann and Bob connected before Eve.
        Assert.Equal("The room server refused the connection.", eve.ClosedBecause);
        Assert.Equal(0, eve.Count(ServerMessage.Welcome));
        Assert.Equal(0, ann.Count(ServerMessage.PlayerEntered));
        Assert.Equal(0, ann.Count(ServerMessage.Spawned));
        Assert.True(f.Logged($"refused peer 3: {logged}."), string.Join("\n", f.Log));
        Assert.DoesNotContain(f.Log, l => l.Contains(ServerFixture.Key, StringComparison.Ordinal));
        // Bob, whose answer was copied, keeps his connection.
        Assert.Null(overheard.ClosedBecause);
    }

    [Fact]
    public void An_unanswered_challenge_closes_the_connection_within_seconds_and_holds_a_place_of_its_address_until_then()
    {
        var f = new ServerFixture();
        // Fills the address's whole allowance with connections that never answer; the next one is
        // refused even though it knows the key.
        var silent = Enumerable.Range(0, f.Server.Options.MaxConnectionsPerAddress).Select(_ => f.Peer(nick: null, address: "10.0.0.9", key: null)).ToArray();
        var turnedAway = f.Peer("Ann", address: "10.0.0.9");
        Assert.Equal("Too many connections from one address (at most 16).", turnedAway.ClosedBecause);

        // After 4 seconds the silent connections are still open, and after 6 they are closed, so
        // the time limit lies between the two. Their places are then free, and Ann gets in from
        // the same address.
        f.Now += 4;
        f.Pump();
        Assert.All(silent, p => Assert.Null(p.ClosedBecause));
        f.Now += 2;
        f.Pump();
        Assert.All(silent, p => Assert.Equal("The connection key was not proven in time.", p.ClosedBecause));

        var ann = f.Peer("Ann", address: "10.0.0.9");
        Assert.Null(ann.ClosedBecause);
        Assert.Equal("Ann", ann.Received(ServerMessage.Welcome).Single().ReadString());
    }

    [Fact]
    public void Every_connection_gets_a_fresh_challenge()
    {
        var f = new ServerFixture();
        // The challenges are turned into hex text because a set compares strings by content but
        // byte arrays by reference. Three entries mean that no two were equal.
        var challenges = Enumerable.Range(0, 3)
            .Select(_ => Convert.ToHexString(f.Peer(nick: null, key: null).Received(ServerMessage.Challenge).Single().ReadBytes(KeyChallenge.ChallengeBytes)))
            .ToHashSet();
        Assert.Equal(3, challenges.Count);
    }
}
