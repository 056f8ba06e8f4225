namespace NitroSprint.Engine;

/// <summary>The shader names every graphics device brings itself: meshes with an unknown name draw as <see cref="Lit"/>.</summary>
public static class BuiltinShaders
{
    /// <summary>Sun, ambient, specular highlight, shadows and fog.</summary>
    public const string Lit = "NitroSprint/Lit";

    /// <summary>The material colour as it is, with fog.</summary>
    public const string Unlit = "NitroSprint/Unlit";

    /// <summary>Glowing strips and signs: bright, lit by nothing, fading less in fog.</summary>
    public const string Neon = "NitroSprint/Neon";

    /// <summary>Lit, with a clear coat that reflects the sky cubemap.</summary>
    public const string CarPaint = "NitroSprint/CarPaint";

    /// <summary>The horizon-to-zenith gradient with the sun disc, drawn behind everything.</summary>
    public const string Sky = "NitroSprint/Sky";

    /// <summary>The full-screen pass of the volumes' chromatic aberration; reads "_MainTex" and "_Intensity".</summary>
    public const string ChromaticAberration = "Hidden/NitroSprint/ChromaticAberration";

    /// <summary>Material float: 0 matte to 1 mirror-smooth highlight.</summary>
    public const string SmoothnessProperty = "_Smoothness";

    /// <summary>Material float: how many times brighter than its colour a neon material glows (1 when unset).</summary>
    public const string EmissionProperty = "_Emission";

    /// <summary>Material float: how strongly car paint mirrors the sky (0 to 1).</summary>
    public const string ReflectivityProperty = "_Reflectivity";

    /// <summary>Material texture: the surface's picture, multiplied into its colour through the mesh's uvs (white when unset).</summary>
    public const string MainTextureProperty = "_MainTex";
}
