using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Turns a nitro canister and bobs it up and down over its trigger, so a pick-up reads from far off.</summary>
public sealed class NitroPickUpSpin : Behaviour
{
    private Vector3 home;
    private Quaternion rest;

    public float Phase { get; set; }

    public float DegreesPerSecond { get; set; } = 120f;

    protected override void Start()
    {
        home = Transform.LocalPosition;
        rest = Transform.LocalRotation;
    }

    protected override void Update()
    {
        if (Application.IsHeadless)
        {
            return; // it is only there to be seen
        }

        var t = Time.GameTime + Phase;
        Transform.LocalRotation = rest * Rotations.Euler(0f, t * DegreesPerSecond % 360f, 0f);
        Transform.LocalPosition = home + new Vector3(0f, 0.25f * MathF.Sin(t * 2.4f), 0f);
    }
}
