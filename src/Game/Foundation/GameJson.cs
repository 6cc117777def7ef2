using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The game's source-generated JSON context: compact text, public fields as keys in declaration
/// order, enumerations as integers. Each stored record type is registered with a
/// <c>[JsonSerializable]</c> attribute on a partial declaration of this class beside the record.
/// Internal, so that internal records (such as <see cref="ProbeRecord"/>) can be registered too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ProbeRecord))]
internal partial class GameJson : JsonSerializerContext
{
}
