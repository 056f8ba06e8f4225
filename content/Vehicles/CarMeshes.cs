using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>One car's finished meshes: body (paint, glass, chrome), trim, lights, and a tyre and rim per axle.</summary>
public sealed record CarMeshes(Mesh Body, Mesh Trim, Mesh Lights, Mesh FrontTyre, Mesh RearTyre, Mesh FrontRim, Mesh RearRim);
