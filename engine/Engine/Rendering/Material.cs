using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>A shader by name with its colour and named parameters (such as "_Lerp").</summary>
public sealed class Material(string shaderName)
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public string ShaderName { get; } = shaderName;

    public string Name { get; set; } = shaderName;

    public Color Color { get; set; } = Color.White;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name);
}
