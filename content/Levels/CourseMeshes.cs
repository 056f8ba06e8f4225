using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// What a race scene's build makes from its course alone, before any scene object: the drawn road, walls and rails of
/// each chunk of the lap, the road's and walls' colliders with their collision structures, and the map's own (the
/// island's ground). The scene's preparation makes it on workers while the race's sounds and pictures load, so the
/// build on the main thread only places it; a build without a preparation makes it itself. Pure functions of the
/// course, so where they run changes nothing in what they make.
/// </summary>
public sealed class CourseMeshes
{
    private CourseMeshes(TrackPath path, (int First, MeshData Road, MeshData Walls, MeshData Rails)[] chunks, (MeshColliderData Road, MeshColliderData Left, MeshColliderData Right) colliders, object? world)
    {
        Path = path;
        Chunks = chunks;
        (RoadCollider, WallColliderLeft, WallColliderRight) = colliders;
        World = world;
    }

    public TrackPath Path { get; }

    public IReadOnlyList<(int First, MeshData Road, MeshData Walls, MeshData Rails)> Chunks { get; }

    public MeshColliderData RoadCollider { get; }

    public MeshColliderData WallColliderLeft { get; }

    public MeshColliderData WallColliderRight { get; }

    /// <summary>What <see cref="LevelMap.PrepareWorld"/> made for the map's own build, if anything.</summary>
    public object? World { get; }

    public static CourseMeshes Make(LevelMap map, TrackPath path)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(path);
        var style = map.Road;
        var world = Task.Run(() => map.PrepareWorld(path));
        var colliders = Task.Run(() => (
            TrackMeshes.RoadCollider(path).ToColliderData(),
            TrackMeshes.WallCollider(path, style, -1f).ToColliderData(),
            TrackMeshes.WallCollider(path, style, 1f).ToColliderData()));
        var chunks = TrackMeshes.Chunks(path)
            .Select(chunk => (chunk.First, TrackMeshes.Road(path, style, chunk.First, chunk.End), TrackMeshes.Walls(path, style, chunk.First, chunk.End), TrackMeshes.Rails(path, style, chunk.First, chunk.End)))
            .ToArray();

        // GetResult hands on a worker's exception itself rather than wrapped.
        return new CourseMeshes(path, chunks, colliders.GetAwaiter().GetResult(), world.GetAwaiter().GetResult());
    }
}
