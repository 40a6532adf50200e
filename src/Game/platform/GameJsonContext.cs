using System.Text.Json;
using System.Text.Json.Serialization;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The JSON the game reads and writes by type, generated at build time: the published game is
/// compiled ahead and has no reflection-based serializer. The options are the settings file's; the
/// writers' output does not depend on them (nothing they write is null or needs reading back loosely).
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
// The settings' value types.
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(AdsSimulationSettings))]
[JsonSerializable(typeof(LinkSettings))]
// An analytics record (its parameters are whole numbers, floating-point numbers and texts).
[JsonSerializable(typeof(Dictionary<string, object?>))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
