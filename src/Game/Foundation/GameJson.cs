using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The game's source-generated JSON context: compact text, public fields as keys in declaration
/// order, enumerations as integers. Every stored record type is registered here, on this one
/// declaration (the generator cannot merge attributes spread over partial declarations).
/// Internal, so that internal records can be registered too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelInfo))]
[JsonSerializable(typeof(LevelModel))]
[JsonSerializable(typeof(BuildData))]
[JsonSerializable(typeof(SkinData))]
[JsonSerializable(typeof(MissionData))]
[JsonSerializable(typeof(MissionList))]
[JsonSerializable(typeof(SettingsData))]
[JsonSerializable(typeof(LanguageInfo))]
internal partial class GameJson : JsonSerializerContext
{
}
