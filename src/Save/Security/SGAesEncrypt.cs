using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Korvu.SaveGameSystem.Security;

/// <summary>
/// AES-256-CBC with PKCS7 padding and one fixed IV, the cipher of every save file.
/// Keys are 32 bytes, or a text brought to 32 ASCII characters. Safe to call from any thread.
/// </summary>
public static class SGAesEncrypt
{
    /// <summary>Key length in bytes (AES-256).</summary>
    public const int KeyLength = 32;

    /// <summary>IV length in bytes (one AES block).</summary>
    public const int IVLength = 16;

    // Part of the file format: every stored save was written under this IV, so it never changes.
    private const string m_defaultIV = "mo_ta_chuoi_iv41";

    private static readonly Lazy<byte[]> m_defaultIVBytes =
        new(() => BuildIV(m_defaultIV), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The 16 IV bytes; a fresh copy, so no caller can change the shared IV.</summary>
    public static byte[] GetIV() => (byte[])m_defaultIVBytes.Value.Clone();

    /// <summary>The 32 key bytes of a key text (padded with spaces or cut to 32, non-ASCII as '?').</summary>
    public static byte[] GetKeyBytes(string? key) => ToAsciiBytes(ValidateAndFixKeyString(key));

    public static byte[] EncryptBytes(byte[]? plainBytes, byte[]? key)
    {
        RequirePlain(plainBytes);
        using var encryptor = CreateEncryptor(key);
        return PerformCryptography(plainBytes, encryptor);
    }

    public static byte[] EncryptBytes(byte[]? plainBytes, string? key) => EncryptBytes(plainBytes, GetKeyBytes(key));

    /// <summary>Encrypts with a transform made by the caller (for many operations under one key).</summary>
    public static byte[] EncryptBytes(byte[]? plainBytes, ICryptoTransform encryptor)
    {
        ArgumentNullException.ThrowIfNull(encryptor);
        RequirePlain(plainBytes);
        return PerformCryptography(plainBytes, encryptor);
    }

    /// <summary>Decrypts; a wrong key or a damaged input fails with <see cref="CryptographicException"/>.</summary>
    public static byte[] DecryptBytes(byte[]? cipherBytes, byte[]? key)
    {
        RequireCipher(cipherBytes);
        using var decryptor = CreateDecryptor(key);
        return PerformCryptography(cipherBytes, decryptor);
    }

    public static byte[] DecryptBytes(byte[]? cipherBytes, string? key) => DecryptBytes(cipherBytes, GetKeyBytes(key));

    /// <summary>Base64 of the cipher bytes of the UTF-8 text; null or empty is returned unchanged.</summary>
    [return: NotNullIfNotNull(nameof(plainText))]
    public static string? EncryptString(string? plainText, string? key) =>
        string.IsNullOrEmpty(plainText) ? plainText : EncryptString(plainText, GetKeyBytes(key));

    [return: NotNullIfNotNull(nameof(plainText))]
    public static string? EncryptString(string? plainText, byte[]? key)
    {
        if (string.IsNullOrEmpty(plainText))
        {
            return plainText;
        }

        using var encryptor = CreateEncryptor(key);
        return EncryptString(plainText, encryptor);
    }

    /// <summary>UTF-8 text of a Base64 cipher text; null or empty is returned unchanged.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">Wrong key or damaged cipher bytes.</exception>
    [return: NotNullIfNotNull(nameof(cipherText))]
    public static string? DecryptString(string? cipherText, string? key) =>
        string.IsNullOrEmpty(cipherText) ? cipherText : DecryptString(cipherText, GetKeyBytes(key));

    [return: NotNullIfNotNull(nameof(cipherText))]
    public static string? DecryptString(string? cipherText, byte[]? key)
    {
        if (string.IsNullOrEmpty(cipherText))
        {
            return cipherText;
        }

        using var decryptor = CreateDecryptor(key);
        return DecryptString(cipherText, decryptor);
    }

    [return: NotNullIfNotNull(nameof(cipherText))]
    public static string? DecryptString(string? cipherText, ICryptoTransform decryptor)
    {
        ArgumentNullException.ThrowIfNull(decryptor);
        if (string.IsNullOrEmpty(cipherText))
        {
            return cipherText;
        }

        var cipherBytes = Convert.FromBase64String(cipherText);
        RequireCipher(cipherBytes);
        return Encoding.UTF8.GetString(PerformCryptography(cipherBytes, decryptor));
    }

    /// <summary>Cipher bytes of the UTF-8 text; null gives null, the empty text an empty array.</summary>
    [return: NotNullIfNotNull(nameof(plainText))]
    public static byte[]? EncryptStringToBytes(string? plainText, string? key) =>
        plainText is null ? null : plainText.Length == 0 ? [] : EncryptStringToBytes(plainText, GetKeyBytes(key));

    [return: NotNullIfNotNull(nameof(plainText))]
    public static byte[]? EncryptStringToBytes(string? plainText, byte[]? key)
    {
        if (plainText is null)
        {
            return null;
        }

        return plainText.Length == 0 ? [] : EncryptBytes(Encoding.UTF8.GetBytes(plainText), key);
    }

    /// <summary>UTF-8 text of the plain bytes; null gives null, an empty array the empty text.</summary>
    [return: NotNullIfNotNull(nameof(cipherBytes))]
    public static string? DecryptBytesToString(byte[]? cipherBytes, string? key) =>
        cipherBytes is null ? null : cipherBytes.Length == 0 ? string.Empty : DecryptBytesToString(cipherBytes, GetKeyBytes(key));

    [return: NotNullIfNotNull(nameof(cipherBytes))]
    public static string? DecryptBytesToString(byte[]? cipherBytes, byte[]? key)
    {
        if (cipherBytes is null)
        {
            return null;
        }

        return cipherBytes.Length == 0 ? string.Empty : Encoding.UTF8.GetString(DecryptBytes(cipherBytes, key));
    }

    /// <summary>Encrypts the integer's 4 bytes, least significant first (16 cipher bytes).</summary>
    public static byte[] EncryptInt(int value, byte[]? key)
    {
        var plain = new byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        return EncryptBytes(plain, key);
    }

    public static byte[] EncryptInt(int value, string? key) => EncryptInt(value, GetKeyBytes(key));

    /// <summary>The integer in the first 4 plain bytes, least significant first.</summary>
    /// <exception cref="CryptographicException">Fewer than 4 plain bytes, a wrong key or damaged input.</exception>
    public static int DecryptInt(byte[]? cipherBytes, byte[]? key)
    {
        var plain = DecryptBytes(cipherBytes, key);
        if (plain.Length < sizeof(int))
        {
            throw new CryptographicException("Decrypted value is shorter than 4 bytes");
        }

        return BinaryPrimitives.ReadInt32LittleEndian(plain);
    }

    public static int DecryptInt(byte[]? cipherBytes, string? key) => DecryptInt(cipherBytes, GetKeyBytes(key));

    internal static byte[] DecryptBytes(byte[]? cipherBytes, ICryptoTransform decryptor)
    {
        ArgumentNullException.ThrowIfNull(decryptor);
        RequireCipher(cipherBytes);
        return PerformCryptography(cipherBytes, decryptor);
    }

    internal static string EncryptString(string plainText, ICryptoTransform encryptor) =>
        Convert.ToBase64String(PerformCryptography(Encoding.UTF8.GetBytes(plainText), encryptor));

    /// <summary>Pads with spaces or cuts to 16 characters; an empty IV text is an error.</summary>
    internal static byte[] BuildIV(string? ivText)
    {
        if (string.IsNullOrEmpty(ivText))
        {
            throw new InvalidOperationException("Default IV không được để trống");
        }

        return ToAsciiBytes(FitLength(ivText, IVLength));
    }

    internal static string ValidateAndFixKeyString(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException("Key cannot null or empty");
        }

        return FitLength(key, KeyLength);
    }

