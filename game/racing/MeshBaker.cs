using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Merges the static scenery under <see cref="bakers"/> into one mesh per material when the race is prepared,
/// so a track costs a handful of draw calls instead of one per prop. The sources keep their colliders; only
/// their renderers go off.
/// </summary>
public sealed class MeshBaker : Behaviour
{
    public const string BakedObjectName = "combineMesh";
    public const string BakedMeshName = "CombineMesh";
    public const string DoneMessage = "Baker Over";

    /// <summary>Set by the level scenes; nothing reads it.</summary>
    public bool merge;

    /// <summary>The roots whose scenery is merged, each on its own.</summary>
    public Transform?[] bakers = [];

    /// <summary>Bakes every root in order; renderers already off stay off and are left out.</summary>
    public void Bake()
    {
        var renderers = new List<MeshRenderer>();
        var merges = new List<(Material Material, bool CastShadows, List<(Mesh Mesh, Matrix4x4 ToWorld)> Pieces, int VertexCount)>();
        foreach (var root in bakers)
        {
            if (!root.IsAlive())
            {
                continue;
            }

            renderers.Clear();
            root.GameObject.GetComponentsInChildren(renderers);
            Gather(renderers, merges);
        }

        if (merges.Count > 0)
        {
            // The vertex arithmetic of every merged mesh runs on the cores at once; the objects are made here, in order.
            var first = new GameObject(BakedObjectName);
            var toBaked = PlaceLikeBaker(first.Transform);
            var merged = new (Vector3[] Positions, Vector3[] Normals, Vector2[] UVs, Color[] Colors, int[] Triangles)[merges.Count];
            Parallel.For(0, merges.Count, i => merged[i] = Combine(merges[i].Pieces, merges[i].VertexCount, toBaked));
            for (var i = 0; i < merges.Count; i++)
            {
                var baked = i == 0 ? first : new GameObject(BakedObjectName);
                if (i > 0)
                {
                    PlaceLikeBaker(baked.Transform);
                }

                baked.AddComponent<MeshFilter>().Mesh = ToMesh(merged[i]);
                var renderer = baked.AddComponent<MeshRenderer>();
                renderer.Material = merges[i].Material;
                renderer.CastShadows = merges[i].CastShadows;
            }
        }

        Log.Info(DoneMessage);
    }

    private static void Gather(List<MeshRenderer> renderers, List<(Material Material, bool CastShadows, List<(Mesh Mesh, Matrix4x4 ToWorld)> Pieces, int VertexCount)> merges)
    {
        // Casters and non-casters stay apart, so glows and flat ground merged in stay out of the shadow pass.
        var byMaterial = new OrderedDictionary<(Material Material, bool CastShadows), List<(Mesh Mesh, Matrix4x4 ToWorld)>>();
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled)
            {
                continue;
            }

