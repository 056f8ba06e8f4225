namespace NitroSprint.Content;

/// <summary>What the autopilot and the keyboard driver judge alike: braking, nitro on the straights, and getting unstuck.</summary>
internal static class DriverTuning
{
    // Speed is shed at about this rate when lifting or braking, with this much margin before the corner.
    public const float Decel = 14f;
    public const float BrakeMargin = 3f;

    // Nitro fires when the road is straight this far ahead (plus seconds of travel), within this angle.
    public const float NitroReach = 40f;
    public const float NitroSeconds = 2.5f;
    public const float NitroMaxAngle = 0.12f;

    // Slower than this for this long counts as stuck, and the way out is this long in reverse.
    public const float StuckSpeed = 2f;
    public const float StuckSeconds = 0.8f;
    public const float ReverseSeconds = 1.1f;
}
