using System.Text.Json.Serialization;

namespace Game.Tests.Foundation;

/// <summary>
/// A small record of each kind of field the save files hold, to exercise saving and loading
/// without depending on a game record.
/// </summary>
internal sealed class ProbeRecord
{
    public int number;
    public string text = "";
    public bool flag;
    public List<int> values = new();
    public LanguageItem language;
}

/// <summary>The tests' own records, generated with the options of the game's context.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ProbeRecord))]
internal sealed partial class TestJson : JsonSerializerContext
{
}
