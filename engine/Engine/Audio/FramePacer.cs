namespace NitroSprint.Engine;

/// <summary>Turns elapsed time into whole frames, carrying the fraction so the total tracks the clock exactly.</summary>
internal struct FramePacer
{
    private double carry;

    public int Take(double elapsedSeconds, int sampleRate)
    {
        if (!(elapsedSeconds > 0))
        {
            return 0;
        }

        // A hair of slack, so that 0.02 s read back as 0.0199999… still makes 960 frames, not 959 and a carry.
        var exact = carry + (elapsedSeconds * sampleRate);
        var frames = Math.Floor(exact + 1e-6);
        carry = exact - frames;
        return frames >= int.MaxValue ? int.MaxValue : (int)frames;
    }
}
