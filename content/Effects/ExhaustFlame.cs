using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The nitro flame at an exhaust while this object is on: an orange plume round a short blue-white core, both
/// flickering in length and width and turning about the pipe's axis every frame, and bursting out of the pipe over
/// the first tenth of a second after the boost lights.
/// </summary>
public sealed class ExhaustFlame : Behaviour
{
    public const float PlumeLength = 2.6f;
    public const float PlumeRadius = 0.26f;
    public const float CoreLength = 1.1f;
    public const float CoreRadius = 0.13f;
    public const float IgnitionSeconds = 0.1f;

    private static readonly Color PlumeColor = new(1f, 0.32f, 0.07f, 0.8f);
    private static readonly Color CoreColor = new(0.4f, 0.58f, 1f, 0.9f);

    private Transform? plume;
    private Transform? core;
    private float lit;
    private float phase;
    private uint seed = 0x2545F491u;

    /// <summary>The plume's length now, as a share of its full length (0 before ignition).</summary>
    public float PlumeShare { get; private set; }

    /// <summary>Makes the plume and core under this object; called with the car's template, so a boost makes nothing.</summary>
    public void Build(int pipe)
    {
        // Each pipe flickers on its own beat.
        seed += (uint)pipe * 0x9E3779B9u;
        phase = pipe * 3.7f;
        plume = Part("Plume", PlumeColor, 1.5f);
        core = Part("Core", CoreColor, 2.2f);
    }

    protected override void OnEnable() => lit = 0f;

    protected override void Update()
    {
        if (plume is null || core is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        lit += dt;
        phase += dt;
        var ignition = Math.Clamp(lit / IgnitionSeconds, 0f, 1f);

        // Slow surges under a fast ragged flicker: a burner, not a strobe.
        var surge = 0.5f + (0.25f * MathF.Sin(phase * 11f)) + (0.25f * MathF.Sin((phase * 17.3f) + 1.3f));
        var flicker = Random01();
        var length = ignition * (0.72f + (0.2f * surge) + (0.16f * flicker));
        var width = 0.85f + (0.15f * surge) + (0.1f * Random01());
        PlumeShare = length;

        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random01() * MathF.Tau);
        plume.LocalRotation = spin;
        plume.LocalScale = new Vector3(PlumeRadius * width, PlumeRadius * width, PlumeLength * length);
        core.LocalRotation = Quaternion.Conjugate(spin);
        var coreLength = ignition * (0.85f + (0.3f * Random01()));
        core.LocalScale = new Vector3(CoreRadius * width, CoreRadius * width, CoreLength * coreLength);
    }

    private Transform Part(string name, Color color, float glow)
    {
        var part = new GameObject(name, Transform);
        part.AddComponent<MeshFilter>().Mesh = EffectMeshes.Plume;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var material = new Material(BuiltinShaders.Glow) { Name = "Flame " + name, Color = color };
        material.SetFloat(BuiltinShaders.EmissionProperty, glow);
        renderer.Material = material;
        return part.Transform;
    }

    private float Random01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
