/*
 * Shares one GlWindow among the test classes in this collection.
 */
namespace NitroSprint.Render.Tests;

[CollectionDefinition(Name)]
public sealed class GlCollection : ICollectionFixture<GlWindow>
{
    public const string Name = "GL";
}
