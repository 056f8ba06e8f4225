namespace NitroSprint.Content;

/// <summary>Where a corner's arc lies on the sampled lap: its first and last samples, its radius and which way it turns.</summary>
/// <param name="Corner">The corner's index in the layout.</param>
/// <param name="First">The first sample on the arc.</param>
/// <param name="Last">The last sample on the arc; below <paramref name="First"/> when the arc runs over the start line.</param>
/// <param name="Radius">The arc's radius.</param>
/// <param name="Turn">+1 for a right-hand corner in sub-level 0's direction, −1 for a left-hand one.</param>
public readonly record struct TrackArc(int Corner, int First, int Last, float Radius, int Turn);