    internal static void ValidateKeyBytes([NotNull] byte[]? key)
    {
        if (key is null || key.Length == 0)
        {
            throw new ArgumentException("Key cannot null or empty");
        }

        if (key.Length != KeyLength)
        {
            throw new ArgumentException("Key must have a length of 32");
        }
    }

    internal static ICryptoTransform CreateEncryptor(byte[]? key)
    {
        ValidateKeyBytes(key);
        using var aes = CreateAes();
        return aes.CreateEncryptor(key, GetIV());
    }

    internal static ICryptoTransform CreateEncryptor(string? key) => CreateEncryptor(GetKeyBytes(key));

    internal static ICryptoTransform CreateDecryptor(byte[]? key)
    {
        ValidateKeyBytes(key);
        using var aes = CreateAes();
        return aes.CreateDecryptor(key, GetIV());
    }

    internal static ICryptoTransform CreateDecryptor(string? key) => CreateDecryptor(GetKeyBytes(key));

    /// <summary>Runs all bytes through the transform and finishes the final block.</summary>
    internal static byte[] PerformCryptography(byte[] data, ICryptoTransform transform) =>
        transform.TransformFinalBlock(data, 0, data.Length);

    private static Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.KeySize = KeyLength * 8;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    private static string FitLength(string text, int length) =>
        text.Length >= length ? text[..length] : text.PadRight(length, ' ');

    // One byte per UTF-16 unit: the platform's ASCII encoder turns a surrogate pair into a single '?',
    // which would shorten a 32-character key to 31 bytes.
    private static byte[] ToAsciiBytes(string text)
    {
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[i] = text[i] < 0x80 ? (byte)text[i] : (byte)'?';
        }

        return bytes;
    }

    private static void RequirePlain([NotNull] byte[]? plainBytes)
    {
        if (plainBytes is null)
        {
            throw new ArgumentException("PlainBytes null!");
        }
    }

    private static void RequireCipher([NotNull] byte[]? cipherBytes)
    {
        if (cipherBytes is null || cipherBytes.Length == 0)
        {
            throw new ArgumentException("CipherBytes null!");
        }
    }
}
