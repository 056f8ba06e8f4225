/*
 * Gives the volume tests an effect to blend: a float, an int and a vector whose defaults are 1, 10
 * and zero. The factory wraps it in a named profile and overrides just the parameters that were
 * given a value.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.Rendering;

/// <summary>An effect with one parameter of each kind that blends, so tests can watch every kind at once.</summary>
internal sealed class TestEffect : VolumeComponent
{
    public readonly FloatParameter strength = new(1f);
    public readonly IntParameter steps = new(10);
    public readonly Vector2Parameter centre = new(Vector2.Zero);

    public TestEffect() => Register(strength, steps, centre);

    public static PostProcessProfile Profile(string name, float? strength = null, int? steps = null, Vector2? centre = null)
    {
        var profile = new PostProcessProfile(name);
        var effect = profile.Add<TestEffect>();
        // Null leaves the parameter not overridden, so blending passes over it, whereas passing
        // the default, such as 1, still overrides.
        if (strength is { } s)
        {
            effect.strength.Override(s);
        }

        if (steps is { } n)
        {
            effect.steps.Override(n);
        }

        if (centre is { } c)
        {
            effect.centre.Override(c);
        }

        return profile;
    }
}
