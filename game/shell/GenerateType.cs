namespace NitroSprint.Game;

/// <summary>Which kind of build this is; stored as a number in the build settings.</summary>
public enum GenerateType
{
    /// <summary>Development build: <see cref="PlayMode"/> decides what starts.</summary>
    Dev = 0,

    /// <summary>Release build: always starts the game root.</summary>
    Product = 1,
}
