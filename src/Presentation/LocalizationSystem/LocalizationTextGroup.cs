namespace Korvu.LocalizationSystem;

/// <summary>The rows of one text group of a <see cref="LocalizationTextProviderSO"/>.</summary>
public sealed class LocalizationTextGroup
{
    public int groupId;

    public List<LocalizationTextRow> listRow = [];
}
