using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace EncryptStringSample;

/// <summary>
/// Text sealed with a pass phrase: Base64 of salt (32 bytes), vector (32 bytes) and the ciphertext, enciphered with
/// Rijndael on 32-byte blocks (not AES) in CBC mode with PKCS#7 padding, under a PBKDF2-SHA1 key.
/// </summary>
public static class CryptoScript
{
    private const int KeyBytes = 32;
    private const int BlockBytes = 32;
    private const int DerivationIterations = 1000;

    // Strict, so a foreign key whose garbage happens to pass the padding check still fails here.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encrypt(string plainText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var cipher = Run(true, StrictUtf8.GetBytes(plainText), passPhrase, salt, iv);

        var sealedBytes = new byte[salt.Length + iv.Length + cipher.Length];
        salt.CopyTo(sealedBytes, 0);
        iv.CopyTo(sealedBytes, salt.Length);
        cipher.CopyTo(sealedBytes, salt.Length + iv.Length);
        return Convert.ToBase64String(sealedBytes);
    }

    /// <exception cref="CryptographicException">The text is not sealed data or was sealed with another pass phrase.</exception>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(cipherText);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("Not Base64 text.", e);
        }

        int cipherLength = sealedBytes.Length - 2 * KeyBytes;
        if (cipherLength <= 0 || cipherLength % BlockBytes != 0)
        {
            throw new CryptographicException("Sealed data of " + sealedBytes.Length + " bytes has no whole cipher block.");
        }

        var salt = sealedBytes.AsSpan(0, KeyBytes).ToArray();
        var iv = sealedBytes.AsSpan(KeyBytes, BlockBytes).ToArray();
        var cipher = sealedBytes.AsSpan(2 * KeyBytes).ToArray();
        try
        {
            return StrictUtf8.GetString(Run(false, cipher, passPhrase, salt, iv));
        }
        catch (Exception e) when (e is Org.BouncyCastle.Crypto.CryptoException or DecoderFallbackException)
        {
            throw new CryptographicException("The data does not open with this pass phrase: " + e.Message, e);
        }
    }

    /// <summary>32 bytes from the system's secure random source.</summary>
    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(32);

    private static byte[] Run(bool forEncryption, byte[] input, string passPhrase, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(passPhrase), salt, DerivationIterations, HashAlgorithmName.SHA1, KeyBytes);
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[cipher.GetOutputSize(input.Length)];
        int length = cipher.ProcessBytes(input, 0, input.Length, output, 0);
        length += cipher.DoFinal(output, length);
        return length == output.Length ? output : output.AsSpan(0, length).ToArray();
    }
}
