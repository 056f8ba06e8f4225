namespace NitroSprint.Engine;

/// <summary>Mixer levels: decibels to gain and back, with −80 dB meaning silence rather than a whisper.</summary>
public static class Decibels
{
    /// <summary>The level that switches a group off.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest a group may be set.</summary>
    public const float Maximum = 20f;

    public static float ToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silence ? 0f : MathF.Pow(10f, Math.Min(decibels, Maximum) / 20f);

    public static float FromGain(float gain) =>
        gain <= 0f || float.IsNaN(gain) ? Silence : Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);
}
