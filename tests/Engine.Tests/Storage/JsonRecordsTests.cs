/*
 * Checks how records with public fields are turned into JSON and back through source-generated
 * type information. ToJson and FromJson make a round trip, while Overwrite merges a text into an
 * existing object: absent and null fields keep their values, and a text that cannot be used throws
 * before the target changes.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Tests.Storage;

public enum Flavour { Plain, Cherry, Lime }

public sealed class Inner
{
    public int size = 1;
    public string label = "";
}

public sealed class Sample
{
    public int coins = 10;
    public string name = "player";
    public Flavour flavour = Flavour.Cherry;
    public Inner inner = new();
    public List<int> levels = new() { 1, 2 };
    public bool music = true;
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Sample))]
internal sealed partial class SampleJson : JsonSerializerContext { }

public sealed class JsonRecordsTests
{
    /// <summary>
    /// Builds a new object on each access, so no test sees another's changes.
    /// </summary>
    private static Sample Sample => new();

    [Fact]
    public void Records_are_written_compactly_in_field_order()
    {
        var json = JsonRecords.ToJson(Sample, SampleJson.Default.Sample);
        // The enum is written as its number: Cherry is the second member, hence 1.
        Assert.Equal("{\"coins\":10,\"name\":\"player\",\"flavour\":1,\"inner\":{\"size\":1,\"label\":\"\"},\"levels\":[1,2],\"music\":true}", json);
        var back = JsonRecords.FromJson(json, SampleJson.Default.Sample);
        // Sample has no value equality, so the round trip is compared as text.
        Assert.Equal(json, JsonRecords.ToJson(back, SampleJson.Default.Sample));
    }

    [Theory]
    [InlineData("{\"coins\":99}", 99, "kept", Flavour.Lime, 5)]
    [InlineData("{\"name\":\"new\",\"flavour\":0}", 42, "new", Flavour.Plain, 5)]
    [InlineData("{}", 42, "kept", Flavour.Lime, 5)]
    [InlineData("{\"unknown\":1,\"coins\":3}", 3, "kept", Flavour.Lime, 5)]
    [InlineData("{\"inner\":{\"size\":8,\"label\":\"x\"}}", 42, "kept", Flavour.Lime, 8)]
    public void Overwrite_changes_only_the_fields_present(string json, int coins, string name, Flavour flavour, int size)
    {
        // Each top-level field differs from the default in Sample, so a field reset by mistake
        // would show. With "{}", coins must stay 42 and not return to 10.
        var target = new Sample { coins = 42, name = "kept", flavour = Flavour.Lime, inner = new Inner { size = 5 }, levels = new() { 7 }, music = false };
        JsonRecords.Overwrite(target, json, SampleJson.Default.Sample);
        Assert.Equal(coins, target.coins);
        Assert.Equal(name, target.name);
        Assert.Equal(flavour, target.flavour);
        Assert.Equal(size, target.inner.size);
        // No case names levels or music, so these two must survive each time.
        Assert.Equal(new[] { 7 }, target.levels);
        Assert.False(target.music);
    }

    [Theory]
    [InlineData("{\"coins\":")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"coins\":\"many\"}")]
    public void Bad_text_throws_and_changes_nothing(string json)
    {
        var target = new Sample { coins = 42 };
        // "null" is valid JSON but no record, so it is refused like broken text. ThrowsAny also
        // accepts exceptions derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonRecords.Overwrite(target, json, SampleJson.Default.Sample));
        Assert.Equal(42, target.coins);
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson(json, SampleJson.Default.Sample));
    }

    [Fact]
    public void A_null_list_text_or_record_in_the_text_keeps_the_field_s_value()
    {
        // The fields set here differ from the defaults, so falling back to a new Sample's values
        // would fail the test.
        var target = new Sample { coins = 7, name = "kept", levels = new() { 4, 5 }, inner = new Inner { size = 3 } };
        JsonRecords.Overwrite(target, "{\"coins\":9,\"name\":null,\"levels\":null,\"inner\":null}", SampleJson.Default.Sample);

        Assert.Equal(9, target.coins);
        Assert.Equal("kept", target.name);
        Assert.Equal(new[] { 4, 5 }, target.levels);
        Assert.Equal(3, target.inner.size);
    }
}
