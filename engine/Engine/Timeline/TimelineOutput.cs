namespace NitroSprint.Engine;

/// <summary>An output of a timeline: the stream name, and the track whose binding a director holds for it.</summary>
public readonly record struct TimelineOutput(string StreamName, TimelineTrack SourceObject);
