/*
 * Encodes one sample table to text in Setup, then times decoding that text and encoding it again
 * with both libraries. JsonSerializer is the one from MDCore.Utils here, as only the Nodes
 * namespace of System.Text.Json is imported.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using MDCore.Utils;

namespace Tidepark.Benchmarks.Core.Save;

/// <summary>The save codec against System.Text.Json's JsonNode on the same bucket text.</summary>
[MemoryDiagnoser]
public class JsonCodecBenchmarks
{
    [Params(20, 200)]
    public int Entries;

    string m_text = null!;
    Dictionary<string, object?> m_table = null!;
    JsonNode m_node = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_table = BucketSamples.Table(Entries);
        m_text = JsonSerializer.JsonEncode(m_table)!;
        m_node = JsonNode.Parse(m_text)!;
        // Walks the members once so that EncodeJsonNode writes a node already expanded, not one
        // still backed by its source text.
        foreach (var _ in m_node.AsObject()) { }
    }

    [Benchmark(Baseline = true)]
    public object? Decode() => JsonSerializer.JsonDecode(m_text);

    // JsonNode materialises members lazily; walking them is what reading a bucket needs.
    [Benchmark]
    public int DecodeJsonNode()
    {
        int count = 0;
        foreach (var member in JsonNode.Parse(m_text)!.AsObject())
            if (member.Value != null) count++;
        // Returning the count keeps the walk from being optimised away; the sample tables hold no
        // nulls, so it equals Entries.
        return count;
    }

    [Benchmark]
    public object? DecodeJsonNodeParseOnly() => JsonNode.Parse(m_text);

    [Benchmark]
    public string? Encode() => JsonSerializer.JsonEncode(m_table);

    [Benchmark]
    public string EncodeJsonNode() => m_node.ToJsonString();
}
