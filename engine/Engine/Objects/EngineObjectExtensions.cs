using System.Diagnostics.CodeAnalysis;

namespace NitroSprint.Engine;

public static class EngineObjectExtensions
{
    /// <summary>Null-safe check that an object exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
