using System.Security.Cryptography;
using System.Text;

namespace Zelkor.Netcode;

/// <summary>
/// How a game that connects again proves that it is the game that held a place, without telling its secret to the host or to anyone who
/// sees its datagrams. From its secret and the session's name it derives a key pair, the same each time the game starts. Its hello shows
/// the public key, by which the host finds the earlier connection, and signs the challenge that the host sent this connection alone; a
/// hello seen on the way and sent again answers an earlier challenge, and a signature of this one cannot be made without the secret.
/// </summary>
internal static class ComebackKey
{
    /// <summary>The bytes of a public key: the point's two coordinates.</summary>
    public const int Size = 64;

    /// <summary>The bytes of a signature: its two numbers.</summary>
    public const int ProofSize = 64;

    /// <summary>The bytes of a host's challenge, fresh for each connection.</summary>
    public const int ChallengeSize = 16;

    private const int CoordinateSize = Size / 2;

    private const DSASignatureFormat ProofFormat = DSASignatureFormat.IeeeP1363FixedFieldConcatenation;

    /// <summary>What a game shows in its hello: its public key and its signature of the challenge; two empty blocks without a secret.</summary>
    public static (byte[] Key, byte[] Proof) Answer(string? secret, string session, ReadOnlySpan<byte> challenge)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return ([], []);
        }

        using var pair = PairOf(secret, session);
        var point = pair.ExportParameters(includePrivateParameters: false).Q;
        return ([.. point.X!, .. point.Y!], pair.SignData(Signed(session, challenge), HashAlgorithmName.SHA256, ProofFormat));
    }

    /// <summary>Whether the proof is the key's signature of this challenge in this session. A key off the curve proves nothing.</summary>
    public static bool Proves(ReadOnlySpan<byte> key, ReadOnlySpan<byte> proof, string session, ReadOnlySpan<byte> challenge)
    {
        if (key.Length != Size || proof.Length != ProofSize)
        {
            return false;
        }

        try
        {
            using var verifier = ECDsa.Create(new ECParameters
            {
                Curve = ECCurve.NamedCurves.nistP256,
                Q = new ECPoint { X = key[..CoordinateSize].ToArray(), Y = key[CoordinateSize..].ToArray() },
            });
            return verifier.VerifyData(Signed(session, challenge), proof, HashAlgorithmName.SHA256, ProofFormat);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// The private number is a keyed digest of the session's name, so a key pair is good for one session only. A digest at or above the
    /// curve's order, about once in four billion, is refused by the import, and the next one is taken.
    /// </summary>
    private static ECDsa PairOf(string secret, string session)
    {
        var key = Encoding.UTF8.GetBytes(secret);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                var number = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"comeback {attempt}\n{session}"));
                return ECDsa.Create(new ECParameters { Curve = ECCurve.NamedCurves.nistP256, D = number });
            }
            catch (CryptographicException) when (attempt < 8)
            {
            }
        }
    }

    private static byte[] Signed(string session, ReadOnlySpan<byte> challenge) =>
        [.. Encoding.UTF8.GetBytes($"comeback\n{session}\n"), .. challenge];
}
