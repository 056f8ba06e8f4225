using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// One of the game's maps: its scene's build index, its course, how it looks, and what it builds around the
/// road. <see cref="LevelScene"/> puts the parts every race needs round it.
/// </summary>
public abstract class LevelMap
{
    public abstract int BuildIndex { get; }

    public abstract string SceneName { get; }

    /// <summary>The course's layout in assets/Tracks.</summary>
    public abstract string TrackKey { get; }

    public abstract RoadStyle Road { get; }

    public abstract LevelSky Sky { get; }

    public virtual float RoadSmoothness => 0.3f;

    public virtual Color PickUpGlow => Color.FromBytes(40, 200, 255);

    public virtual Color CheckpointGlow => Color.FromBytes(255, 210, 60);

    /// <summary>Ground, scenery and the start gate; props go under <see cref="LevelBuild.ZoneAt"/> to be baked.</summary>
    public abstract void BuildWorld(LevelBuild build);

    /// <summary>
    /// The part of <see cref="BuildWorld"/> that needs only the course and touches no scene object, made on a worker
    /// ahead of the build (<see cref="LevelBuild.Prepared"/> hands it over); null when the map has none.
    /// </summary>
    public virtual object? PrepareWorld(TrackPath path) => null;

    /// <summary>The map's own component on the controller's object; the one that derives from <see cref="LevelSetting"/> is returned.</summary>
    public abstract LevelSetting? AddSetting(GameObject controller, LevelBuild build);
}
