using System.Security.Cryptography;
using System.Text;

namespace Korvu.Game.Services;

/// <summary>
/// The check of a typed debug access code against the SHA-256 (hex) kept in the settings: the code itself is never
/// in the build. The hashes are compared in constant time, so the time taken tells nothing about how close a guess was.
/// </summary>
public static class DebugAccessCode
{
    /// <summary>Whether debug access is on at all: a 64-digit hex hash is configured.</summary>
    public static bool IsConfigured(string? sha256Hex) => TryParse(sha256Hex, out _);

    /// <summary>True when the SHA-256 of <paramref name="typed"/> (UTF-8, exactly as typed) is <paramref name="sha256Hex"/>.</summary>
    public static bool Matches(string typed, string? sha256Hex)
    {
        ArgumentNullException.ThrowIfNull(typed);
        if (!TryParse(sha256Hex, out var expected))
        {
            return false;
        }

        var actual = SHA256.HashData(Encoding.UTF8.GetBytes(typed));
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>The hex SHA-256 of <paramref name="code"/>, lower case: what goes into the settings file.</summary>
    public static string Hash(string code) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)));

    private static bool TryParse(string? hex, out byte[] bytes)
    {
        bytes = [];
        if (hex is null || hex.Length != SHA256.HashSizeInBytes * 2)
        {
            return false;
        }

        try
        {
            bytes = Convert.FromHexString(hex);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
