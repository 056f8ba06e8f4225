namespace NitroSprint.Engine;

/// <summary>How a captured probe would spread its faces over frames; a custom probe captures nothing.</summary>
public enum ReflectionProbeTimeSlicingMode
{
    AllFacesAtOnce,
    IndividualFaces,
    NoTimeSlicing,
}
