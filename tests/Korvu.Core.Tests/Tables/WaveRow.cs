/*
 * Row data whose first three fields together form its key.
 */
namespace Korvu.Core.Tests.Tables;

public sealed class WaveRow
{
    public int world;

    public int stage;

    public int wave;

    public string enemy = string.Empty;
}
