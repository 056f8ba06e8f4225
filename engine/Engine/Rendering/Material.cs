using System.Numerics;
using System.Runtime.InteropServices;

namespace NitroSprint.Engine;

/// <summary>
/// A shader by name with its colour and named parameters (floats such as "_Lerp", ints, vectors and texture
/// slots such as "_MainTex"). Names and ids (<see cref="Shader.PropertyToID"/>) address the same values. A
/// material lists its few properties in the order they were first set; a device walks them when it draws.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialProperty> properties = [];

    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        Name = shaderName;
    }

    /// <summary>A material for a shader the game brought itself; the device compiles it on first use.</summary>
    public Material(Shader shader)
        : this(shader?.Name ?? throw new ArgumentNullException(nameof(shader)))
    {
        Shader = shader;
    }

    public string ShaderName { get; }

    /// <summary>The shader source this material draws with, or null for one of the device's own shaders.</summary>
    public Shader? Shader { get; }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public ReadOnlySpan<MaterialProperty> Properties => CollectionsMarshal.AsSpan(properties);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int nameId, float value) => Set(new MaterialProperty(nameId, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), 0, null));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int nameId)
    {
        var i = IndexOf(nameId);
        return i < 0 ? 0f : properties[i].Kind == MaterialPropertyKind.Int ? properties[i].Int : properties[i].Vector.X;
    }

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);

    public void SetInt(int nameId, int value) => Set(new MaterialProperty(nameId, MaterialPropertyKind.Int, default, value, null));

    public int GetInt(string name) => GetInt(Shader.PropertyToID(name));

    public int GetInt(int nameId)
    {
        var i = IndexOf(nameId);
        return i < 0 ? 0 : properties[i].Kind == MaterialPropertyKind.Int ? properties[i].Int : (int)properties[i].Vector.X;
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int nameId, Vector4 value) => Set(new MaterialProperty(nameId, MaterialPropertyKind.Vector, value, 0, null));

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int nameId)
    {
        var i = IndexOf(nameId);
        return i < 0 ? default : properties[i].Vector;
    }

    /// <summary>Fills a texture slot; null empties it, and the shader then samples plain white.</summary>
    public void SetTexture(string name, Texture? texture) => SetTexture(Shader.PropertyToID(name), texture);

    public void SetTexture(int nameId, Texture? texture)
    {
        if (texture is null)
        {
            var i = IndexOf(nameId);
            if (i >= 0)
            {
                properties.RemoveAt(i);
            }

            return;
        }

        Set(new MaterialProperty(nameId, MaterialPropertyKind.Texture, default, 0, texture));
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int nameId)
    {
        var i = IndexOf(nameId);
        return i < 0 ? null : properties[i].Texture;
    }

    public bool HasProperty(string name) => IndexOf(Shader.PropertyToID(name)) >= 0;

    public bool HasProperty(int nameId) => IndexOf(nameId) >= 0;

    private void Set(MaterialProperty property)
    {
        var i = IndexOf(property.NameId);
        if (i < 0)
        {
            properties.Add(property);
        }
        else
        {
            properties[i] = property;
        }
    }

    private int IndexOf(int nameId)
    {
        for (var i = 0; i < properties.Count; i++)
        {
            if (properties[i].NameId == nameId)
            {
                return i;
            }
        }

        return -1;
    }
}
