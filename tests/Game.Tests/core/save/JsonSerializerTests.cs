/*
 * Pins the exact text JsonSerializer writes and the values it reads, including the lenient cases
 * it accepts and the ways it fails. Encoding is checked first against literal text, and several
 * decoding tests then lean on it by encoding the decoded value again. Decoding reports through two
 * channels, the returned value and the success flag, and the tests preset the flag to the opposite
 * of what they expect. Encoding has no flag and signals failure with null.
 */
using MDCore.Utils;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class JsonSerializerTests
{
    [Theory]
    [InlineData(5, "5")]
    [InlineData(-12, "-12")]
    [InlineData(123456789012345L, "123456789012345")]
    [InlineData(9007199254740993L, "9.00719925474099E+15")] // more than 15 digits lose precision
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.100000001490116")] // the float widened to 64 bits
    [InlineData(5.0f, "5")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(-2.5e-7, "-2.5E-07")]
    [InlineData(1e100, "1E+100")]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    [InlineData(null, "null")]
    [InlineData("plain / text", "\"plain / text\"")]
    [InlineData("q\"b\\", "\"q\\\"b\\\\\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u001f\u007f", "\"\\u0001\\u001f\\u007f\"")]
    [InlineData("Zoë", "\"Zo\\u00eb\"")]
    [InlineData("\uFEFF\u20AC", "\"\\ufeff\\u20ac\"")]
    [InlineData("\U0001F682", "\"\\ud83d\\ude82\"")] // each half of the pair escaped alone
    public void JsonEncode_Value_WritesTheExactText(object? value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonEncode(value));
    }

    [Fact]
    public void JsonEncode_TableAndList_SeparateWithCommaSpaceAndBareColon()
    {
        var table = new Dictionary<string, object?>
        {
            ["level"] = 3,
            ["flags"] = new List<object?> { true, false, null },
            ["name"] = "é",
            ["nested"] = new Dictionary<string, object?> { ["a"] = new object?[] { 1, "x" } },
        };
        // Members appear in the order they were added, and an object array is written just like a
        // List. The separators are part of the expected text: comma and space between items, no
        // space after a colon.
        Assert.Equal("{\"level\":3, \"flags\":[true, false, null], \"name\":\"\\u00e9\", \"nested\":{\"a\":[1, \"x\"]}}", JsonSerializer.JsonEncode(table));
    }

    [Fact]
    public void JsonDecode_SampleObject_ReadsAndWritesBackTheSameMembers()
    {
        var table = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode("{\"n\":1,\"l\":[true,false,null],\"s\":\"é\"}"));
        Assert.Equal(1, Assert.IsType<int>(table["n"]));
        Assert.Equal(new object?[] { true, false, null }, Assert.IsType<List<object?>>(table["l"]));
        Assert.Equal("é", table["s"]);
        // The text written back differs from the input in spacing and in the escaped é, while its
        // members are the same.
        Assert.Equal("{\"n\":1, \"l\":[true, false, null], \"s\":\"\\u00e9\"}", JsonSerializer.JsonEncode(table));
    }

    /// <summary>
    /// The kind follows from the text and not only from the value. A point or an exponent gives a
    /// float, so "1e3" is 1000f and not an int. For integers the length counts too: "5" is an int,
    /// but the same number padded to twelve characters is a long, and "2147483648" becomes a long
    /// because it does not fit 32 bits.
    /// </summary>
    public static TheoryData<string, object> Numbers => new()
    {
        { "5", 5 },
        { "-0", 0 },
        { "123456789", 123456789 },
        { "-123456789", -123456789 },          // ten characters, fits 32 bits
        { "2147483647", int.MaxValue },
        { "-2147483648", int.MinValue },       // eleven characters, fits 32 bits
        { "2147483648", 2147483648L },
        { "12345678901", 12345678901L },
        { "000000000005", 5L },                // twelve characters stay 64-bit
        { "9223372036854775807", long.MaxValue },
        { "0.5", 0.5f },
        { "2.5", 2.5f },
        { "1E-05", 0.00001f },
        { "1e3", 1000f },
        { "-1.5E+2", -150f },
        { "2.5-", -2.5f },                     // every number style is allowed, a trailing sign too
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void JsonDecode_Number_TakesTheKindItsTextCallsFor(string text, object expected)
    {
        bool success = false;
        object? value = JsonSerializer.JsonDecode(text, ref success);
        Assert.True(success);
        // The type is pinned as well as the value, because the result is boxed and unboxing a long
        // as an int throws.
        Assert.IsType(expected.GetType(), value);
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("[1,,2,]", "[1, 2]")]
    [InlineData("[,]", "[]")]
    [InlineData("{,\"a\":1,,\"b\":2,}", "{\"a\":1, \"b\":2}")]
    [InlineData("{\"a\":1 \"b\":2}", "{\"a\":1, \"b\":2}")]     // a missing comma is accepted too
    [InlineData("{\"a\":1,\"a\":2}", "{\"a\":2}")]             // a repeated name replaces the earlier value
    [InlineData(" \t\r\n[ 1 , \"x\" ]", "[1, \"x\"]")]
    [InlineData("true", "true")]
    [InlineData("trueish", "true")]                           // characters after the value are ignored
    [InlineData("{\"a\":[]} {", "{\"a\":[]}")]
    [InlineData("\"a\\/b\\n\\qc\"", "\"a/b\\nc\"")]           // an unknown escape is dropped
    [InlineData("\"\\ud83d\\ude82\"", "\"\\ud83d\\ude82\"")]
    [InlineData("\"\\uDC00x\"", "\"\\udc00x\"")]               // a lone half is kept as it stands
    [InlineData("\"\\ud83dx\"", "\"\\ud83dx\"")]
    public void JsonDecode_LenientText_ReadsAsExpected(string text, string reencoded)
    {
        bool success = false;
        object? value = JsonSerializer.JsonDecode(text, ref success);
        Assert.True(success);
        // Comparing re-encoded text covers nested values in one step. For "\qc" the backslash and
        // the q both disappear and only c stays.
        Assert.Equal(reencoded, JsonSerializer.JsonEncode(value));
    }

    [Fact]
    public void JsonDecode_CharacterOutsideTheBasicPlane_GivesItsTwoCodeUnits()
    {
        // The escaped pair and the raw character have to give the same string, made of two UTF-16
        // units.
        Assert.Equal("\U0001F682", JsonSerializer.JsonDecode("\"\\ud83d\\ude82\""));
        Assert.Equal("\U0001F682", JsonSerializer.JsonDecode("\"\U0001F682\""));
    }

    /// <summary>
    /// Lenience has limits. "1.2.3" fails because the whole run of number characters is taken as
    /// one number, unlike "trueish", where the rest is ignored. Twenty digits overflow 64 bits and
    /// fail too, with no retreat to a float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("tru")]
    [InlineData("nul")]
    [InlineData("+1")]
    [InlineData(".5")]
    [InlineData("-")]
    [InlineData("1.2.3")]
    [InlineData("12345678901234567890")]
    [InlineData("{")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\"::1}")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1")]
    [InlineData("[1,2")]
    [InlineData("[}")]
    [InlineData("\"open")]
    [InlineData("\"ends in \\")]
    [InlineData("\"\\u12")]
    [InlineData("\u00a0 1")]        // only space, tab, line feed and carriage return are white space
    [InlineData("{\"a\":[1,{\"b\":x}]}")]
    public void JsonDecode_MalformedText_FailsWithNull(string text)
    {
        bool success = true;
        Assert.Null(JsonSerializer.JsonDecode(text, ref success));
        Assert.False(success);
    }

    [Fact]
    public void JsonDecode_BadUnicodeEscape_FailsWithTheEmptyString()
    {
        bool success = true;
        // A wrong hex digit in a top-level string gives "" and not null, so a caller has to look
        // at the flag to recognise failure. Inside a list the same fault turns the whole result
        // into null.
        Assert.Equal("", JsonSerializer.JsonDecode("\"\\u12G4\"", ref success));
        Assert.False(success);
        Assert.Null(JsonSerializer.JsonDecode("[\"\\u12G4\"]", ref success));
    }

    [Fact]
    public void JsonDecode_NullInput_GivesNullWithSuccess()
    {
        bool success = false;
        // The cast selects the string overload, since a bare null would also match the one that
        // takes bytes. Null input counts as success, unlike the empty string, which fails.
        Assert.Null(JsonSerializer.JsonDecode((string?)null, ref success));
        Assert.True(success);
    }

    [Theory]
    [InlineData('[')]
    [InlineData('{')]
    public void JsonDecode_DeepNesting_FailsInsteadOfOverflowingTheStack(char open)
    {
        // A .NET process cannot catch a stack overflow, so a decoder that recursed this deep would
        // end the whole test run and not just this test.
        string text = open == '[' ? new string('[', 100_000) : string.Concat(Enumerable.Repeat("{\"a\":", 100_000));
        bool success = true;
        Assert.Null(JsonSerializer.JsonDecode(text, ref success));
        Assert.False(success);
    }

    [Fact]
    public void JsonEncode_UnwritableValue_FailsAsAWhole()
    {
        var selfHolding = new List<object?>();
        selfHolding.Add(selfHolding);
        // Each entry is unwritable for a different reason: an unknown type, a list whose items are
        // not typed as object, such a list deep inside a table, and a list that contains itself.
        // The third shows that the valid "ok" member is not written on its own; one bad value
        // fails the whole text.
        object?[] unwritable =
        {
            new object(),
            new List<int> { 1 },
            new Dictionary<string, object?> { ["ok"] = 1, ["bad"] = new List<string> { "x" } },
            selfHolding,
        };
        foreach (var value in unwritable) Assert.Null(JsonSerializer.JsonEncode(value));
    }

    [Theory]
    [InlineData(float.NaN, "0")]
    [InlineData(double.PositiveInfinity, "3.40282346638529E+38")]
    [InlineData(float.NegativeInfinity, "-3.40282346638529E+38")]
    public void JsonEncode_NonFiniteNumber_IsWrittenAsTheFloatLimitOrZero(object value, string text)
    {
        // 3.40282346638529E+38 is float.MaxValue at 15 digits. The rounded text lies slightly
        // above the real limit, yet reads back as that limit, as the next test shows.
        Assert.Equal("[" + text + "]", JsonSerializer.JsonEncode(new List<object?> { value }));
    }

    [Theory]
    [InlineData("1e300", float.MaxValue)]
    [InlineData("-1E+40", -float.MaxValue)]
    [InlineData("3.40282346638529E+38", float.MaxValue)]
    public void JsonDecode_NumberBeyondTheFloatRange_ReadsAsTheFloatLimit(string text, float value)
    {
        // The clamp applies whether the text is far outside the range, like 1e300, or only just
        // above it through rounding.
        Assert.Equal(value, JsonSerializer.JsonDecode(text));
    }

    [Fact]
    public void JsonDecode_Bytes_AreReadAsAscii()
    {
        var table = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode("{\"a\":\"b\"}"u8.ToArray()));
        Assert.Equal("b", table["a"]);
    }
}
