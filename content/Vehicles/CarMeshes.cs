using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>One car's finished meshes: body (paint, chrome), glass, trim, lights, a tyre and rim per axle, and the pool of light under the car.</summary>
public sealed record CarMeshes(Mesh Body, Mesh Glass, Mesh Trim, Mesh Lights, Mesh FrontTyre, Mesh RearTyre, Mesh FrontRim, Mesh RearRim, Mesh Underglow);
