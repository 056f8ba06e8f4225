namespace Corvane.Tests;

/// <summary>A listener that only counts, so triggering it allocates nothing.</summary>
internal sealed class CountingListener
{
    public int Pings { get; private set; }

    public int Values { get; private set; }

    public void OnPing() => Pings++;

    public void OnValue(int value) => Values++;
}
