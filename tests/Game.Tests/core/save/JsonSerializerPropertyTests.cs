/*
 * Tests JsonSerializer with thousands of random inputs per property instead of chosen examples.
 * The generators build on each other: s_text and s_scalar feed the recursive s_value, and Table
 * wraps values into the string-keyed tables that are encoded. Two tests send such tables through
 * JsonEncode and check the decoded result, whole or cut short; the others hand the decoder raw
 * bytes, JSON-like characters and number texts. AssertSame compares the two trees by value,
 * because a number may come back as another numeric type.
 */
using CsCheck;
using MDCore.Utils;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class JsonSerializerPropertyTests
{
    // Any UTF-16 text, lone surrogate halves and control characters included.
    static readonly Gen<string> s_text = Gen.OneOf(
            Gen.Char[' ', '~'],
            Gen.Int[0, 0xFFFF].Select(i => (char)i),
            Gen.Int[0xD800, 0xDFFF].Select(i => (char)i))
        .Array[0, 12].Select(chars => new string(chars));

    /// <summary>
    /// Fractions are generated as float and not as double, because the decoder returns a fractional
    /// number as a float and a finer double would not compare equal afterwards.
    /// </summary>
    static readonly Gen<object?> s_scalar = Gen.OneOf(
        Gen.Int.Select(i => (object?)i),
        // Beyond 15 significant digits a number loses precision by design; 64-bit values are saved as text.
        Gen.Long[-999_999_999_999_999L, 999_999_999_999_999L].Select(l => (object?)l),
        Gen.Float.Where(float.IsFinite).Select(f => (object?)f),
        s_text.Select(s => (object?)s),
        Gen.Bool.Select(b => (object?)b),
        Gen.Bool.Select(_ => (object?)null));

    /// <summary>
    /// From depth 3 on only scalars are drawn, which bounds the nesting. Above that the weights 5,
    /// 1 and 1 make two draws in seven a list or a table.
    /// </summary>
    static readonly Gen<object?> s_value = Gen.Recursive<object?>((depth, value) => depth >= 3
        ? s_scalar
        : Gen.Frequency(
            (5, s_scalar),
            (1, value.List[0, 5].Select(list => (object?)list)),
            (1, Table(value).Select(table => (object?)table))));

    static Gen<Dictionary<string, object?>> Table(Gen<object?> value) =>
        Gen.Select(s_text, value).Array[0, 6].Select(entries =>
        {
            var table = new Dictionary<string, object?>();
            // The indexer lets a repeated random key replace the earlier value, where Add would
            // throw. The table can therefore hold fewer entries than were drawn.
            foreach (var (key, item) in entries) table[key] = item;
            return table;
        });

    [Fact]
    public void RandomTable_SurvivesEncodeAndDecode()
    {
        Table(s_value).Sample(table =>
        {
            string? text = JsonSerializer.JsonEncode(table);
            Assert.NotNull(text);
            // Starts as false so that the assertion shows the decoder setting it; the failure
            // tests below start from true for the same reason.
            bool success = false;
            object? decoded = JsonSerializer.JsonDecode(text, ref success);
            Assert.True(success, text);
            AssertSame(table, decoded);
        }, iter: 3000);
    }

    [Fact]
    public void PrefixOfAnEncodedTable_FailsWithoutThrowing()
    {
        Gen.Select(Table(s_value), Gen.Double[0, 1]).Sample((table, cut) =>
        {
            string text = JsonSerializer.JsonEncode(table)!;
            bool success = true;
            // The cut is at most Length - 1, so the closing brace of the outer table is missing
            // from every prefix. For "{}" the prefix is "" or "{".
            Assert.Null(JsonSerializer.JsonDecode(text[..(int)(cut * (text.Length - 1))], ref success));
            Assert.False(success);
        }, iter: 3000);
    }

    [Fact]
    public void RandomBytes_NeverMakeTheDecoderThrow()
    {
        // Only the absence of an exception is checked, since random bytes may happen to form a
        // valid value.
        Gen.Byte.Array[0, 200].Sample(bytes => { JsonSerializer.JsonDecode(bytes); }, iter: 5000);
    }

    [Fact]
    public void RandomJsonLikeText_NeverMakesTheDecoderThrow()
    {
        // Drawing from the characters of JSON syntax, literals, escapes and numbers gets further
        // into the parser than random bytes, most of which fail at the first character.
        Gen.Char["{}[]:,\"\\/ubfnrt0123456789aAdDeE+-.lsx \t\r\n"].Array[0, 80].Sample(chars =>
        {
            bool success = true;
            object? value = JsonSerializer.JsonDecode(new string(chars), ref success);
            // Failure normally gives null; a malformed unicode escape in a top-level string gives
            // the empty string instead.
            if (!success) Assert.True(value is null or "");
        }, iter: 10000);
    }

    [Fact]
    public void RandomNumberText_ReadsAsTheInvariantParsersWould()
    {
        var digits = Gen.Char["0123456789"].Array[1, 12].Select(c => new string(c));
        // Mixes shapeless number characters with well-formed decimals. In the second generator an
        // exponent divisible by 3 is left out: "12", "5" and -7 give "12.5E-7", while 6 gives just
        // "12.5".
        var numberText = Gen.OneOf(
            Gen.Char["0123456789.-eE+"].Array[1, 20].Select(c => new string(c)),
            Gen.Select(Gen.Bool, digits, digits, Gen.Int[-45, 40]).Select((negative, whole, fraction, exponent) =>
                (negative ? "-" : "") + whole + "." + fraction + (exponent % 3 == 0 ? "" : "E" + exponent)),
            Gen.Float.Where(float.IsFinite).Select(f => ((double)f).ToString("G15", System.Globalization.CultureInfo.InvariantCulture)),
            // Texts next to the point halfway between two floats, where a rounding slip shows.
            Gen.Select(Gen.Float[1e-6f, 1e6f], Gen.Int[15, 17]).Select((f, precision) =>
                (((double)f + MathF.BitIncrement(f)) / 2).ToString("G" + precision, System.Globalization.CultureInfo.InvariantCulture)));
        numberText.Sample(text =>
        {
            // Other first characters, such as '.' or '+', do not start a number for the decoder,
            // although float.TryParse would accept ".5" or "+1".
            if (text[0] is not ('-' or (>= '0' and <= '9'))) return;
            bool success = true;
            object? value = JsonSerializer.JsonDecode(text, ref success);
            int end = 0;
            while (end < text.Length && "0123456789+-.eE".Contains(text[end])) end++;
            string run = text[..end];
            // A run without a point or an exponent is read as an integer, so the float comparison
            // does not apply to it.
            if (run.IndexOfAny(['.', 'e', 'E']) < 0) return;
            bool parses = float.TryParse(run, System.Globalization.NumberStyles.Any, System.Globalization.CultureInfo.InvariantCulture, out float expected);
            Assert.Equal(parses, success);
            // Beyond the float range the reader gives the limit, which can be written back.
            if (float.IsInfinity(expected)) expected = expected > 0 ? float.MaxValue : -float.MaxValue;
            if (parses) Assert.Equal(expected, Assert.IsType<float>(value));
        }, iter: 20000);
    }

    /// <summary>
    /// Compares two decoded trees recursively, with the expected side choosing the case. Table
    /// order does not matter: equal counts together with finding every expected key mean that the
    /// key sets are the same.
    /// </summary>
    static void AssertSame(object? expected, object? actual)
    {
        switch (expected)
        {
            case null:
                Assert.Null(actual);
                break;
            case bool or string:
                Assert.Equal(expected, actual);
                break;
            case int or long or float:
                // A whole-number float reads back as an int; the value is what must survive.
                Assert.True(actual is int or long or float, $"{actual?.GetType()} is not a number");
                // Both sides are widened to double, which is exact for every number generated
                // here: integers have at most 15 digits, below 2^53, and each float has an exact
                // double.
                Assert.Equal(Convert.ToDouble(expected), Convert.ToDouble(actual));
                break;
            case List<object?> list:
                var actualList = Assert.IsType<List<object?>>(actual);
                Assert.Equal(list.Count, actualList.Count);
                for (int i = 0; i < list.Count; i++) AssertSame(list[i], actualList[i]);
                break;
            case Dictionary<string, object?> table:
                var actualTable = Assert.IsType<Dictionary<string, object?>>(actual);
                Assert.Equal(table.Count, actualTable.Count);
                // This form of Assert.Contains returns the value found under the key, which is
                // then compared in turn.
                foreach (var (key, item) in table) AssertSame(item, Assert.Contains(key, (IDictionary<string, object?>)actualTable));
                break;
            default:
                // Stops a kind newly added to the generators from passing without being compared.
                throw new InvalidOperationException("unexpected generated kind " + expected.GetType());
        }
    }
}
