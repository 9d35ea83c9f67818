using System.Security.Cryptography;
using System.Text;

namespace Broadside.Platform.Net.Protocol;

/// <summary>
/// How a client proves that it holds the room server's connection key without the key ever travelling:
/// the server sends each new connection a fresh random challenge, and the client answers with an
/// HMAC-SHA256 under the key of that challenge and a random value of its own. An answer proves the key
/// for that one connection only, and someone listening on the way learns no key from it.
/// </summary>
public static class KeyChallenge
{
    public const int ChallengeBytes = 32;
    public const int ClientNonceBytes = 16;
    public const int ProofBytes = 32;

    /// <summary>Binds a proof to this use, so it can never stand for an HMAC of the same bytes elsewhere.</summary>
    private static ReadOnlySpan<byte> Context => "Broadside room key proof 1"u8;

    public static byte[] NewChallenge() => RandomNumberGenerator.GetBytes(ChallengeBytes);

    /// <summary>The key as the HMAC takes it.</summary>
    public static byte[] KeyBytes(string key) => Encoding.UTF8.GetBytes(key);

    /// <summary>Writes the whole answer to a challenge (<see cref="ClientMessage.KeyAnswer"/>), with a fresh value of the client's own.</summary>
    public static void WriteAnswer(NetWriter w, string key, ReadOnlySpan<byte> challenge)
    {
        Span<byte> nonce = stackalloc byte[ClientNonceBytes];
        RandomNumberGenerator.Fill(nonce);
        Span<byte> proof = stackalloc byte[ProofBytes];
        Prove(KeyBytes(key), challenge, nonce, proof);
        w.WriteByte((byte)ClientMessage.KeyAnswer);
        w.WriteBytes(nonce);
        w.WriteBytes(proof);
    }

    /// <summary>Whether a proof was made with the key for this challenge; compared in constant time.</summary>
    public static bool Verify(ReadOnlySpan<byte> key, ReadOnlySpan<byte> challenge, ReadOnlySpan<byte> clientNonce, ReadOnlySpan<byte> proof)
    {
        if (challenge.Length != ChallengeBytes || clientNonce.Length != ClientNonceBytes || proof.Length != ProofBytes) return false;
        Span<byte> expected = stackalloc byte[ProofBytes];
        Prove(key, challenge, clientNonce, expected);
        return CryptographicOperations.FixedTimeEquals(expected, proof);
    }

    private static void Prove(ReadOnlySpan<byte> key, ReadOnlySpan<byte> challenge, ReadOnlySpan<byte> clientNonce, Span<byte> proof)
    {
        Span<byte> input = stackalloc byte[Context.Length + ChallengeBytes + ClientNonceBytes];
        Context.CopyTo(input);
        challenge.CopyTo(input[Context.Length..]);
        clientNonce.CopyTo(input[(Context.Length + ChallengeBytes)..]);
        HMACSHA256.HashData(key, input, proof);
    }
}
