/*
 * Collects what a node's key or value enumerator yields into a list, in enumeration order, so
 * tests can index it or compare it whole with an expected sequence.
 */
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Json;

internal static class EnumeratorListExtensions
{
    public static List<string> ToList(this SGJsonNode.KeyEnumerator keys)
    {
        var list = new List<string>();
        foreach (string key in keys)
        {
            list.Add(key);
        }

        return list;
    }

    public static List<SGJsonNode> ToList(this SGJsonNode.ValueEnumerator values)
    {
        var list = new List<SGJsonNode>();
        foreach (SGJsonNode value in values)
        {
            list.Add(value);
        }

        return list;
    }
}
