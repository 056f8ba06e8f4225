using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>A directional light, the sun: it shines along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the sun casts shadows (one soft shadow map that follows the camera).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark a shadow is: 0 none, 1 only ambient light left.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>The direction the light travels, normalised.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnable() => RenderRegistry.For(GameObject.World).Add(this);

    protected override void OnDisable() => RenderRegistry.For(GameObject.World).Remove(this);
}
