/*
 * Pins the exact JSON that JsonText writes and how it fills records when reading. ToJson includes
 * properties, while ToFieldJson writes fields only; FromJson and FromFieldJson are the matching
 * readers. The nested records are test data in themselves: their member order, names and initial
 * values appear in the expected strings, so reordering or renaming a member breaks an assertion.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Rubbleton.Platform.Json;

namespace Rubbleton.Platform.Tests.Json;

public sealed class JsonTextTests
{
    public class Saved
    {
        public int Version = 2;
    }

    public sealed class Progress : Saved
    {
        /// <summary>
        /// Declared ahead of the fields but expected last in the output, which shows that fields go
        /// before properties. It has no setter, so a value for it in the text cannot be stored.
        /// </summary>
        public float Ratio => Exp / 4f;

        public string Name = "Guest";
        /// <summary>
        /// Nullable with a non-null start value, so a missing member, which keeps ["0"], can be
        /// told apart from an explicit null.
        /// </summary>
        public List<string>? Owned = ["0"];
        public Dictionary<string, int> AdsWatched = [];
        public int Exp;
        public double Best = 12.5;
    }

    /// <summary>
    /// Written as its number, counted from zero in this order, so AllTime becomes 2.
    /// </summary>
    public enum Board
    {
        Daily,
        Weekly,
        AllTime,
    }

    public sealed class Entry
    {
        [JsonPropertyName("user_name")]
        public string? Name;

        [JsonPropertyName("score")]
        public long Value;

        public Board type;
        public bool success;
        public DateTime created;

        public string Note { get; set; } = "none";
    }

    /// <summary>
    /// The text of an untouched Progress. Exp is 0, so Ratio is 0 / 4 and is written as 0.0, with
    /// the decimal kept.
    /// </summary>
    private const string FreshProgress =
        "{\"Version\":2,\"Name\":\"Guest\",\"Owned\":[\"0\"],\"AdsWatched\":{},\"Exp\":0,\"Best\":12.5,\"Ratio\":0.0}";

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Members_go_in_declaration_order_base_first_and_fields_before_properties_under_any_culture(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(FreshProgress, JsonText.ToJson(new Progress()));
        Assert.Equal(FreshProgress.Replace(",\"Ratio\":0.0", "", StringComparison.Ordinal), JsonText.ToFieldJson(new Progress()));

        // Exp 6 gives a Ratio of 6 / 4 = 1.5, which must keep its point under German and Turkish.
        // Letters outside ASCII stay as they are, and only the quotes are escaped.
        var progress = new Progress { Exp = 6, Best = 1e21, Name = "Ölçü \"İ\"" };
        Assert.Contains("\"Exp\":6,\"Best\":1E+21,\"Ratio\":1.5}", JsonText.ToJson(progress), StringComparison.Ordinal);
        Assert.Contains("\"Name\":\"Ölçü \\\"İ\\\"\"", JsonText.ToJson(progress), StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_ignores_unknown_ones_and_matches_names_exactly()
    {
        // "name" must not match Name, and the 99 for Ratio is ignored: the property is computed
        // again as 8 / 4 = 2.
        const string text = "{\"Exp\":8,\"name\":\"wrong case\",\"Extra\":{\"deep\":[1,2]},\"Ratio\":99,\"AdsWatched\":{\"3\":2}}";

        foreach (var read in new[] { JsonText.FromJson<Progress>(text)!, JsonText.FromFieldJson<Progress>(text) })
        {
            Assert.Equal(8, read.Exp);
            Assert.Equal("Guest", read.Name);
            Assert.Equal(["0"], read.Owned);
            Assert.Equal(2, read.Version);
            Assert.Equal(2f, read.Ratio);
            Assert.Equal(2, read.AdsWatched["3"]);
        }
    }

    [Fact]
    public void A_null_list_stays_null_both_ways()
    {
        var written = JsonText.ToFieldJson(new Progress { Owned = null });
        Assert.Contains("\"Owned\":null", written, StringComparison.Ordinal);
        Assert.Null(JsonText.FromFieldJson<Progress>(written).Owned);
        Assert.Null(JsonText.FromJson<Progress>("{\"Owned\":null}")!.Owned);
    }

    [Fact]
    public void Wire_names_stand_in_for_field_names_and_properties_take_part()
    {
        var entry = new Entry { Name = "Ana", Value = long.MaxValue, type = Board.AllTime, success = true, Note = "n" };

        var text = JsonText.ToJson(entry);

        Assert.Equal(
            "{\"user_name\":\"Ana\",\"score\":9223372036854775807,\"type\":2,\"success\":true,\"created\":\"0001-01-01T00:00:00\",\"Note\":\"n\"}",
            text);
        // UserName resembles the field but is not its wire name, so it is ignored and Name stays
        // "Bo".
        var read = JsonText.FromJson<Entry>("{\"user_name\":\"Bo\",\"score\":42,\"created\":\"2026-12-30T04:05:06Z\",\"UserName\":\"x\"}")!;
        Assert.Equal("Bo", read.Name);
        Assert.Equal(42, read.Value);
        // Converting to UTC first makes the check independent of the machine's time zone and of
        // the kind the reader gives the date.
        Assert.Equal(new DateTime(2026, 12, 30, 4, 5, 6, DateTimeKind.Utc), read.created.ToUniversalTime());
        Assert.False(read.success);
        Assert.Equal("none", read.Note);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void Empty_text_is_no_record_to_the_mapped_reader_and_an_error_to_the_field_reader(string text)
    {
        // The readers differ here: a caller of FromJson must handle null, a caller of
        // FromFieldJson an exception.
        Assert.Null(JsonText.FromJson<Entry>(text));
        Assert.ThrowsAny<JsonException>(() => JsonText.FromFieldJson<Entry>(text));
    }

    /// <summary>
    /// Values are not coerced: a quoted "12" is no number, and 1 is no boolean.
    /// </summary>
    [Theory]
    [InlineData("<html>")]
    [InlineData("{\"score\":\"12\"}")]
    [InlineData("{\"success\":1}")]
    public void Text_that_is_not_the_record_fails_both_readers(string text)
    {
        Assert.ThrowsAny<JsonException>(() => JsonText.FromJson<Entry>(text));
        Assert.ThrowsAny<JsonException>(() => JsonText.FromFieldJson<Entry>(text));
    }
}
