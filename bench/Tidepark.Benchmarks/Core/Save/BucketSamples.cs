using System.Globalization;

namespace Tidepark.Benchmarks.Core.Save;

/// <summary>Tables shaped like the game's buckets: counters, flags as 1/0, 64-bit values as text, fractions, names and list records.</summary>
static class BucketSamples
{
    public static Dictionary<string, object?> Table(int entries)
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i < entries; i++)
        {
            string key = "upgrade_manager_upgrade" + "Item" + i.ToString(CultureInfo.InvariantCulture);
            table[key] = (i % 6) switch
            {
                0 => i * 37,
                1 => i % 2,
                2 => (1_700_000_000_000L + i).ToString(CultureInfo.InvariantCulture),
                3 => i / 7f,
                4 => "cosmetic_" + i + (i % 3 == 0 ? "_Zoë" : ""),
                _ => "{\"savedList\":[\"red\",\"blue\",\"item" + i + "\"]}",
            };
        }
        return table;
    }
}
