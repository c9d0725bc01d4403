using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvu.LocalizationSystem;

/// <summary>
/// Authoring aid that machine-translates texts through a public web translation endpoint. No game code calls it.
/// </summary>
public sealed class WebTranslator : IDisposable
{
    /// <summary>The public endpoint's host, used unless <see cref="Host"/> is set otherwise.</summary>
    public const string DefaultHost = "https://translate.googleapis.com";

    public const string RequestPath = "/translate_a/single";

    public const string QueryFormat = "client=gtx&sl={0}&tl={1}&dt=t&q={2}";

    /// <summary>Joins a list into one request, so that a table column costs one round trip.</summary>
    public const string ListSeparator = "{$$$$$}";

    private readonly HttpClient client;
    private readonly bool ownsClient;

    /// <summary>Uses <paramref name="client"/> when given (and leaves it to the caller), else a client of its own.</summary>
    public WebTranslator(HttpClient? client = null)
    {
        ownsClient = client is null;
        this.client = client ?? new HttpClient();
    }

    /// <summary>Scheme and host of the endpoint, without a trailing slash.</summary>
    public string Host { get; set; } = DefaultHost;

    /// <summary>The request address for one text.</summary>
    public Uri BuildRequestUri(string fromLanguageId, string toLanguageId, string text) =>
        new(Host.TrimEnd('/') + RequestPath + "?" + string.Format(
            CultureInfo.InvariantCulture,
            QueryFormat,
            Uri.EscapeDataString(fromLanguageId),
            Uri.EscapeDataString(toLanguageId),
            Uri.EscapeDataString(text ?? string.Empty)));

    /// <summary>The text translated; a failed request or an unreadable reply faults the task.</summary>
    public async Task<string> Translate(string fromLanguageId, string toLanguageId, string text, CancellationToken cancellationToken = default)
    {
        using var response = await client.GetAsync(BuildRequestUri(fromLanguageId, toLanguageId, text), cancellationToken).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        return ParseResponse(body);
    }

    /// <summary>Every text translated by one request: joined with <see cref="ListSeparator"/>, split again after.</summary>
    public async Task<List<string>> TranslateList(string fromLanguageId, string toLanguageId, IReadOnlyList<string> list, CancellationToken cancellationToken = default)
    {
        var translated = await Translate(fromLanguageId, toLanguageId, JoinList(list), cancellationToken).ConfigureAwait(false);
        return SplitList(translated);
    }

    /// <summary>The concatenation of element 0 of every segment in element 0 of the reply.</summary>
    /// <exception cref="FormatException">The reply is not JSON of that shape.</exception>
    public static string ParseResponse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("The translation reply holds no segment list.");
            }

            var result = new StringBuilder();
            foreach (var segment in root[0].EnumerateArray())
            {
                if (segment.ValueKind == JsonValueKind.Array && segment.GetArrayLength() > 0 && segment[0].ValueKind == JsonValueKind.String)
                {
                    result.Append(segment[0].GetString());
                }
            }

            return result.ToString();
        }
        catch (JsonException e)
        {
            throw new FormatException("The translation reply is not JSON.", e);
        }
    }

    public static string JoinList(IReadOnlyList<string> list) => string.Join(ListSeparator, list);

    public static List<string> SplitList(string joined) => [.. (joined ?? string.Empty).Split(ListSeparator)];

    public void Dispose()
    {
        if (ownsClient)
        {
            client.Dispose();
        }
    }
}
