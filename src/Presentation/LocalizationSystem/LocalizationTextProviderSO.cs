using Korvu.Engine.Logging;

namespace Korvu.LocalizationSystem;

/// <summary>A text provider whose rows live in the asset itself, grouped by text group id.</summary>
public sealed class LocalizationTextProviderSO : LocalizationTextProvider
{
    public List<LocalizationTextGroup> listGroup = [];

    /// <summary>
    /// One entry per row of the first group with the group's id: the row's first cell in the language, or ""
    /// when the row has none. A key that repeats keeps its last row (with a warning) rather than failing the load.
    /// </summary>
    public override Dictionary<string, string> GetTexts(LocalizationLanguage language, LocalizationGroup group)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var source = FindGroup(group.id);
        if (source?.listRow is null)
        {
            return texts;
        }

        foreach (var row in source.listRow)
        {
            if (row?.key is null)
            {
                Log.Warning($"A row without a key in text group {group.id} is skipped.");
                continue;
            }

            var text = CellText(row, language.id);
            if (!texts.TryAdd(row.key, text))
            {
                Log.Warning($"Text key '{row.key}' appears more than once in group {group.id}; the last row wins.");
                texts[row.key] = text;
            }
        }

        return texts;
    }

    private LocalizationTextGroup? FindGroup(int groupId)
    {
        if (listGroup is null)
        {
            return null;
        }

        foreach (var candidate in listGroup)
        {
            if (candidate is not null && candidate.groupId == groupId)
            {
                return candidate;
            }
        }

        return null;
    }

    private static string CellText(LocalizationTextRow row, string languageId)
    {
        if (row.listColumn is null)
        {
            return string.Empty;
        }

        foreach (var cell in row.listColumn)
        {
            if (cell is not null && string.Equals(cell.languageId, languageId, StringComparison.Ordinal))
            {
                return cell.text ?? string.Empty;
            }
        }

        return string.Empty;
    }
}
