/*
 * Row data for the prize table tests, matched to JSON by field name.
 */
namespace Korvu.Core.Tests.Tables;

public sealed class PrizeRow
{
    public int id;

    public string reward = string.Empty;
}
