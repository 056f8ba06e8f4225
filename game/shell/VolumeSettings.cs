namespace NitroSprint.Game;

/// <summary>
/// The master, music and effects volumes, 0 … 1, kept in the prefs store as whole percents and applied to the
/// mixers' level groups: master over everything, music over the music, effects over the interface sounds and
/// the car. They sit above the music and sound switches, which silence their groups on their own.
/// </summary>
public static class VolumeSettings
{
    public const string MasterParameter = "MasterVolume";
    public const string MusicParameter = "MusicVolume";
    public const string EffectsParameter = "EffectsVolume";
    public const int DefaultPercent = 100;

    /// <summary>The prefs key and the mixer parameter of each channel share a name.</summary>
    public static string KeyOf(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Master => MasterParameter,
        VolumeChannel.Music => MusicParameter,
        VolumeChannel.Effects => EffectsParameter,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Not a volume channel."),
    };

    /// <summary>The kept level, 0 … 1.</summary>
    public static float Get(VolumeChannel channel) => Math.Clamp(PlatformPrefs.Store.GetInt(KeyOf(channel), DefaultPercent), 0, 100) / 100f;

    /// <summary>Keeps the level (to the whole percent), saves the store and applies it to the mixers.</summary>
    public static void Set(VolumeChannel channel, float level)
    {
        var percent = (int)MathF.Round(Math.Clamp(float.IsNaN(level) ? 0f : level, 0f, 1f) * 100f);
        var store = PlatformPrefs.Store;
        store.SetInt(KeyOf(channel), percent);
        store.Save();
        Apply(AudioManager.Mixers, channel);
    }

    /// <summary>Puts every kept level on the mixers.</summary>
    public static void ApplyAll(IAudioMixers? mixers)
    {
        Apply(mixers, VolumeChannel.Master);
        Apply(mixers, VolumeChannel.Music);
        Apply(mixers, VolumeChannel.Effects);
    }

    /// <summary>A slider's level as decibels: 20·log10, with the bottom of the slider silence.</summary>
    public static float ToDecibels(float level) =>
        level <= 0.0001f ? NitroSprint.Engine.Decibels.Silence : Math.Max(NitroSprint.Engine.Decibels.Silence, 20f * MathF.Log10(level));

    private static void Apply(IAudioMixers? mixers, VolumeChannel channel)
    {
        if (mixers is null)
        {
            return;
        }

        var parameter = KeyOf(channel);
        var decibels = ToDecibels(Get(channel));
        mixers.SetMasterFloat(parameter, decibels);
        if (channel != VolumeChannel.Music)
        {
            mixers.SetVehicleFloat(parameter, decibels);
        }
    }
}
