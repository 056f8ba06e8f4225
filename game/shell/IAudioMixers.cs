namespace NitroSprint.Game;

/// <summary>
/// The two mixers whose exposed parameters the player's music and sound switches set. The audio service owns
/// the mixers and implements this; <see cref="AudioManager.Mixers"/> is where it plugs in.
/// </summary>
public interface IAudioMixers
{
    /// <summary>Sets an exposed parameter, in decibels, of the master mixer (the one that owns the music group).</summary>
    void SetMasterFloat(string name, float decibels);

    /// <summary>Sets an exposed parameter, in decibels, of the vehicle mixer.</summary>
    void SetVehicleFloat(string name, float decibels);
}
