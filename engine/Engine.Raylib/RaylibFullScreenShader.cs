using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// A compiled full-screen program: raylib's vertex stage (unless the shader brings its own) and a fragment
/// stage that reads its source from "_MainTex". Uniform slots are looked up once per property id.
/// </summary>
internal sealed class RaylibFullScreenShader : IDisposable
{
    private readonly Dictionary<int, int> locations = [];
    private bool disposed;

    public RaylibFullScreenShader(string name, string? vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (IsValid)
        {
            Adopt();
        }
    }

    /// <summary>Wraps a program compiled elsewhere; this object unloads it.</summary>
    public RaylibFullScreenShader(string name, RlShader shader)
    {
        Name = name;
        Shader = shader;
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (IsValid)
        {
            Adopt();
        }
    }

    public string Name { get; }

    public RlShader Shader { get; }

    public bool IsValid { get; }

    /// <summary>The slot the blit's source is bound to.</summary>
    public int MainTextureLocation { get; private set; } = -1;

    /// <summary>The uniform slot of a property, or -1 when the program has no such uniform.</summary>
    public int Location(int nameId)
    {
        if (!locations.TryGetValue(nameId, out var location))
        {
            location = IsValid ? Raylib.GetShaderLocation(Shader, NitroSprint.Engine.Shader.PropertyName(nameId)) : -1;
            locations.Add(nameId, location);
        }

        return location;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    // raylib binds a drawn texture to the diffuse map slot, normally "texture0": point it at "_MainTex" instead.
    private unsafe void Adopt()
    {
        var main = Raylib.GetShaderLocation(Shader, "_MainTex");
        MainTextureLocation = main >= 0 ? main : Shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = MainTextureLocation;
    }
}
