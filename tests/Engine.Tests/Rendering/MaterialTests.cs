/*
 * Sets material properties by name and by id and reads them back, then checks how property ids and
 * shader lookups behave. The TestWorld supplies the asset catalogue that Shader.Find searches and
 * the log that shows whether a failed lookup complained.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void NamesAndIdsAddressTheSameValueAndSettingAgainReplacesIt()
    {
        var material = new Material(BuiltinShaders.Lit);
        var lerp = Shader.PropertyToID("_Lerp");

        material.SetFloat("_Lerp", -10f);
        // The same property is written through its id after its name, so reading 4 by name shows
        // that both reach one slot.
        material.SetFloat(lerp, 4f);
        material.SetInt("_Steps", 7);
        material.SetVector("_Centre", new Vector4(1f, 2f, 3f, 4f));

        Assert.Equal(4f, material.GetFloat("_Lerp"));
        Assert.Equal(7, material.GetInt(Shader.PropertyToID("_Steps")));
        // An int property can be read as a float; its stored kind stays Int, as the list below
        // shows.
        Assert.Equal(7f, material.GetFloat("_Steps"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_Centre"));
        // Three entries for four writes: the second write to _Lerp replaced the value in place,
        // and the entries keep the order in which they were first set.
        Assert.Equal(
            [(lerp, MaterialPropertyKind.Float), (Shader.PropertyToID("_Steps"), MaterialPropertyKind.Int), (Shader.PropertyToID("_Centre"), MaterialPropertyKind.Vector)],
            material.Properties.ToArray().Select(p => (p.NameId, p.Kind)));
        Assert.False(material.HasProperty("_Missing"));
        // An unset property reads as zero instead of throwing, so only HasProperty tells it from a
        // stored zero.
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    [Fact]
    public void ATextureSlotHoldsItsTextureUntilEmptied()
    {
        var material = new Material(BuiltinShaders.Unlit);
        var picture = new Texture2D(4, 4);

        material.SetTexture(BuiltinShaders.MainTextureProperty, picture);
        Assert.Same(picture, material.GetTexture(BuiltinShaders.MainTextureProperty));

        material.SetTexture(BuiltinShaders.MainTextureProperty, null);
        Assert.Null(material.GetTexture(BuiltinShaders.MainTextureProperty));
        // Setting null removes the entry altogether; it does not leave a slot holding nothing.
        Assert.True(material.Properties.IsEmpty);
    }

    [Fact]
    public void PropertyIdsAreStableDistinctAndNameTheirProperty()
    {
        var power = Shader.PropertyToID("_FocusPower");
        var detail = Shader.PropertyToID("_FocusDetail");

        Assert.Equal(power, Shader.PropertyToID("_FocusPower"));
        Assert.NotEqual(power, detail);
        Assert.Equal("_FocusDetail", Shader.PropertyName(detail));
    }

    [Fact]
    public void ShadersAreFoundInTheCatalogueByNameAndAMissingOneIsNullWithoutAnError()
    {
        var shader = new Shader("Test/Invert", "#version 330\nvoid main() {}");
        // Registration takes a factory. This one returns the same instance, which lets the lookup
        // be checked by identity.
        test.World.Assets.Register(shader.Name, () => shader);

        Assert.Same(shader, Shader.Find("Test/Invert"));
        Assert.Null(Shader.Find("Test/Missing"));
        Assert.DoesNotContain(test.Logs.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal("Test/Invert", new Material(shader).ShaderName);
    }
}
