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

    /// <summary>
    /// Light that adds to what is behind it, for sparks and flames: coloured like <see cref="Neon"/>, its alpha
    /// scaling what it adds; it writes no depth, so glows overlap in any order.
    /// </summary>
    public const string Glow = "NitroSprint/Glow";

    /// <summary>
    /// A bright band that runs along the mesh's own z axis, added like <see cref="Glow"/>: it lies across z =
    /// −0.3 × "_Lerp", so "_Lerp" from −10 to 10 sweeps it from z = 3 to z = −3, and it fades out near either end.
    /// Nothing outside the band is drawn.
    /// </summary>
    public const string Sweep = "NitroSprint/Sweep";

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

    /// <summary>Material float: where the <see cref="Sweep"/> band stands, −10 before the mesh's front to 10 past its back.</summary>
    public const string LerpProperty = "_Lerp";

    /// <summary>Material texture: the surface's picture, multiplied into its colour through the mesh's uvs (white when unset).</summary>
    public const string MainTextureProperty = "_MainTex";
}
