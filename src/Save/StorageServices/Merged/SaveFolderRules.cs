using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>Keeps a database id from naming a folder outside the data folder.</summary>
internal static partial class SaveFolderRules
{
    public const string BadIdMessage = "Database id must be 1 to 64 characters of a-z, 0-9, '_' and '-'";

    /// <summary>The database folder for <paramref name="databaseId"/>, checked to lie under the data folder.</summary>
    /// <exception cref="ArgumentException">The id breaks the rule or the folder escapes the data folder.</exception>
    public static string ResolveDatabaseFolder(string dataFolder, string folderFormat, string? databaseId)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (databaseId is null || !IdPattern().IsMatch(databaseId))
        {
            throw new ArgumentException(BadIdMessage, nameof(databaseId));
        }

        var root = Path.GetFullPath(dataFolder);
        var folder = Path.GetFullPath(Path.Combine(root, string.Format(CultureInfo.InvariantCulture, folderFormat, databaseId)));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!folder.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException("The database folder must lie under the data folder", nameof(databaseId));
        }

        return folder;
    }

    [GeneratedRegex("^[a-z0-9_-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();
}
