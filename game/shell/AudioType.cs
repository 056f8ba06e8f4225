namespace NitroSprint.Game;

/// <summary>The interface sounds, by their index in the audio service's clips.</summary>
public enum AudioType
{
    NormalButton = 0,
    NOSButton = 1,
}
