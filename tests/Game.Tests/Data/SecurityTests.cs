/*
 * Checks the encrypted text format of the save from both sides. Security's output is taken apart
 * byte by byte, then exchanged in both directions with ReferenceRijndael, a second implementation
 * built here on a bare block cipher, so that an error made alike in Security's own encrypt and
 * decrypt would still show. The reference's key derivation is itself checked against published
 * vectors. The layout is 32 bytes of salt, 32 of vector, then cipher blocks of 32, all as Base64.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;
using Oruk;

namespace Game.Tests.Data;

public class SecurityTests
{
    private const string Pass = "Tobu7395";
    /// <summary>
    /// The accented letters and the tick take more than one byte each: 54 characters become 60
    /// bytes, so a mix-up of the two counts or of encodings shows.
    /// </summary>
    private const string Text = "{\"nCoins\":12,\"characterSkin\":\"red\",\"note\":\"ünïcødé ✓\"}";

    [Fact]
    public void Output_is_base64_of_salt_vector_and_whole_blocks()
    {
        var encrypted = Security.Encrypt(Text, Pass);
        var bytes = Convert.FromBase64String(encrypted);

        Assert.DoesNotContain('\n', encrypted);
        // Decoding skips white space, so encoding the bytes again and comparing proves that the
        // text holds nothing else.
        Assert.Equal(Convert.ToBase64String(bytes), encrypted);
        var cipherLength = bytes.Length - 64;
        Assert.True(cipherLength > 0 && cipherLength % 32 == 0, "cipher of " + cipherLength + " bytes");
        // PKCS#7 always pads, so a plain text of n bytes takes the next multiple of 32 above n.
        Assert.Equal((Encoding.UTF8.GetByteCount(Text) / 32 + 1) * 32, cipherLength);
        Assert.Equal(Text, Security.Decrypt(encrypted, Pass));
    }

    [Fact]
    public void Every_call_draws_a_new_salt_and_vector()
    {
        var a = Convert.FromBase64String(Security.Encrypt(Text, Pass));
        var b = Convert.FromBase64String(Security.Encrypt(Text, Pass));
        Assert.NotEqual(a[..32], b[..32]);
        Assert.NotEqual(a[32..64], b[32..64]);
        Assert.Equal(32, Security.Generate256BitsOfRandomEntropy().Length);
    }

    [Fact]
    public void An_independent_rijndael_reads_what_the_game_writes()
        => Assert.Equal(Text, ReferenceRijndael.Decrypt(Security.Encrypt(Text, Pass), Pass));

    [Fact]
    public void The_game_reads_what_an_independent_rijndael_writes()
    {
        // Fixed and different runs of bytes, 0 to 31 and 100 to 131, so that swapping salt and
        // vector would fail.
        var salt = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var vector = Enumerable.Range(100, 32).Select(i => (byte)i).ToArray();
        Assert.Equal(Text, Security.Decrypt(ReferenceRijndael.Encrypt(Text, Pass, salt, vector), Pass));
    }

    [Fact]
    public void The_reference_key_derivation_matches_the_published_vectors()
    {
        // RFC 6070, PBKDF2-HMAC-SHA1 cases 1 and 2.
        var password = Encoding.UTF8.GetBytes("password");
        var salt = Encoding.UTF8.GetBytes("salt");
        Assert.Equal("0c0420aeb2698345cf5eac70bf2d83c965ad8ee6", Convert.ToHexStringLower(ReferenceRijndael.Pbkdf2Sha1(password, salt, 1, 20)));
        // Two iterations are the fewest that enter the loop which combines the hashes.
        Assert.Equal("ea600e44311f192490414fa62d3027f05da0c066", Convert.ToHexStringLower(ReferenceRijndael.Pbkdf2Sha1(password, salt, 2, 20)));
    }

    public static TheoryData<string, Type> BadInputs()
    {
        // Constant salt and vector make the rows the same on every run. That matters for the wrong
        // pass phrase: with random ones, the garbage would now and then end in valid padding and
        // no exception would come.
        var salt = new byte[32];
        var vector = new byte[32];
        var good = ReferenceRijndael.Encrypt(Text, Pass, salt, vector);
        var goodBytes = Convert.FromBase64String(good);
        // 63 bytes are one short of salt and vector. The good text has 128 bytes: five fewer leave
        // a broken block, while 32 fewer leave a whole block that ends in the letter e, byte 101,
        // which is no padding length from 1 to 32.
        return new TheoryData<string, Type>
        {
            { "not base64 at all!", typeof(FormatException) },
            { Convert.ToBase64String(new byte[63]), typeof(CryptographicException) },
            { ReferenceRijndael.Encrypt(Text, "Other000", salt, vector), typeof(CryptographicException) },
            { Convert.ToBase64String(goodBytes[..^5]), typeof(CryptographicException) },
            { Convert.ToBase64String(goodBytes[..^32]), typeof(CryptographicException) },
        };
    }

    /// <summary>
    /// An exception derived from the expected type passes too; no exception at all fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_throws(string cipherText, Type expected)
        => Assert.IsAssignableFrom(expected, Record.Exception(() => Security.Decrypt(cipherText, Pass)));

    /// <summary>The save format written out by hand: PBKDF2 from HMAC-SHA1, CBC and PKCS#7 around the bare Rijndael block.</summary>
    private static class ReferenceRijndael
    {
        /// <summary>
        /// In bytes, so 256 bits. AES fixes its block at 16 bytes, which is why the bare Rijndael
        /// engine is used.
        /// </summary>
        private const int Block = 32;

        public static string Encrypt(string plain, string pass, byte[] salt, byte[] vector)
        {
            var engine = Engine(true, pass, salt);
            var data = Encoding.UTF8.GetBytes(plain);
            // Between 1 and 32, never 0: 60 bytes get 4 bytes of value 4, and 64 bytes would get a
            // whole extra block of 32s.
            var pad = Block - data.Length % Block;
            var padded = data.Concat(Enumerable.Repeat((byte)pad, pad)).ToArray();
            var output = new byte[64 + padded.Length];
            salt.CopyTo(output, 0);
            vector.CopyTo(output, 32);
            // CBC: each plain block is combined with the cipher block before it, and the first
            // with the vector, so the blocks must be handled in order.
            var previous = vector;
            for (var offset = 0; offset < padded.Length; offset += Block)
            {
                var x = new byte[Block];
                for (var i = 0; i < Block; i++) x[i] = (byte)(padded[offset + i] ^ previous[i]);
                engine.ProcessBlock(x, 0, output, 64 + offset);
                previous = output[(64 + offset)..(64 + offset + Block)];
            }
            return Convert.ToBase64String(output);
        }

        public static string Decrypt(string text, string pass)
        {
            var all = Convert.FromBase64String(text);
            var engine = Engine(false, pass, all[..32]);
            var previous = all[32..64];
            var plain = new byte[all.Length - 64];
            for (var offset = 0; offset < plain.Length; offset += Block)
            {
                var block = all[(64 + offset)..(64 + offset + Block)];
                engine.ProcessBlock(block, 0, plain, offset);
                // Undoes the chaining after the block is deciphered. The next round needs the
                // cipher block, not the plain one, so that is what is carried on.
                for (var i = 0; i < Block; i++) plain[offset + i] ^= previous[i];
                previous = block;
            }
            var pad = plain[^1];
            // A wrong key or layout shows up here as a failed assertion, before the padding length
            // is used to cut the text.
            Assert.InRange(pad, 1, Block);
            Assert.All(plain[^pad..], b => Assert.Equal(pad, b));
            return Encoding.UTF8.GetString(plain, 0, plain.Length - pad);
        }

        public static byte[] Pbkdf2Sha1(byte[] password, byte[] salt, int iterations, int length)
        {
            using var hmac = new HMACSHA1(password);
            var result = new byte[length];
            // Each round yields 20 bytes, the size of a SHA-1 hash, so a 32 byte key takes 20 from
            // block 1 and 12 from block 2. Blocks count from 1, and the number is hashed after the
            // salt with its high byte first.
            for (int blockIndex = 1, written = 0; written < length; blockIndex++)
            {
                var u = hmac.ComputeHash(salt.Concat(new[] { (byte)(blockIndex >> 24), (byte)(blockIndex >> 16), (byte)(blockIndex >> 8), (byte)blockIndex }).ToArray());
                var t = (byte[])u.Clone();
                // Starts at 1 because the salted hash above is already the first iteration; with
                // one iteration the loop is skipped.
                for (var i = 1; i < iterations; i++)
                {
                    u = hmac.ComputeHash(u);
                    for (var j = 0; j < t.Length; j++) t[j] ^= u[j];
                }
                var take = Math.Min(t.Length, length - written);
                Array.Copy(t, 0, result, written, take);
                written += take;
            }
            return result;
        }

        private static RijndaelEngine Engine(bool forEncryption, string pass, byte[] salt)
        {
            var engine = new RijndaelEngine(256);
            // The 1000 iterations and the 32 byte key are part of the format: with either changed,
            // the two implementations no longer read each other.
            engine.Init(forEncryption, new KeyParameter(Pbkdf2Sha1(Encoding.UTF8.GetBytes(pass), salt, 1000, 32)));
            return engine;
        }
    }
}
