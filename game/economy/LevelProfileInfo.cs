using System.Text.Json.Serialization;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>One map with its two sub-levels (sub-level 1 drives the course the other way round).</summary>
public sealed class LevelProfileInfo
{
    public const int StarCount = 3;

    /// <summary>The map scene's name, for people reading the table; the game goes by <see cref="sceneIndex"/>.</summary>
    public string sceneName = string.Empty;

    /// <summary>The catalogue key of the map's picture; <see cref="Sprite"/> fetches the picture itself.</summary>
    public string spriteKey = string.Empty;

    /// <summary>The build index of the map's scene.</summary>
    public int sceneIndex;

    /// <summary>
    /// Star thresholds in whole seconds: <c>time[k]</c> is the slowest finish that still earns k + 1 stars, x for
    /// sub-level 0 and y for sub-level 1. Each sub-level's thresholds fall from <c>time[0]</c> to <c>time[2]</c>.
    /// </summary>
    public TimePair[] time = new TimePair[StarCount];

    /// <summary>The picture under <see cref="spriteKey"/>, or null with the key in the log when the catalogue has none.</summary>
    [JsonIgnore]
    public Sprite? Sprite => AssetManager.Instance.LoadAsset<Sprite>(spriteKey);
}
