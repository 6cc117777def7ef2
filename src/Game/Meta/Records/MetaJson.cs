using System.Text.Json.Serialization;

namespace Game;

[JsonSerializable(typeof(BuildData))]
[JsonSerializable(typeof(SkinData))]
partial class GameJson;
