/*
 * Checks that a signed ticket admits its bearer to one server, one time, before it expires.
 * Tickets come from For, are signed into bytes by Signer, and go to a TicketGate that reads the
 * time from _now. Raising _now therefore ages the tickets and the gate's memory together, without
 * waiting. Flip and Noise build the damaged inputs.
 */
using Broadside.RoomCluster.Tickets;

namespace Broadside.RoomCluster.Tests;

public sealed class TicketTests
{
    private const string Secret = "a cluster secret for tests";
    private static readonly TicketSigner Signer = new(Secret);
    private long _now = 1_000_000;

    /// <summary>
    /// The gate gets a function rather than a value, so a later change to _now reaches gates that
    /// already exist.
    /// </summary>
    private TicketGate GateOf(string server) => new(Signer, server, () => _now);

    private Ticket For(string server, long lifetimeMs = 15_000) => new(Guid.NewGuid(), server, "r1", 2, 5, _now + lifetimeMs);

    [Fact]
    public void A_ticket_passes_once_with_what_it_carries()
    {
        var gate = GateOf("b");
        var ticket = For("b");
        byte[] data = Signer.Sign(ticket);

        Assert.Equal(TicketVerdict.Accepted, gate.Admit(data, out var read));
        Assert.Equal(ticket, read);
        Assert.Equal(TicketVerdict.Reused, gate.Admit(data, out _));
    }

    public static TheoryData<string> Refusals => new() { "expired", "other server", "other secret", "flipped bit", "truncated", "padded", "empty", "noise" };

    /// <summary>
    /// Each fault must give its own verdict. A lifetime of 0 puts the expiry exactly at _now, which
    /// shows that a ticket is already expired at that instant. The last check shows that refused
    /// tickets take no room in the gate's memory.
    /// </summary>
    [Theory, MemberData(nameof(Refusals))]
    public void A_bad_ticket_is_refused(string fault)
    {
        var gate = GateOf("b");
        byte[] good = Signer.Sign(For("b"));
        (byte[] data, TicketVerdict expected) = fault switch
        {
            "expired" => (Signer.Sign(For("b", lifetimeMs: 0)), TicketVerdict.Expired),
            "other server" => (Signer.Sign(For("c")), TicketVerdict.WrongServer),
            "other secret" => (new TicketSigner(Secret + "!").Sign(For("b")), TicketVerdict.Forged),
            "flipped bit" => (Flip(good), TicketVerdict.Forged),
            "truncated" => (good[..^1], TicketVerdict.Malformed),
            "padded" => ([.. good, 0], TicketVerdict.Malformed),
            "empty" => ([], TicketVerdict.Malformed),
            _ => (Noise(TicketSigner.MaxTicketBytes), TicketVerdict.Malformed),
        };
        Assert.Equal(expected, gate.Admit(data, out _));
        Assert.Equal(0, gate.Remembered);
    }

    /// <summary>
    /// The verdict may differ with the byte that was changed, so only acceptance is ruled out. The
    /// untouched ticket passes at the end, which shows that the failed tries did not use it up.
    /// </summary>
    [Fact]
    public void Every_changed_byte_of_a_ticket_is_caught()
    {
        var gate = GateOf("b");
        byte[] good = Signer.Sign(For("b"));
        for (int i = 0; i < good.Length; i++)
        {
            byte[] bad = (byte[])good.Clone();
            bad[i] ^= 0x01;
            Assert.NotEqual(TicketVerdict.Accepted, gate.Admit(bad, out _));
        }
        Assert.Equal(TicketVerdict.Accepted, gate.Admit(good, out _));
    }

    /// <summary>
    /// All 1000 tickets expire at 1,015,000, and _now is moved to exactly that. The next Admit
    /// drops them and keeps only the ticket it has just accepted, so the count falls from 1000 to
    /// 1.
    /// </summary>
    [Fact]
    public void The_gate_forgets_used_tickets_once_they_have_expired()
    {
        var gate = GateOf("b");
        for (int i = 0; i < 1000; i++) Assert.Equal(TicketVerdict.Accepted, gate.Admit(Signer.Sign(For("b")), out _));
        Assert.Equal(1000, gate.Remembered);
        _now += 15_000;
        Assert.Equal(TicketVerdict.Accepted, gate.Admit(Signer.Sign(For("b")), out _));
        Assert.Equal(1, gate.Remembered);
    }

    [Fact]
    public void A_short_secret_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new TicketSigner("short"));
        // The message may use the word "short", but not followed by a quote mark, as it would be
        // if the secret were quoted back.
        Assert.DoesNotContain("short\"", e.Message);
    }

    private static byte[] Flip(byte[] data)
    {
        var copy = (byte[])data.Clone();
        copy[20] ^= 0x80; // inside the expiry
        return copy;
    }

    private static byte[] Noise(int length)
    {
        var data = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(data);
        data[0] = 1;
        return data;
    }
}
