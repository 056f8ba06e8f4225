using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// What reflective surfaces inside its box mirror: in <see cref="ReflectionProbeMode.Custom"/> mode the fixed
/// <see cref="CustomBakedTexture"/> cubemap instead of the sky. The box is axis-aligned, <see cref="Size"/>
/// wide around the object's position plus <see cref="Center"/>; a renderer whose position is inside it uses the
/// probe (the one enabled last, when boxes overlap).
/// </summary>
public sealed class ReflectionProbe : Behaviour
{
    public Vector3 Size { get; set; } = new(10f, 10f, 10f);

    public Vector3 Center { get; set; }

    public bool Hdr { get; set; } = true;

    /// <summary>The face size a capture would use.</summary>
    public int Resolution { get; set; } = 128;

    public ReflectionProbeMode Mode { get; set; } = ReflectionProbeMode.Baked;

    public ReflectionProbeTimeSlicingMode TimeSlicingMode { get; set; } = ReflectionProbeTimeSlicingMode.AllFacesAtOnce;

    public Texture? CustomBakedTexture { get; set; }

    /// <summary>The cubemap surfaces in the box reflect, or null for the sky.</summary>
    public Cubemap? ReflectedCubemap => Mode == ReflectionProbeMode.Custom ? CustomBakedTexture as Cubemap : null;

    public bool Contains(Vector3 point)
    {
        var offset = Vector3.Abs(point - (Transform.Position + Center));
        var half = Vector3.Abs(Size) * 0.5f;
        return offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z;
    }

    protected override void OnEnable() => RenderRegistry.For(GameObject.World).Add(this);

    protected override void OnDisable() => RenderRegistry.For(GameObject.World).Remove(this);
}
