using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Digests;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Generators;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Oruk;

/// <summary>Encrypts the save file: a PBKDF2 key, Rijndael with a 256-bit block in CBC mode, all in Base64.</summary>
/// <remarks>
/// The output is salt (32 bytes), vector (32 bytes) and cipher text, Base64-encoded. .NET's own Rijndael
/// stops at 128-bit blocks, so the cipher comes from BouncyCastle; any other Rijndael-256 implementation
/// given the pass phrase reads the same bytes.
/// </remarks>
public static class Security
{
    /// <summary>Key and block size in bits.</summary>
    public const int Keysize = 256;

    /// <summary>PBKDF2 rounds for the key.</summary>
    public const int DerivationIterations = 1000;

    private const int SizeInBytes = Keysize / 8;
    private const string KernelRandomSource = "/dev/urandom";

    /// <summary>Encrypts <paramref name="plainText"/> with a fresh salt and vector; returns Base64 text.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var vector = Generate256BitsOfRandomEntropy();
        var cipher = CreateCipher(forEncryption: true, passPhrase, salt, vector);
        var cipherBytes = cipher.DoFinal(Encoding.UTF8.GetBytes(plainText));

        var output = new byte[salt.Length + vector.Length + cipherBytes.Length];
        salt.CopyTo(output, 0);
        vector.CopyTo(output, SizeInBytes);
        cipherBytes.CopyTo(output, 2 * SizeInBytes);
        return Convert.ToBase64String(output);
    }

    /// <summary>Decrypts text made by <see cref="Encrypt"/>.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The data is too short, damaged or was made with another pass phrase.</exception>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        var all = Convert.FromBase64String(cipherText);
        if (all.Length < 2 * SizeInBytes)
            throw new CryptographicException("Encrypted text of " + all.Length + " bytes is shorter than its salt and vector");
        var salt = all.AsSpan(0, SizeInBytes).ToArray();
        var vector = all.AsSpan(SizeInBytes, SizeInBytes).ToArray();
        var cipher = CreateCipher(forEncryption: false, passPhrase, salt, vector);
        byte[] plain;
        try
        {
            plain = cipher.DoFinal(all, 2 * SizeInBytes, all.Length - 2 * SizeInBytes);
        }
        catch (CryptoException e)
        {
            // Covers a bad length as well as bad padding: a wrong pass phrase or damaged bytes.
            throw new CryptographicException("Encrypted text does not decrypt: " + e.Message, e);
        }
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>32 bytes from a cryptographic random generator.</summary>
    public static byte[] Generate256BitsOfRandomEntropy()
    {
        // On Linux straight from the kernel's generator: .NET's own reaches it through OpenSSL, whose library and
        // start-up stay resident for the rest of the run for these 32 bytes.
        if (!OperatingSystem.IsLinux()) return RandomNumberGenerator.GetBytes(SizeInBytes);
        var bytes = new byte[SizeInBytes];
        using var source = new FileStream(KernelRandomSource, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        source.ReadExactly(bytes);
        return bytes;
    }

    private static PaddedBufferedBlockCipher CreateCipher(bool forEncryption, string passPhrase, byte[] salt, byte[] vector)
    {
        // The key from BouncyCastle too: .NET's own PBKDF2 loads the system's OpenSSL, megabytes resident for one key.
        var derivation = new Pkcs5S2ParametersGenerator(new Sha1Digest());
        derivation.Init(Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations);
        var key = (KeyParameter)derivation.GenerateDerivedMacParameters(Keysize);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(Keysize)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(key, vector));
        return cipher;
    }
}
