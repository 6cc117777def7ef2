using System.Text;

namespace Engine.Tests.Storage;

/// <summary>What can still be read of a damaged JSON text.</summary>
public sealed class JsonSalvageTests
{
    [Theory]
    // Whole texts come back as they are.
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    // A number cut at the end might be the start of a larger one: it is left out.
    [InlineData("{\"a\":1,\"Coin\":12", "{\"a\":1}")]
    [InlineData("{\"a\":1,\"Coin\":1234", "{\"a\":1}")]
    [InlineData("{\"a\":1,\"Coin\":1234, ", "{\"a\":1,\"Coin\":1234}")]
    // A number followed by damage is left out too ("12x4" was "1234").
    [InlineData("{\"a\":1,\"Coin\":12x4,\"b\":2}", "{\"a\":1}")]
    [InlineData("{\"a\":\"text\",\"b\":NaN,\"c\":3}", "{\"a\":\"text\"}")]
    [InlineData("{\"a\":\"cut te", "{}")]
    // An array keeps its whole entries; an entry cut short is left out whole.
    [InlineData("{\"list\":[{\"id\":1,\"level\":3},{\"id\":2,\"lev", "{\"list\":[{\"id\":1,\"level\":3}]}")]
    [InlineData("{\"list\":[{\"id\":1,\"level\":3},{\"id\":2,\"level\":4}", "{\"list\":[{\"id\":1,\"level\":3}]}")]
    [InlineData("{\"list\":[{\"id\":1,\"level\":3},{\"id\":2,\"level\":4}],", "{\"list\":[{\"id\":1,\"level\":3},{\"id\":2,\"level\":4}]}")]
    [InlineData("{\"list\":[", "{\"list\":[]}")]
    // An object below the root cut short goes whole: half a record would pass for a record.
    [InlineData("{\"a\":1,\"o\":{\"x\":1,\"y\":", "{\"a\":1}")]
    [InlineData("{", "{}")]
    public void The_whole_values_before_the_damage_are_kept(string damaged, string readable)
    {
        var got = JsonSalvage.ReadablePart(Encoding.UTF8.GetBytes(damaged));
        Assert.Equal(readable, got is null ? null : Encoding.UTF8.GetString(got));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("7")]
    [InlineData("garbage{\"a\":1}")]
    public void A_text_that_does_not_begin_with_an_object_has_nothing_readable(string damaged) =>
        Assert.Null(JsonSalvage.ReadablePart(Encoding.UTF8.GetBytes(damaged)));

    [Fact]
    public void Nesting_deeper_than_the_reader_allows_keeps_what_came_before_it()
    {
        var text = "{\"Coin\":5,\"Deep\":" + new string('[', 300) + new string(']', 300) + ",\"Later\":1}";
        using var doc = System.Text.Json.JsonDocument.Parse(JsonSalvage.ReadablePart(Encoding.UTF8.GetBytes(text)), new System.Text.Json.JsonDocumentOptions { MaxDepth = 512 });
        Assert.Equal(5, doc.RootElement.GetProperty("Coin").GetInt32());
    }
}