            renderer.Enabled = false;
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null || mesh.VertexCount == 0)
            {
                continue;
            }

            // The renderer draws the whole mesh once per material, so the mesh joins every one of them.
            foreach (var material in renderer.Materials.Distinct())
            {
                var key = (material, renderer.CastShadows);
                if (!byMaterial.TryGetValue(key, out var pieces))
                {
                    pieces = [];
                    byMaterial.Add(key, pieces);
                }

                pieces.Add((mesh, renderer.Transform.LocalToWorldMatrix));
            }
        }

        foreach (var ((material, castShadows), pieces) in byMaterial)
        {
            // Indices are 16-bit, so one mesh holds at most Mesh.MaxVertices vertices: a material with more
            // scenery than that gets several combined meshes, filled in order. Each takes at least one source,
            // which always fits, since a source mesh is under the same limit.
            var first = 0;
            while (first < pieces.Count)
            {
                var end = first + 1;
                var vertexCount = pieces[first].Mesh.VertexCount;
                while (end < pieces.Count && vertexCount + pieces[end].Mesh.VertexCount <= Mesh.MaxVertices)
                {
                    vertexCount += pieces[end].Mesh.VertexCount;
                    end++;
                }

                merges.Add((material, castShadows, pieces.GetRange(first, end - first), vertexCount));
                first = end;
            }
        }
    }

    /// <summary>Puts a root object where the baker is and returns its world-to-local matrix.</summary>
    private Matrix4x4 PlaceLikeBaker(Transform target)
    {
        target.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        target.LocalScale = Transform.LossyScale;

        // Inverting the pose actually given, not the baker's own matrix, keeps the vertices where they were even
        // when the baker sits under a skewing parent that a root pose cannot copy.
        if (Matrix4x4.Invert(target.LocalToWorldMatrix, out var toLocal))
        {
            return toLocal;
        }

        // A baker squashed flat has no space to bake into; world space still draws the same picture.
        target.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        target.LocalScale = Vector3.One;
        return Matrix4x4.Identity;
    }

    private static (Vector3[] Positions, Vector3[] Normals, Vector2[] UVs, Color[] Colors, int[] Triangles) Combine(List<(Mesh Mesh, Matrix4x4 ToWorld)> pieces, int vertexCount, Matrix4x4 toBaked)
    {
        var anyUVs = pieces.Exists(p => p.Mesh.UVs.Length > 0);
        var anyColors = pieces.Exists(p => p.Mesh.Colors.Length > 0);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = anyUVs ? new Vector2[vertexCount] : [];
        var colors = anyColors ? new Color[vertexCount] : [];
        var indexCount = 0;
        foreach (var (mesh, _) in pieces)
        {
            indexCount += mesh.Indices.Length / 3 * 3;
        }

        var triangles = new int[indexCount];
        var filled = 0;
        var offset = 0;
        foreach (var (mesh, toWorld) in pieces)
        {
            var toBakedSpace = toWorld * toBaked;

            // Normals go by the inverse transpose, so they stay square to their faces under non-uniform scale.
            var normalMatrix = Matrix4x4.Invert(toBakedSpace, out var inverse) ? Matrix4x4.Transpose(inverse) : toBakedSpace;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            for (var i = 0; i < source.Length; i++)
            {
                positions[offset + i] = Vector3.Transform(source[i], toBakedSpace);

                // A mesh without normals was drawn with the device's default, straight up in its own space.
                var normal = Vector3.TransformNormal(sourceNormals.Length > 0 ? sourceNormals[i] : Vector3.UnitY, normalMatrix);
                normals[offset + i] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            }

            // The device's defaults again: uvs at zero, colours white.
            if (anyUVs && mesh.UVs.Length > 0)
            {
                mesh.UVs.CopyTo(uvs.AsSpan(offset));
            }

            if (anyColors)
            {
                if (mesh.Colors.Length > 0)
                {
                    mesh.Colors.CopyTo(colors.AsSpan(offset));
                }
                else
                {
                    colors.AsSpan(offset, source.Length).Fill(Color.White);
                }
            }

            // A mirroring pose turns the winding round; swap two corners so the fronts still face out.
            var mirrored = toBakedSpace.GetDeterminant() < 0f;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                triangles[filled++] = offset + indices[i];
                triangles[filled++] = offset + indices[mirrored ? i + 2 : i + 1];
                triangles[filled++] = offset + indices[mirrored ? i + 1 : i + 2];
            }

            offset += source.Length;
        }

        return (positions, normals, uvs, colors, triangles);
    }

    // A merged mesh's arrays are made off the main thread; the mesh itself is made on it.
    private static Mesh ToMesh((Vector3[] Positions, Vector3[] Normals, Vector2[] UVs, Color[] Colors, int[] Triangles) merged)
    {
        var combined = new Mesh(BakedMeshName);
        combined.SetVertices(merged.Positions);
        combined.SetNormals(merged.Normals);
        combined.SetUVs(merged.UVs);
        combined.SetColors(merged.Colors);
        combined.SetTriangles(merged.Triangles);
        return combined;
    }
}
