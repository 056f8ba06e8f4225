namespace NitroSprint.Game.Tests;

/// <summary>Stands in for the audio service's mixers and keeps every parameter change in order.</summary>
internal sealed class RecordingMixers : IAudioMixers
{
    public List<(string Mixer, string Name, float Decibels)> Calls { get; } = [];

    public void SetMasterFloat(string name, float decibels) => Calls.Add(("Master", name, decibels));

    public void SetVehicleFloat(string name, float decibels) => Calls.Add(("Vehicle", name, decibels));

    /// <summary>The value the parameter was last set to, or null if it never was.</summary>
    public float? Last(string mixer, string name)
    {
        var index = Calls.FindLastIndex(c => c.Mixer == mixer && c.Name == name);
        return index < 0 ? null : Calls[index].Decibels;
    }
}
