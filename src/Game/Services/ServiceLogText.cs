/*
 * Walks the pairs once, in the order the sequence yields them, and writes keys and values
 * unescaped, so the result is meant for reading.
 */
using System.Globalization;
using System.Text;

namespace Korvu.Game.Services;

/// <summary>Parameters as one log fragment, "{a=1, b=x}" in the invariant culture, or "{}" for none.</summary>
internal static class ServiceLogText
{
    public static string Parameters<TKey>(IEnumerable<KeyValuePair<TKey, object>>? parameters)
    {
        var text = new StringBuilder("{");
        if (parameters is not null)
        {
            var first = true;
            foreach (var (key, value) in parameters)
            {
                // The separator precedes each pair but the first, so {a=1 is followed by , b=x and
                // no trailing comma needs removing; a null value prints as nothing, giving b=.
                text.Append(first ? string.Empty : ", ")
                    .Append(Convert.ToString(key, CultureInfo.InvariantCulture))
                    .Append('=')
                    .Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                first = false;
            }
        }

        return text.Append('}').ToString();
    }
}
