namespace Korvu.SaveGameSystem.Security;

/// <summary>
/// The built-in key material of save files. It is an obfuscation key, not a secret: anyone who has the
/// program can read it, so saves are obfuscated, not protected. A password file is readable only under
/// the value it was written with, so an override must stay the same across runs of one installation.
/// </summary>
public sealed class SaveObfuscationSettings
{
    /// <summary>Shipped format of the password-file key: three "{0}" placeholders for the database id.</summary>
    public const string DefaultPasswordFileKeyFormat = "korvu.sg/pass-file#{0}:{0}@{0}~obf.key";

    /// <summary>Environment variable that overrides <see cref="PasswordFileKeyFormat"/> when set and not blank.</summary>
    public const string PasswordFileKeyFormatVariable = "KORVU_SAVE_PASSWORD_KEY_FORMAT";

    /// <summary>Settings with the shipped values.</summary>
    public static SaveObfuscationSettings Default { get; } = new();

    /// <summary>Format of the password-file key; filled with the database id at run time, never stored.</summary>
    public string PasswordFileKeyFormat { get; init; } = DefaultPasswordFileKeyFormat;

    /// <summary>The shipped values with the environment override applied.</summary>
    public static SaveObfuscationSettings FromEnvironment()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(PasswordFileKeyFormatVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment)
            ? Default
            : new SaveObfuscationSettings { PasswordFileKeyFormat = fromEnvironment };
    }
}
