using System.Buffers;

namespace Korvu.Engine.Resources;

/// <summary>
/// Resource paths come from data, so they are checked before they touch the disk: '/'-separated (a '\' counts
/// as '/'), relative, no ".." segment, no drive or stream colon. Empty and "." segments are dropped.
/// </summary>
internal static class ResourcePaths
{
    // A prepared set: the overload given the characters can allocate on every call, and sounds load their clip by path per play.
    private static readonly SearchValues<char> Separators = SearchValues.Create("/\\");

    private static readonly char[] InvalidChars = [.. Path.GetInvalidFileNameChars().Where(c => c != '/' && c != '\\'), ':'];

    /// <summary>The normalized path (the same string when already normal), or null with the reason.</summary>
    public static string? Normalize(string? path, bool allowEmpty, out string? error)
    {
        error = null;
        if (path is null)
        {
            error = "the path is null";
            return null;
        }

        if (path.StartsWith('/') || path.StartsWith('\\') || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':'))
        {
            error = "rooted paths are not allowed";
            return null;
        }

        var clean = true;
        var count = 0;
        foreach (var range in path.AsSpan().SplitAny(Separators))
        {
            var segment = path.AsSpan(range);
            if (segment.IsEmpty || segment is ".")
            {
                clean = false;
                continue;
            }

            if (segment is "..")
            {
                error = "'..' segments are not allowed";
                return null;
            }

            if (segment.IndexOfAny(InvalidChars) >= 0)
            {
                error = "the path holds a character that is not allowed in file names";
                return null;
            }

            count++;
        }

        if (count == 0)
        {
            if (allowEmpty)
            {
                return string.Empty;
            }

            error = "the path is empty";
            return null;
        }

        if (clean && !path.Contains('\\', StringComparison.Ordinal))
        {
            return path;
        }

        var parts = new List<string>(count);
        foreach (var range in path.AsSpan().SplitAny(Separators))
        {
            var segment = path[range];
            if (segment.Length > 0 && segment != ".")
            {
                parts.Add(segment);
            }
        }

        return string.Join('/', parts);
    }

    /// <summary>The folder part of a normalized path ("" at the top).</summary>
    public static string Parent(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? string.Empty : path[..slash];
    }

    /// <summary>The last segment of a normalized path.</summary>
    public static string LeafName(string path) => path[(path.LastIndexOf('/') + 1)..];

    public static string Join(string folder, string name) => folder.Length == 0 ? name : folder + "/" + name;
}
