namespace NitroSprint.Engine;

/// <summary>The player's local date and time; tests fix it.</summary>
public interface ILocalDateSource
{
    DateTime Now { get; }
}
