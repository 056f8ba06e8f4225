namespace NitroSprint.Engine;

/// <summary>
/// A typeface for labels in its two weights. A label that takes it keeps its weight: faces are named
/// "Family-Style", and a label drawn in a "-Bold" face gets <see cref="Bold"/>.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, Font regular, Font bold)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        Name = name;
        Regular = regular;
        Bold = bold;
    }

    public string Name { get; }

    public Font Regular { get; }

    public Font Bold { get; }

    public static bool IsBold(Font? face) => face is not null && face.Name.EndsWith("-Bold", StringComparison.Ordinal);

    /// <summary>This typeface's face of the same weight as <paramref name="current"/>.</summary>
    public Font FaceFor(Font? current) => IsBold(current) ? Bold : Regular;

    public override string ToString() => Name;
}
