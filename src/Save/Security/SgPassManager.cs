using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Korvu.SaveGameSystem.Security;

/// <summary>
/// Gives every database its own random 32-character password, kept encrypted in its password file
/// ("dbp.dat"). Nothing here logs: passwords and keys never reach the log.
/// </summary>
public static class SgPassManager
{
    /// <summary>The password alphabet (72 characters).</summary>
    public const string characters = "abcdefghijklmnopqrstuvwxyz0123456789!@#$%^&*()ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>Length of a database password.</summary>
    public const int PasswordLength = 32;

    private const string PreferenceKeyFormat = "sg.pass_manager.db.{0}";

    // The largest multiple of the alphabet size that fits in a byte: bytes above it are drawn again,
    // so every character is equally likely.
    private const int UnbiasedByteLimit = 256 / 72 * 72;

    private static volatile SaveObfuscationSettings settings = SaveObfuscationSettings.FromEnvironment();

    /// <summary>The obfuscation settings in use; defaults to the shipped values with the environment override.</summary>
    public static SaveObfuscationSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The format of the password-file key in use.</summary>
    public static string pF => Settings.PasswordFileKeyFormat;

    /// <summary>
    /// The database password stored in the file, or a new one written there when the file is missing.
    /// </summary>
    /// <exception cref="PasswordFileDamagedException">The file exists but does not decode to a password; it is left untouched.</exception>
    /// <exception cref="IOException">Reading or writing the file failed; nothing is deleted.</exception>
    public static string GetOrCreateDbPassInFile(string? filePath, string databaseId) =>
        GetOrCreateDbPassInFile(filePath, databaseId, RandomNumberGenerator.Create, Settings);

    internal static string GetOrCreateDbPassInFile(
        string? filePath, string databaseId, Func<RandomNumberGenerator> randomSource, SaveObfuscationSettings keySettings)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            throw new ArgumentException("File path cannot empty!");
        }

        var fileKey = GetP(databaseId, keySettings);
        if (File.Exists(filePath))
        {
            return ReadPasswordFile(filePath, fileKey);
        }

        var directory = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(directory))
        {
            throw new ArgumentException("Directory path cannot empty!");
        }

        Directory.CreateDirectory(directory);
        string password;
        using (var random = randomSource())
        {
            password = RandomDbPass(random);
        }

        WriteAllTextAtomic(filePath, SGAesEncrypt.EncryptString(password, fileKey));
        return password;
    }

    /// <summary>The database password kept in a preferences store instead of a file.</summary>
    /// <exception cref="PasswordFileDamagedException">The stored value does not decode to a password.</exception>
    public static string GetOrCreateDbPassInPlayerPref(IPasswordPreferences preferences, string databaseId)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var fileKey = GetP(databaseId, Settings);
        var preferenceKey = SGAesEncrypt.EncryptString(
            string.Format(CultureInfo.InvariantCulture, PreferenceKeyFormat, databaseId), fileKey);
        var stored = preferences.GetString(preferenceKey);
        if (!string.IsNullOrWhiteSpace(stored))
        {
            return DecodePassword(stored, fileKey, preferenceKey);
        }

        string password;
        using (var random = RandomNumberGenerator.Create())
        {
            password = RandomDbPass(random);
        }

        preferences.SetString(preferenceKey, SGAesEncrypt.EncryptString(password, fileKey));
        return password;
    }

    /// <summary>The password-file key of a database: the format filled with the database id.</summary>
    internal static string GetP(string databaseId, SaveObfuscationSettings keySettings)
    {
        ArgumentNullException.ThrowIfNull(databaseId);
        return string.Format(CultureInfo.InvariantCulture, keySettings.PasswordFileKeyFormat, databaseId);
    }

    /// <summary>A new password of 32 characters drawn uniformly from <see cref="characters"/>.</summary>
    internal static string RandomDbPass(RandomNumberGenerator random)
    {
        var password = new StringBuilder(PasswordLength);
        Span<byte> buffer = stackalloc byte[PasswordLength];
        while (password.Length < PasswordLength)
        {
            random.GetBytes(buffer);
            foreach (var b in buffer)
            {
                if (b < UnbiasedByteLimit && password.Length < PasswordLength)
                {
                    password.Append(characters[b % characters.Length]);
                }
            }
        }

        return password.ToString();
    }

    private static string ReadPasswordFile(string filePath, string fileKey)
    {
        // I/O failures propagate as they are: they say nothing about the file's content.
        var text = File.ReadAllText(filePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new PasswordFileDamagedException(filePath, "Password file is empty");
        }

        return DecodePassword(text, fileKey, filePath);
    }

    private static string DecodePassword(string cipherText, string fileKey, string source)
    {
        string password;
        try
        {
            password = SGAesEncrypt.DecryptString(cipherText, fileKey);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            throw new PasswordFileDamagedException(source, "Password file cannot be decoded", e);
        }

        // A wrong key passes the padding check now and then; what comes out is then no password.
        if (!IsPassword(password))
        {
            throw new PasswordFileDamagedException(source, "Password file does not hold a password");
        }

        return password;
    }

    private static bool IsPassword(string text)
    {
        if (text.Length != PasswordLength)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!characters.Contains(c, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    // A crash mid-write leaves either the old file or the new one, never a torn one.
    private static void WriteAllTextAtomic(string filePath, string contents)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
        var tempPath = Path.Combine(directory, Path.GetFileName(filePath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(contents);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, filePath, overwrite: true);
        }
        finally
        {
            if (File.Exists(tempPath))
            {
                File.Delete(tempPath);
            }
        }
    }
}
