namespace NitroSprint.Game.Tests;

/// <summary>Tests that set the process-wide language override run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizationCollection
{
    public const string Name = "Localization";
}
