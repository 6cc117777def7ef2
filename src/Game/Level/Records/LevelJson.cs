using System.Text.Json.Serialization;

namespace Game;

[JsonSerializable(typeof(LevelInfo))]
[JsonSerializable(typeof(LevelModel))]
partial class GameJson;
