namespace Korvu.SaveGameSystem.Security;

/// <summary>
/// The password file exists but cannot be decoded (blank, not Base64, wrong key, not a password).
/// Only this failure justifies setting the database aside; I/O errors propagate as they are.
/// </summary>
public sealed class PasswordFileDamagedException : Exception
{
    public PasswordFileDamagedException(string filePath, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        FilePath = filePath;
    }

    /// <summary>Path of the damaged password file.</summary>
    public string FilePath { get; }
}
