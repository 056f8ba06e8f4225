namespace NitroSprint.Engine;

/// <summary>Which way a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation; whole turns in the angles count for nothing.</summary>
    Fast,

    /// <summary>Through every degree between the start and end angles, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,
}
