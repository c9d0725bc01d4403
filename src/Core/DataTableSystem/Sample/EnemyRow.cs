namespace DataTableSystem.Sample;

/// <summary>One row of the sample <see cref="EnemyTable"/>; field names are the JSON keys.</summary>
public sealed class EnemyRow
{
    public string id = string.Empty;

    public EnemyType type;

    public int powerLevel;

    public Range range = new();

    public List<string> listReward = [];
}
