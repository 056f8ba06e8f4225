/*
 * Compiles a vertex and a fragment source into one program and wraps it in a raylib material that
 * meshes can be drawn with. The constructor looks up the uniform locations once; later calls push
 * values by two routes. Frame and surface numbers go straight to the program as uniforms, while
 * textures and the tint are stored in the material's maps, which raylib reads when a mesh is
 * drawn. Whatever a draw depends on must therefore be set before it. Dispose ends the object's
 * use.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace NitroSprint.Engine.Desktop;

/// <summary>One compiled surface shader of the 3D path with its raylib material and the uniform slots it is fed through.</summary>
internal sealed unsafe class RaylibSurfaceShader : IDisposable
{
    /// <summary>
    /// Uniform locations found by name in the constructor; raylib gives -1 for a uniform the
    /// program lacks or the compiler dropped, and the setters skip those, so shaders can use
    /// different subsets.
    /// </summary>
    private readonly int viewPos;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int surfaceParams;
    private readonly int shadowParams;
    private readonly int lightViewProjection;
    private readonly int skyZenith;
    private readonly int skyHorizon;
    private readonly int skyGround;
    private readonly int sunSize;
    private readonly int sunHalo;
    private readonly int environmentLinear;
    /// <summary>
    /// Owns the shader and the native map array, both released in Dispose.
    /// </summary>
    private RlMaterial material;
    private bool disposed;

    public RaylibSurfaceShader(string name, string vertex, string fragment)
    {
        Name = name;
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling fails raylib hands back its default shader, which passes IsShaderValid,
        // so the id is compared as well to tell a real build from that fallback.
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        surfaceParams = Raylib.GetShaderLocation(shader, "surfaceParams");
        shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        skyZenith = Raylib.GetShaderLocation(shader, "skyZenith");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        skyGround = Raylib.GetShaderLocation(shader, "skyGround");
        sunSize = Raylib.GetShaderLocation(shader, "sunSize");
        sunHalo = Raylib.GetShaderLocation(shader, "sunHalo");
        environmentLinear = Raylib.GetShaderLocation(shader, "environmentLinear");

        // DrawMesh binds material map i to texture unit i and tells the shader through these slots.
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap");
        // These two slots must match the map indices SetShadowMap and SetEnvironment write to. The
        // Cubemap index matters further: DrawMesh binds that map as a cube texture, not a 2D one.
        shader.Locs[(int)ShaderLocationIndex.MapCubemap] = Raylib.GetShaderLocation(shader, "environment");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public string Name { get; }

    public bool IsValid { get; }

    /// <summary>
    /// The struct is copied out, but its Maps pointer is shared, so a later change of texture or
    /// colour also shows through copies taken earlier.
    /// </summary>
    public RlMaterial Material => material;

    /// <summary>
    /// Wraps a bare GPU id in a texture struct because material maps take nothing else; the id
    /// stays the caller's to unload.
    /// </summary>
    public void SetShadowMap(uint textureId, int size) =>
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = new Raylib_cs.Texture2D { Id = textureId, Width = size, Height = size, Mipmaps = 1 };

    /// <summary>The cubemap car paint reflects: linear light (a probe's) or display colours (the sky's own).</summary>
    public void SetEnvironment(Raylib_cs.Texture2D cubemap, bool linear)
    {
        material.Maps[(int)MaterialMapIndex.Cubemap].Texture = cubemap;
        // The flag travels as a float, 1 for linear and 0 for display colours.
        if (environmentLinear >= 0)
        {
            Raylib.SetShaderValue(material.Shader, environmentLinear, linear ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The picture multiplied into the colour through the mesh's uvs; raylib's 1 × 1 white when there is none.</summary>
    public void SetAlbedoTexture(Raylib_cs.Texture2D texture) => material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    /// <summary>
    /// Stored in the map rather than sent now: DrawMesh uploads the albedo colour itself as the
    /// diffuse tint.
    /// </summary>
    public void SetColor(Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(color.RByte, color.GByte, color.BByte, color.AByte);

    public void SetFrame(in SceneFrameUniforms frame)
    {
        var shader = material.Shader;
        Set(shader, viewPos, frame.ViewPosition);
        Set(shader, sunDirection, frame.SunDirection);
        Set(shader, sunColor, frame.SunColor);
        Set(shader, ambientColor, frame.AmbientColor);
        Set(shader, fogColor, frame.FogColor);
        Set(shader, fogParams, frame.FogParams);
        Set(shader, shadowParams, frame.ShadowParams);
        Set(shader, skyZenith, frame.SkyZenith);
        Set(shader, skyHorizon, frame.SkyHorizon);
        Set(shader, skyGround, frame.SkyGround);
        // The value sent is a cosine, not an angle, so a larger number means a smaller disc.
        if (sunSize >= 0)
        {
            Raylib.SetShaderValue(shader, sunSize, frame.SunSizeCosine, ShaderUniformDataType.Float);
        }

        if (sunHalo >= 0)
        {
            Raylib.SetShaderValue(shader, sunHalo, frame.SunHalo, ShaderUniformDataType.Float);
        }

        if (lightViewProjection >= 0)
        {
            // System.Numerics keeps translation in the last row and raylib's matrix in the last
            // column, so the matrix is transposed on the way over.
            Raylib.SetShaderValueMatrix(shader, lightViewProjection, Matrix4x4.Transpose(frame.LightViewProjection));
        }
    }

    /// <summary>
    /// Kept apart from SetFrame so surface values can change between draws while the frame's stay
    /// in the program.
    /// </summary>
    public void SetSurface(Vector4 parameters) => Set(material.Shader, surfaceParams, parameters);

    public void Dispose()
    {
        // A second call must stop here, or the shader and maps would be freed twice.
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Not UnloadMaterial: it would also unload the shadow map and cubemap, which the renderer owns.
        Raylib.UnloadShader(material.Shader);
        Raylib.MemFree(material.Maps);
        // Clears the freed pointers; the map setters write through Maps, so none may be called
        // from here on.
        material = default;
    }

    private static void Set(RlShader shader, int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private static void Set(RlShader shader, int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
        }
    }
}
