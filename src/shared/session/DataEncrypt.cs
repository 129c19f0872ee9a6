/*
 * Scrambles bytes by XOR with fixed tables, so that the same masking also restores them. Encrypt
 * masks its input and then folds the plain bytes before the tail into the tail; Decrypt unmasks
 * first, since only then does it have the plain bytes that give the same fold. For the 18 bytes of
 * a room code the tail is the last two, which hold the version. The input array is left as it was,
 * and the result has its length.
 */
namespace Zelkor.MultiPlayers;

/// <summary>Scrambles room codes, so that they look alike whatever their version. It keeps no secret.</summary>
public static class DataEncrypt
{
    private const int WordSize = 4;
    private const int WordCount = 116;

    // Every program that exchanges room codes must have the same two tables.
    private static readonly byte[] hexData = Convert.FromHexString(
        "3dd392cc02d0b240df956e5306318332acfb903db2fa70316a0593d22fb28df01cbd741dbccfd54a23a7ea79e8a8faf35d30d28eee3fecffe352" +
        "809c8c26e13c309e3d2590dc4e8e025172a1a9323fa9329e288016009f008dece2d9ba2daa47e2064207916eded54f7b09f50e3a457f1cbf342c" +
        "e940ddcafb0c38d0357ff4308363df81aff86aff1005f0d5333978630ad5d02ea777dc548fa94c5263ea071e379551166b860d8dc4235ac7ec8f" +
        "a642f024b2885cea3b784753793432d0c039fc75123164ef66125712b9142fb36bd839d93b3393b17db2d6fc628f7ce0b1e63e3d097058f06698" +
        "4c724ab46130eb89b0518813a0698f196a9ce8d664d828cd70e069fb60da17b566e35cbde20d4836fc003ebe3b3a3154c6d788d9fccf77169af2" +
        "4c187304af93c0b81376f7facdd36a0b4f148c65b7ea98db14c87c81c0c8a0a6b889d0a226f9790c421b82cb9c45abaddb71149a87a0561adfc6" +
        "e96173eb4c69538dfba4a5f9d950191f7e3bf6592996d5efe7e89b87c9d16f0e911704d4a9c4d5d7c6cf92c57c5659f9504371676e5945c09dd4" +
        "1f95185524f2f414089b028ced877e2a703f20d11a38e5109a928cece77859ac1367505df7bc13716a23801fbdc46687c9cdbb516362e35d4603");

    private static readonly byte[] offset = [0x4b, 0xe2, 0x17, 0x9d];

    public static byte[] Encrypt(byte[] dataSrc)
    {
        var scrambled = Mask(dataSrc);
        // The fold must come from the source, because the words in the scrambled array are already
        // masked.
        FoldIntoTail(scrambled, plain: dataSrc);
        return scrambled;
    }

    public static byte[] Decrypt(byte[] dataDest)
    {
        var plain = Mask(dataDest);
        // One array can serve as both, because the fold reads only the bytes before the tail,
        // which are plain by now, and writes only the tail.
        FoldIntoTail(plain, plain);
        return plain;
    }

    /// <summary>The last one to four bytes are the tail; whole words come before it.</summary>
    private static int TailStart(byte[] data) => (data.Length - 1) / WordSize * WordSize;

    private static byte[] Mask(byte[] data)
    {
        var masked = new byte[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var place = i % WordSize;
            var wordStart = i - place;
            // Each data word moves four table words on: 0, 4, up to 112. The quotient then shifts
            // the next round by one, as byte 116 gives 117 % 116 = 1, so 464 bytes use each table
            // word once.
            var tableWord = (wordStart + wordStart / WordCount) % WordCount;
            var tableByte = i < TailStart(data) ? hexData[tableWord * WordSize + place] : 0;
            masked[i] = (byte)(data[i] ^ tableByte ^ offset[place]);
        }

        return masked;
    }

    /// <summary>Makes the tail depend on every plain byte before it.</summary>
    private static void FoldIntoTail(byte[] data, byte[] plain)
    {
        var tailStart = TailStart(data);
        var fold = plain.Take(tailStart).Aggregate(0, (sum, next) => sum ^ next);
        for (var i = tailStart; i < data.Length; i++)
        {
            data[i] ^= (byte)fold;
        }
    }
}
