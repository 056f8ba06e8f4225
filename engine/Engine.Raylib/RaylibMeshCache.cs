using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// GPU copies of meshes, made on first draw and made again when the mesh's version moves on. A copy that
/// has not been drawn for a while (the scene that used it is gone) is unloaded.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const long IdleFramesBeforeUnload = 600;

    private readonly List<GpuMesh> uploaded = [];

    public int Count => uploaded.Count;

    public RlMesh Get(Mesh mesh, long frame)
    {
        if (mesh.DeviceResource is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh);
            mesh.DeviceResource = gpu;
            uploaded.Add(gpu);
        }

        if (gpu.Version != mesh.Version || !gpu.Loaded)
        {
            gpu.Unload();
            gpu.Mesh = Upload(mesh);
            gpu.Loaded = true;
            gpu.Version = mesh.Version;
        }

        gpu.LastUsedFrame = frame;
        return gpu.Mesh;
    }

    public void EvictIdle(long frame)
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = uploaded[i];
            if (frame - gpu.LastUsedFrame > IdleFramesBeforeUnload)
            {
                Forget(i);
            }
        }
    }

    public void Dispose()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            Forget(i);
        }
    }

    private void Forget(int index)
    {
        var gpu = uploaded[index];
        gpu.Unload();
        if (ReferenceEquals(gpu.Source.DeviceResource, gpu))
        {
            gpu.Source.DeviceResource = null;
        }

        uploaded[index] = uploaded[^1];
        uploaded.RemoveAt(uploaded.Count - 1);
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var count = mesh.VertexCount;
        var gpu = new RlMesh(count, mesh.IndexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        mesh.Vertices.CopyTo(gpu.VerticesAs<Vector3>());

        // Every attribute goes up, defaults included, so one vertex layout serves every shader.
        var normals = gpu.NormalsAs<Vector3>();
        if (mesh.Normals.Length == count)
        {
            mesh.Normals.CopyTo(normals);
        }
        else
        {
            normals.Fill(Vector3.UnitY);
        }

        var uvs = gpu.TexCoordsAs<Vector2>();
        if (mesh.UVs.Length == count)
        {
            mesh.UVs.CopyTo(uvs);
        }
        else
        {
            uvs.Clear();
        }

        var colors = gpu.ColorsAs<RlColor>();
        var source = mesh.Colors;
        for (var i = 0; i < count; i++)
        {
            colors[i] = source.Length == count
                ? new RlColor(source[i].RByte, source[i].GByte, source[i].BByte, source[i].AByte)
                : RlColor.White;
        }

        // Our fronts wind clockwise on screen and OpenGL culls clockwise, so each triangle goes up reversed.
        var indices = gpu.IndicesAs<ushort>();
        var from = mesh.Indices;
        for (var i = 0; i + 2 < from.Length; i += 3)
        {
            indices[i] = from[i];
            indices[i + 1] = from[i + 2];
            indices[i + 2] = from[i + 1];
        }

        Raylib.UploadMesh(ref gpu, false);
        ReleaseCpuArrays(ref gpu);
        return gpu;
    }

    // The buffers hold the vertices now, and a changed mesh is uploaded whole again: raylib's CPU copies would only
    // double the memory. The indices stay, small, because raylib draws indexed only while it still has them.
    private static unsafe void ReleaseCpuArrays(ref RlMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
    }

    private sealed class GpuMesh(Mesh source)
    {
        public Mesh Source { get; } = source;

        public RlMesh Mesh { get; set; }

        public bool Loaded { get; set; }

        public int Version { get; set; } = -1;

        public long LastUsedFrame { get; set; }

        public void Unload()
        {
            if (Loaded)
            {
                // Frees the CPU arrays too: they came from raylib's allocator.
                Raylib.UnloadMesh(Mesh);
                Loaded = false;
            }
        }
    }
}
