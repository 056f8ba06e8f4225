using System.Numerics;

namespace NitroSprint.Engine.Desktop;

/// <summary>What every surface shader hears once per camera: the eye, the sun, ambient light, fog, sky and the shadow map.</summary>
internal struct SceneFrameUniforms
{
    public Vector3 ViewPosition;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientColor;
    public Vector3 FogColor;
    public Vector4 FogParams;
    public Vector4 ShadowParams;
    public Vector3 SkyZenith;
    public Vector3 SkyHorizon;
    public Vector3 SkyGround;
    public float SunSizeCosine;
    public float SunHalo;
    public Matrix4x4 LightViewProjection;
}
