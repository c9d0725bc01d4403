using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Korvu.SaveGameSystem.StorageServices;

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

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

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
        GetOrCreateDbPassInFile(filePath, databaseId, RandomNumberGenerator.Create, Settings, SaveFileSystem.Disk);

    /// <summary>As <see cref="GetOrCreateDbPassInFile(string?, string)"/>, through the given file operations.</summary>
    public static string GetOrCreateDbPassInFile(string? filePath, string databaseId, ISaveFileSystem files) =>
        GetOrCreateDbPassInFile(filePath, databaseId, RandomNumberGenerator.Create, Settings, files);

    internal static string GetOrCreateDbPassInFile(
        string? filePath, string databaseId, Func<RandomNumberGenerator> randomSource, SaveObfuscationSettings keySettings) =>
        GetOrCreateDbPassInFile(filePath, databaseId, randomSource, keySettings, SaveFileSystem.Disk);

    internal static string GetOrCreateDbPassInFile(
        string? filePath, string databaseId, Func<RandomNumberGenerator> randomSource, SaveObfuscationSettings keySettings, ISaveFileSystem files)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            throw new ArgumentException("File path cannot empty!");
        }

        var fileKey = GetP(databaseId, keySettings);
        switch (files.GetKind(filePath))
        {
            case SaveEntryKind.File:
                return ReadPasswordFile(filePath, fileKey, files);
            case SaveEntryKind.Directory or SaveEntryKind.Other:
                throw new IOException("Password file " + filePath + " is not a regular file");
        }

        var directory = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(directory))
        {
            throw new ArgumentException("Directory path cannot empty!");
        }

        files.CreateDirectory(directory);
        string password;
        using (var random = randomSource())
        {
            password = RandomDbPass(random);
        }

        // A crash mid-write leaves either no file or the whole one, and the folder entry survives a power loss.
        files.ReplaceFile(filePath, Utf8NoBom.GetBytes(SGAesEncrypt.EncryptString(password, fileKey)));
        files.FlushDirectory(directory);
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

    private static string ReadPasswordFile(string filePath, string fileKey, ISaveFileSystem files)
    {
        // I/O failures propagate as they are: they say nothing about the file's content.
        var text = Encoding.UTF8.GetString(files.ReadAllBytes(filePath)).TrimStart('\uFEFF');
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
}
