using System.Globalization;
using Korvu.Engine;

namespace Korvu.Game.Road.Maps;

/// <summary>Content files numbered from 1 in one folder ("Prefab/Maps/Start Map 7.json"), as the maps and formations are.</summary>
public static class NumberedContent
{
    /// <summary>The files of <paramref name="folder"/> (a resource folder) named <paramref name="prefix"/> + a number > 0, by number.</summary>
    public static SortedDictionary<int, string> FindFiles(string folder, string prefix)
    {
        var found = new SortedDictionary<int, string>();
        var path = Path.Combine(EngineRuntime.RequireCurrent().Resources.ContentRoot, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(path))
        {
            return found;
        }

        foreach (var file in Directory.EnumerateFiles(path, prefix + "*.json"))
        {
            var suffix = Path.GetFileNameWithoutExtension(file)[prefix.Length..];
            if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                found[n] = file;
            }
        }

        return found;
    }

    /// <summary>How many files run without a hole from number 1 up.</summary>
    public static int CountFromOne(SortedDictionary<int, string> files)
    {
        var count = 0;
        while (files.ContainsKey(count + 1))
        {
            count++;
        }

        return count;
    }
}
