using System.Text.Json;
using System.Text.Json.Serialization;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The readers of the game's tables and courses, written at build time with the options <see cref="ConfigAssets"/> reads
/// with: the first table read at start-up no longer builds its reader by reflection (tens of milliseconds of it).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GenerateSeting))]
[JsonSerializable(typeof(EXPProfile))]
[JsonSerializable(typeof(VehicleProfile))]
[JsonSerializable(typeof(LevelProfile))]
[JsonSerializable(typeof(LuckyBoxProfile))]
[JsonSerializable(typeof(TrackLayout))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
