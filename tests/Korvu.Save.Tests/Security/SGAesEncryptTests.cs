/*
 * Pins the behaviour of SGAesEncrypt, AES-256-CBC with a fixed IV, for strings, bytes and
 * integers, with keys given as bytes, as text or as ready transforms. Round trips show that
 * encryption and decryption agree, while literal cipher values catch a change that alters both
 * directions alike. The other tests fix the padding rules for key and IV texts, the messages for
 * misuse, and the kind of exception that damaged input raises.
 */
using System.Security.Cryptography;
using System.Text;
using Korvu.SaveGameSystem.Security;

namespace Korvu.Save.Tests.Security;

public sealed class SGAesEncryptTests
{
    // 16 characters: the key rule pads it with 16 spaces. Expected values below come from an
    // independent AES-256-CBC implementation with this key and the IV "mo_ta_chuoi_iv41".
    private const string KnownKey = "known-answer-key";

    /// <summary>
    /// The text is exactly 32 characters, so the key rule neither pads nor cuts it.
    /// </summary>
    private static readonly byte[] Key = SGAesEncrypt.GetKeyBytes("round-trip-key-0123456789abcdefg");

    /// <summary>
    /// The lengths sit around the 16-byte block: none, one, exactly one block, multi-byte UTF-8,
    /// and 100,003 bytes.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "a",
        "exactly sixteen!",
        "Tiếng Việt: lưu trò chơi — ключ — 鍵 — 🎮",
        new string('x', 100_000) + "end",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_round_trip_through_every_form(string text)
    {
        Assert.Equal(text, SGAesEncrypt.DecryptString(SGAesEncrypt.EncryptString(text, Key), Key));
        Assert.Equal(text, SGAesEncrypt.DecryptString(SGAesEncrypt.EncryptString(text, "text key"), "text key"));
        Assert.Equal(text, SGAesEncrypt.DecryptBytesToString(SGAesEncrypt.EncryptStringToBytes(text, Key), Key));

        var plain = Encoding.UTF8.GetBytes(text);
        var cipher = SGAesEncrypt.EncryptBytes(plain, Key);
        // Padding adds 1 to 16 bytes, so a plain text that fills its last block gains a whole
        // extra one: 0 bytes give 16, 15 give 16, and 16 give 32.
        Assert.Equal(16 * (plain.Length / 16 + 1), cipher.Length);
        Assert.Equal(plain, SGAesEncrypt.DecryptBytes(cipher, Key));
    }

    [Fact]
    public void Known_answers_pin_the_format()
    {
        Assert.Equal("7Vj7sZrecwu8E6mPWPPnIw==", SGAesEncrypt.EncryptString("Hello, save!", KnownKey));
        // The byte form encrypts empty input to one block of pure padding, whereas the text forms
        // return empty input unchanged.
        Assert.Equal(Convert.FromHexString("d80c047a8823822118fa8c971a987ca6"), SGAesEncrypt.EncryptBytes([], KnownKey));
        Assert.Equal(Convert.FromHexString("21f1d0cb5a83a2422a3156116d1e098c"), SGAesEncrypt.EncryptInt(1, KnownKey));
        Assert.Equal(Encoding.ASCII.GetBytes("mo_ta_chuoi_iv41"), SGAesEncrypt.GetIV());
    }

    [Fact]
    public void Same_text_and_key_give_same_cipher_and_other_threads_agree()
    {
        var expected = SGAesEncrypt.EncryptString("fixed iv", Key);
        var results = new string[64];
        // Each iteration writes only its own slot, so the array needs no lock; the fixed IV is
        // what makes equal results possible.
        Parallel.For(0, results.Length, i => results[i] = SGAesEncrypt.EncryptString("fixed iv", Key));
        Assert.All(results, r => Assert.Equal(expected, r));
    }

