namespace NitroSprint.Engine;

/// <summary>Real time as the host measures it: the system clock on the desktop, a manual clock in tests.</summary>
public interface IClock
{
    TimeSpan Elapsed { get; }
}
