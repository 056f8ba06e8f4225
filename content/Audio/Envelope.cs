namespace NitroSprint.Content;

/// <summary>Attack, decay, sustain, release in seconds (sustain as a level), evaluated at a time after the note starts.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="time"/> for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time >= gate)
        {
            var held = Held(gate);
            var after = time - gate;
            return after >= Release ? 0f : held * (1f - (after / Release)) * (1f - (after / Release));
        }

        return Held(time);
    }

    /// <summary>How long the note sounds after its gate closes.</summary>
    public float Tail => Release;

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        return intoDecay >= Decay ? Sustain : Sustain + ((1f - Sustain) * MathF.Exp(-4f * intoDecay / Decay) * (1f - (intoDecay / Decay)));
    }
}
