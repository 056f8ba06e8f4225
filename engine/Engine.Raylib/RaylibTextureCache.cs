using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using CoreTexture = NitroSprint.Engine.Texture2D;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// GPU copies of CPU textures and cubemaps, shared by the UI and the 3D path: made on first use, made again
/// when the source is applied anew, unloaded with the device, or by <see cref="Sweep"/> once nothing holds the
/// source any more (a picture a scene made for itself goes with the scene, however long the run).
/// </summary>
internal sealed unsafe class RaylibTextureCache : IDisposable
{
    private readonly List<GpuTexture> uploaded = [];
    private byte[] uploadBuffer = [];

    /// <summary>Textures and cubemaps with a GPU copy now whose source is still alive.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var gpu in uploaded)
            {
                if (gpu.Source.TryGetTarget(out _))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public RlTexture Get(CoreTexture texture)
    {
        if (texture.DeviceResource is GpuTexture existing && existing.Version == texture.Version)
        {
            return existing.Texture;
        }

        var bytes = texture.Width * texture.Height * 4;
        if (!texture.IsReadable)
        {
            if (!texture.CanUpload)
            {
                throw new InvalidOperationException($"The texture {texture.Name} can't be uploaded again: its pixels were let go after its first upload.");
            }

            // Pixels left in a bake file go through a native buffer of their own, so the upload allocates nothing.
            var staged = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                if (!texture.CopyPixelsForUpload(new Span<byte>(staged, bytes)))
                {
                    Log.Warning($"The baked pixels of {texture.Name} could not all be read; the missing part shows transparent.");
                }

                return Upload(texture, staged);
            }
            finally
            {
                NativeMemory.Free(staged);
            }
        }

        // 8-bit pixels go up as they are; only float ones need converting, into a buffer kept for the next.
        var pixels = texture.Bytes;
        if (pixels.Length != bytes)
        {
            if (uploadBuffer.Length < bytes)
            {
                uploadBuffer = new byte[bytes];
            }

            texture.CopyTo(uploadBuffer);
            pixels = uploadBuffer;
        }

        fixed (byte* data = pixels)
        {
            return Upload(texture, data);
        }
    }

    private RlTexture Upload(CoreTexture texture, byte* data)
    {
        if (texture.DeviceResource is GpuTexture stale && stale.Texture.Width == texture.Width && stale.Texture.Height == texture.Height)
        {
            Raylib.UpdateTexture(stale.Texture, data);
            stale.Version = texture.Version;
            texture.Uploaded();
            return stale.Texture;
        }

        Forget(texture);
        var image = new RlImage
        {
            Data = data,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var gpu = new GpuTexture(texture, Raylib.LoadTextureFromImage(image), texture.Version);
        Raylib.SetTextureFilter(gpu.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        texture.DeviceResource = gpu;
        uploaded.Add(gpu);
        texture.Uploaded();
        return gpu.Texture;
    }

    /// <summary>The cubemap as linear float texels, so a sun brighter than white stays brighter in reflections.</summary>
    public RlTexture Get(Cubemap cubemap)
    {
        if (cubemap.DeviceResource is GpuTexture existing && existing.Version == cubemap.Version)
        {
            return existing.Texture;
        }

        Forget(cubemap);

        // Faces stacked top to bottom in GL's order, the layout raylib uploads a vertical strip in.
        var texels = cubemap.Texels;
        var data = (Vector3*)Raylib.MemAlloc((uint)(texels.Length * sizeof(Vector3)));
        texels.CopyTo(new Span<Vector3>(data, texels.Length));
        var image = new RlImage
        {
            Data = data,
            Width = cubemap.Size,
            Height = cubemap.Size * 6,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR32G32B32,
        };
        var texture = Raylib.LoadTextureCubemap(image, CubemapLayout.LineVertical);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var gpu = new GpuTexture(cubemap, texture, cubemap.Version);
        cubemap.DeviceResource = gpu;
        uploaded.Add(gpu);
        return texture;
    }

    /// <summary>Unloads the GPU copies of textures nothing holds any more; main thread, between draws.</summary>
    public void Sweep()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].Source.TryGetTarget(out _))
            {
                Raylib.UnloadTexture(uploaded[i].Texture);
                uploaded[i] = uploaded[^1];
                uploaded.RemoveAt(uploaded.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded)
        {
            Raylib.UnloadTexture(gpu.Texture);
            if (gpu.Source.TryGetTarget(out var source) && ReferenceEquals(source.DeviceResource, gpu))
            {
                source.DeviceResource = null;
            }
        }

        uploaded.Clear();
    }

    private void Forget(Texture texture)
    {
        if (texture.DeviceResource is GpuTexture gpu)
        {
            Raylib.UnloadTexture(gpu.Texture);
            texture.DeviceResource = null;
            uploaded.Remove(gpu);
        }
    }

    // Holds its source weakly: the cache must not be what keeps a texture alive.
    private sealed class GpuTexture(Texture source, RlTexture texture, int version)
    {
        public WeakReference<Texture> Source { get; } = new(source);

        public RlTexture Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
