/*
 * Compares three JSON models on one generated document, in a Parse group and a Write group that
 * each have JsonNode as baseline. Setup builds the text once and parses it into a tree per model,
 * so the write benchmarks measure serialising alone. The parse benchmarks start from the shared
 * text every time and leave those trees untouched. Walk serves both sides: it forces a JsonNode
 * tree into full existence, in Setup and inside one parse benchmark.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvu.SaveGameSystem.Json;

namespace Korvu.Bench;

/// <summary>
/// Reading and writing a ~1 MB save-like document with the save system's JSON model beside System.Text.Json's
/// JsonNode and JsonDocument. JsonNode.Parse builds its child nodes lazily, so a parse-and-walk row shows the cost
/// of a whole tree like ours.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveJsonBenchmark
{
    private string text = "";
    private SGJsonNode korvuDoc = null!;
    private JsonNode systemNode = null!;
    private JsonDocument systemDoc = null!;
    /// <summary>
    /// Starts at 2,097,152 bytes, twice the 1,048,576 characters asked of the text, and is reused
    /// between calls, so growing it does not show up in the write figures.
    /// </summary>
    private readonly ArrayBufferWriter<byte> buffer = new(2 << 20);

    [GlobalSetup]
    public void Setup()
    {
        text = BuildSaveLikeText(1 << 20);
        korvuDoc = SGJson.Parse(text);
        systemNode = JsonNode.Parse(text)!;
        // JsonNode creates children on first access. Without this walk, WriteJsonNode would
        // serialise a tree that is still mostly unexpanded parsed data.
        Walk(systemNode);
        systemDoc = JsonDocument.Parse(text);
    }

    [GlobalCleanup]
    public void Cleanup() => systemDoc.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public JsonNode? ParseJsonNode() => JsonNode.Parse(text);

    [Benchmark, BenchmarkCategory("Parse")]
    public SGJsonNode ParseKorvu() => SGJson.Parse(text);

    [Benchmark, BenchmarkCategory("Parse")]
    public int ParseJsonDocument()
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        // The root is the records array, so this call is valid; on an object root it would throw.
        // The count is read before the document is disposed.
        return doc.RootElement.GetArrayLength();
    }

    [Benchmark, BenchmarkCategory("Parse")]
    public int ParseJsonNodeAndWalk() => Walk(JsonNode.Parse(text)!);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string WriteJsonNode() => systemNode.ToJsonString();

    [Benchmark, BenchmarkCategory("Write")]
    public string WriteKorvu() => korvuDoc.ToString();

    [Benchmark, BenchmarkCategory("Write")]
    public string WriteJsonDocument()
    {
        // Rewinds to the start but keeps the memory. Without it, each call would append another
        // copy of the document.
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            // The writer holds back output until it is flushed, which its disposal does, so the
            // span may be read only after this block.
            systemDoc.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Counts the node itself plus all below it, a JSON null counting as 1: {"a":null,"b":[1,2]}
    /// gives 1 + 1 + 3 = 5. Enumerating the containers is what creates their children.
    /// </summary>
    private static int Walk(JsonNode node)
    {
        int count = 1;
        switch (node)
        {
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> member in obj)
                {
                    count += member.Value is null ? 1 : Walk(member.Value);
                }

                break;
            case JsonArray array:
                foreach (JsonNode? item in array)
                {
                    count += item is null ? 1 : Walk(item);
                }

                break;
        }

        return count;
    }

    // An array of database and node records (sequences, typed child entries) as the storage writes them.
    public static string BuildSaveLikeText(int targetLength)
    {
        // The fixed seed makes every Setup on the same runtime produce the same text, so the rows
        // compare like with like.
        var random = new Random(7);
        var records = new SGJsonArray();
        long nodeId = 100;
        // Length is checked before each record is added, so the text reaches the target and passes
        // it by less than one record.
        while (records.ToString().Length < targetLength)
        {
            var record = new SGJsonObject();
            record["nIdSeq"] = nodeId;
            record["cSeq"] = random.Next(-1, 500);
            var childs = new SGJsonObject();
            for (int i = 0; i < 200; i++)
            {
                var entry = new SGJsonObject();
                int kind = random.Next(6);
                int[] types = [1, 10, 20, 21, 22, 23];
                entry["nType"] = types[kind];
                if (kind == 0)
                {
                    // Ids run on across records: the first record stores nIdSeq 100 and its first
                    // child of this kind gets 101.
                    entry["nId"] = ++nodeId;
                }
                else
                {
                    // The arms share no common type, so each converts to the indexer's type by
                    // itself and int, float and double stay distinct. Kind 4 stays below 2^50,
                    // which a double holds exactly.
                    entry["val"] = kind switch
                    {
                        1 => "level_" + random.Next(1000).ToString(CultureInfo.InvariantCulture) + " \"done\"",
                        2 => random.Next(),
                        3 => (float)random.NextDouble() * 1000f,
                        4 => (double)random.NextInt64(1L << 50),
                        _ => ((decimal)random.Next(1_000_000) / 100m).ToString(CultureInfo.InvariantCulture),
                    };
                }

                childs["key" + i.ToString(CultureInfo.InvariantCulture)] = entry;
            }

            record["childs"] = childs;
            records.Add(record);
        }

        return records.ToString();
    }
}