    [Fact]
    public void Iv_handed_out_cannot_change_the_shared_iv()
    {
        // If GetIV returned the shared array itself, this flip would change the first cipher block
        // below.
        SGAesEncrypt.GetIV()[0] ^= 0xFF;
        Assert.Equal("7Vj7sZrecwu8E6mPWPPnIw==", SGAesEncrypt.EncryptString("Hello, save!", KnownKey));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void Integers_round_trip_little_endian(int value)
    {
        var cipher = SGAesEncrypt.EncryptInt(value, Key);
        // Four integer bytes plus 12 of padding fill one block.
        Assert.Equal(16, cipher.Length);
        Assert.Equal(value, SGAesEncrypt.DecryptInt(cipher, Key));
        Assert.Equal(BitConverter.GetBytes(value), SGAesEncrypt.DecryptBytes(cipher, Key));
    }

    [Fact]
    public void Integer_from_too_few_plain_bytes_is_a_cipher_error()
    {
        // Two bytes decrypt without a padding error, so the failure can only come from having
        // fewer than the four bytes an integer needs.
        var cipher = SGAesEncrypt.EncryptBytes([1, 2], Key);
        Assert.Throws<CryptographicException>(() => SGAesEncrypt.DecryptInt(cipher, Key));
    }

    [Fact]
    public void Key_texts_are_padded_with_spaces_or_cut_to_32_ascii_bytes()
    {
        Assert.Equal(SGAesEncrypt.GetKeyBytes("short-k1" + new string(' ', 24)), SGAesEncrypt.GetKeyBytes("short-k1"));
        // Forty characters, of which the first 32 end at 'v'; the rest must not affect the key.
        var forty = "0123456789abcdefghijklmnopqrstuvWXYZ0123";
        Assert.Equal(Encoding.ASCII.GetBytes(forty[..32]), SGAesEncrypt.GetKeyBytes(forty));

        // Every UTF-16 unit is one byte, so a surrogate pair still leaves 32 bytes.
        var nonAscii = SGAesEncrypt.GetKeyBytes("é🎮");
        Assert.Equal(32, nonAscii.Length);
        Assert.Equal((byte)'?', nonAscii[0]);
        Assert.Equal((byte)'?', nonAscii[1]);
        Assert.Equal((byte)'?', nonAscii[2]);
        Assert.Equal((byte)' ', nonAscii[3]);
        // Encrypting with the text and decrypting with its bytes proves that the text overload
        // applies the same key rule.
        Assert.Equal("x", SGAesEncrypt.DecryptString(SGAesEncrypt.EncryptString("x", "é🎮"), nonAscii));
    }

    /// <summary>
    /// The calls are wrapped in delegates so that nothing throws while the data is being built. The
    /// cast on null selects the byte-array key overload over the text one.
    /// </summary>
    public static TheoryData<string, Action> UsageErrors => new()
    {
        { "Key cannot null or empty", () => SGAesEncrypt.GetKeyBytes("") },
        { "Key cannot null or empty", () => SGAesEncrypt.GetKeyBytes(null) },
        { "Key cannot null or empty", () => SGAesEncrypt.EncryptBytes([1], Array.Empty<byte>()) },
        { "Key cannot null or empty", () => SGAesEncrypt.EncryptString("x", (byte[]?)null) },
        { "Key must have a length of 32", () => SGAesEncrypt.EncryptBytes([1], new byte[31]) },
        { "Key must have a length of 32", () => SGAesEncrypt.DecryptBytes(new byte[16], new byte[33]) },
        { "PlainBytes null!", () => SGAesEncrypt.EncryptBytes(null, Key) },
        { "CipherBytes null!", () => SGAesEncrypt.DecryptBytes(null, Key) },
        { "CipherBytes null!", () => SGAesEncrypt.DecryptBytes([], Key) },
        { "CipherBytes null!", () => SGAesEncrypt.DecryptInt([], Key) },
        { "Default IV không được để trống", () => SGAesEncrypt.BuildIV("") },
    };

    [Theory]
    [MemberData(nameof(UsageErrors))]
    public void Misuse_fails_with_its_message(string message, Action call)
    {
        var error = Assert.ThrowsAny<Exception>(call);
        // The comparison is exact, so an ArgumentException that appends its parameter name to the
        // message would fail here.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Iv_text_is_padded_or_cut_to_16()
    {
        Assert.Equal(Encoding.ASCII.GetBytes("iv" + new string(' ', 14)), SGAesEncrypt.BuildIV("iv"));
        Assert.Equal(Encoding.ASCII.GetBytes("0123456789abcdef"), SGAesEncrypt.BuildIV("0123456789abcdefXYZ"));
    }

    [Fact]
    public void Null_and_empty_inputs_of_the_text_forms_pass_through()
    {
        // Null stays null and empty stays empty in both directions, unlike the byte forms, where
        // null is an error.
        Assert.Null(SGAesEncrypt.EncryptString(null, Key));
        Assert.Equal("", SGAesEncrypt.EncryptString("", "k"));
        Assert.Null(SGAesEncrypt.DecryptString(null, "k"));
        Assert.Equal("", SGAesEncrypt.DecryptString("", Key));
        Assert.Null(SGAesEncrypt.EncryptStringToBytes(null, Key));
        Assert.Empty(SGAesEncrypt.EncryptStringToBytes("", "k"));
        Assert.Null(SGAesEncrypt.DecryptBytesToString(null, Key));
        Assert.Equal("", SGAesEncrypt.DecryptBytesToString([], "k"));
    }

    public static TheoryData<string, byte[]> DamagedCiphers
    {
        get
        {
            // The text is 39 bytes, so its cipher is 48. Cutting 5 leaves 43, a partial block.
            // Cutting 16 leaves 32, which are whole blocks, but the plain text then ends in 'n'
            // (110), which is no valid padding length, so only the padding check catches it.
            var good = SGAesEncrypt.EncryptString("a record that spans more than one block", Key);
            var bytes = Convert.FromBase64String(good);
            return new()
            {
                { "truncated to a partial block", bytes[..^5] },
                { "last block dropped", bytes[..^16] },
                { "not a whole block", [1, 2, 3] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedCiphers))]
    public void Damaged_cipher_bytes_fail_with_the_cipher_error(string _, byte[] cipher)
    {
        Assert.ThrowsAny<CryptographicException>(() => SGAesEncrypt.DecryptBytes(cipher, Key));
    }

    [Fact]
    public void Wrong_key_fails_with_the_cipher_error()
    {
        var cipher = SGAesEncrypt.EncryptString("secret record", "right key");
        // A wrong key is noticed only through bad padding, which garbage can match by chance. Key,
        // text and IV are fixed, so the outcome is the same on each run; new texts here need
        // checking.
        Assert.ThrowsAny<CryptographicException>(() => SGAesEncrypt.DecryptString(cipher, "wrong key"));
    }

    [Fact]
    public void Text_that_is_not_base64_fails_with_the_format_error()
    {
        // The '!' lies outside the Base64 alphabet, so decoding fails before any decryption
        // starts.
        Assert.Throws<FormatException>(() => SGAesEncrypt.DecryptString("not base64 at all!", Key));
    }

    [Fact]
    public void Caller_made_transforms_serve_many_operations()
    {
        using var aes = Aes.Create();
        // Aes.Create defaults to CBC with PKCS7 padding, which the comparison with the key form
        // below relies on.
        using var encryptor = aes.CreateEncryptor(Key, SGAesEncrypt.GetIV());
        using var decryptor = aes.CreateDecryptor(Key, SGAesEncrypt.GetIV());
        for (var i = 0; i < 3; i++)
        {
            var cipher = SGAesEncrypt.EncryptBytes(Encoding.UTF8.GetBytes("again " + i), encryptor);
            // From the second pass on, this fails if a transform carried chaining state over from
            // the previous message, and the calls themselves fail if a helper disposed the
            // caller's transform.
            Assert.Equal(SGAesEncrypt.EncryptBytes(Encoding.UTF8.GetBytes("again " + i), Key), cipher);
            Assert.Equal("again " + i, SGAesEncrypt.DecryptString(Convert.ToBase64String(cipher), decryptor));
        }
    }
}
