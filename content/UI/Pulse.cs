using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Beats its object's scale up and down while the object is shown, to draw the eye (the wrong-way sign). It works
/// out the scale each frame rather than starting a tween, since the race shows and hides the sign at will.
/// </summary>
public sealed class Pulse : Behaviour
{
    private float shownFor;

    public float Scale { get; set; } = 1.08f;

    /// <summary>Seconds from rest to the largest scale.</summary>
    public float Seconds { get; set; } = 0.35f;

    protected override void OnEnable()
    {
        shownFor = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        var swing = 0.5f - (0.5f * MathF.Cos(MathF.PI * shownFor / Seconds));
        Transform.LocalScale = new Vector3(1f + ((Scale - 1f) * swing));
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
