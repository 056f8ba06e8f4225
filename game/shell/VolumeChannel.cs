namespace NitroSprint.Game;

/// <summary>The three volume sliders of the settings screen.</summary>
public enum VolumeChannel
{
    Master,
    Music,
    Effects,
}
