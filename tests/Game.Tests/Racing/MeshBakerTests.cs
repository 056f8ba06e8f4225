/*
 * Builds small pieces of scenery, bakes them with MeshBaker and checks the merged meshes that are
 * left to draw. A test hangs props under one or more roots, assigns the roots to the baker's
 * bakers, calls Bake and then reads world.Drawn. Together the cases pin down how props are
 * grouped, by root, material and shadow casting, and where a group is split at the vertex limit.
 * They also check that merged geometry stays where its sources were in the world and that the
 * sources keep their colliders.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class MeshBakerTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, so no renderer from one case can turn up among the drawn ones
    /// of another.
    /// </summary>
    private readonly SceneryWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Roots split by '|', one box per letter, the letter naming its material.</summary>
    [Theory]
    [InlineData("AAA", 1)]
    [InlineData("ABA", 2)]
    [InlineData("A|A", 2)]
    [InlineData("AB|BA", 4)]
    public void EachRootGetsOneCombinedMeshPerMaterial(string layout, int expectedObjects)
    {
        // Shared by all the roots, so both letters of "A|A" use the same Material instance. That
        // case still expects two objects, because merging does not cross roots.
        var materials = new Dictionary<char, Material>();
        var roots = layout.Split('|');
        var baker = NewBaker();
        baker.bakers = [.. roots.Select(letters =>
        {
            var root = new GameObject("root").Transform;
            foreach (var letter in letters)
            {
                if (!materials.TryGetValue(letter, out var material))
                {
                    material = materials[letter] = new Material("Standard") { Name = letter.ToString() };
                }

                SceneryWorld.Prop(root, material);
            }

            return root;
        })];

        baker.Bake();

        var baked = world.Drawn;
        Assert.Equal(expectedObjects, baked.Count);
        // A box has 24 vertices, four for each of its six faces. "ABA" thus expects A with 48 and
        // B with 24, and the order counts too: by root, then by the first appearance of the
        // material.
        var expected = roots.SelectMany(letters => letters.Distinct().Select(letter => (letter, letters.Count(l => l == letter) * 24)));
        var actual = baked.Select(r => (r.Material!.Name[0], r.Mesh!.VertexCount));
        Assert.Equal(expected, actual);
        Assert.All(baked, r =>
        {
            Assert.Equal("combineMesh", r.GameObject.Name);
            Assert.Equal("CombineMesh", r.Mesh!.Name);
            Assert.Null(r.Transform.Parent);
        });
    }

    /// <summary>One root, one material; 'S' a box that casts shadows, 'n' one that does not.</summary>
    [Theory]
    [InlineData("SSS", "S72")]
    [InlineData("nnn", "n72")]
    [InlineData("SnS", "S48 n24")]
    [InlineData("nSnn", "n72 S24")]
    public void ShadowCastersAndTheRestAreCombinedApart(string layout, string expected)
    {
        var baker = NewBaker();
        var root = new GameObject("root").Transform;
        // One material for all the props, so shadow casting is the only thing that can set them
        // apart.
        var material = new Material("Standard");
        foreach (var letter in layout)
        {
            SceneryWorld.Prop(root, material).CastShadows = letter == 'S';
        }

        baker.bakers = [root];
        baker.Bake();

        // The groups come in order of first appearance, so "nSnn" gives three boxes without
        // shadows, 72 vertices, and then the single caster with 24.
        var actual = string.Join(' ', world.Drawn.Select(r => (r.CastShadows ? "S" : "n") + r.Mesh!.VertexCount));
        Assert.Equal(expected, actual);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        // Baker pose, the parent's scale, the prop's scale; the parent and prop are turned in every case.
        { "plain", Vector3.Zero, Vector3.One, Vector3.One },
        { "skewed by a scaled parent", Vector3.Zero, new Vector3(3f, 1f, 0.5f), Vector3.One },
        { "mirrored", Vector3.Zero, Vector3.One, new Vector3(-1f, 2f, 1f) },
        { "baker away from the origin", new Vector3(5f, -2f, 7f), new Vector3(2f, 1f, 1f), new Vector3(1f, 1f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void CombinedVerticesAndNormalsMatchTheSourcesInTheWorld(string name, Vector3 bakerPosition, Vector3 parentScale, Vector3 propScale)
    {
        var baker = NewBaker();
        // Moving the baker also turns it and scales it unevenly. The result must still land in the
        // right place, since positions are compared in the world and not in the baker's space.
        if (bakerPosition != Vector3.Zero)
        {
            baker.Transform.Position = bakerPosition;
            baker.Transform.EulerAngles = new Vector3(10f, 70f, -20f);
            baker.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        }

        var root = new GameObject("root").Transform;
        root.Position = new Vector3(-3f, 1f, 4f);
        root.EulerAngles = new Vector3(0f, 30f, 15f);
        root.LocalScale = parentScale;
        var material = new Material("Standard");
        var props = new[] { SceneryWorld.Prop(root, material), SceneryWorld.Prop(root, material) };
        props[0].Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        props[0].Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        props[0].Transform.LocalScale = propScale;
        // The second prop hangs under the first and inherits its turn and scale, so the mirrored
        // case reaches it through its parent.
        props[1].Transform.SetParent(props[0].Transform, worldPositionStays: false);
        props[1].Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        props[1].Transform.LocalEulerAngles = new Vector3(25f, 0f, 60f);
        baker.bakers = [root];

        baker.Bake();

        var combined = Assert.Single(world.Drawn);
        var mesh = combined.Mesh!;
        // Expected points are listed prop by prop in vertex order and compared index by index, so
        // the merged mesh has to keep the order of its sources.
        var expected = props.SelectMany(p => p.Mesh!.Vertices.ToArray().Select(p.Transform.TransformPoint)).ToArray();
        Assert.Equal(expected.Length, mesh.VertexCount);
        for (var i = 0; i < expected.Length; i++)
        {
            AssertClose(expected[i], combined.Transform.TransformPoint(mesh.Vertices[i]), name);
        }

        // Box faces are flat, so every corner's normal must be the face's: square to it and on its front.
        var local = combined.Transform.LocalToWorldMatrix;
        // Normals go to the world by the inverse transpose. Under uneven scale the plain matrix
        // would tilt them off their faces.
        var normalMatrix = Matrix4x4.Invert(local, out var inverse) ? Matrix4x4.Transpose(inverse) : throw new InvalidOperationException();
        for (var t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = combined.Transform.TransformPoint(mesh.Vertices[mesh.Indices[t]]);
            var b = combined.Transform.TransformPoint(mesh.Vertices[mesh.Indices[t + 1]]);
            var c = combined.Transform.TransformPoint(mesh.Vertices[mesh.Indices[t + 2]]);
            // The front follows from the winding. A scale of (-1, 2, 1) has a negative determinant
            // and turns triangles inside out, so the bake has to reverse their index order or the
            // front would point against the normal.
            var front = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                var normal = mesh.Normals[mesh.Indices[t + k]];
                Assert.Equal(1f, normal.Length(), 4);
                AssertClose(front, Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix)), name);
            }
        }
    }

    [Fact]
    public void OnlyDrawnPropsAreBakedAndTheyKeepTheirColliders()
    {
        var material = new Material("Standard");
        var root = new GameObject("root").Transform;
        var drawn = SceneryWorld.Prop(root, material);
        // The props are placed so that the ray along +Z can meet only the drawn one, 10 units
        // ahead; the one already off lies behind the ray's start.
        drawn.Transform.Position = new Vector3(0f, 0f, 10f);
        var alreadyOff = SceneryWorld.Prop(root, material);
        alreadyOff.Enabled = false;
        alreadyOff.Transform.Position = new Vector3(0f, 0f, -10f);
        var hidden = SceneryWorld.Prop(root, material);
        hidden.GameObject.SetActive(false);
        var baker = NewBaker();
        baker.bakers = [root];

        baker.Bake();
        world.Frame(0.02); // static colliders catch up with their moved objects in a physics step

        var combined = Assert.Single(world.Drawn);
        // A single prop's vertex count shows that neither the disabled renderer nor the inactive
        // object was merged in.
        Assert.Equal(drawn.Mesh!.VertexCount, combined.Mesh!.VertexCount);
        Assert.False(drawn.Enabled);
        Assert.False(alreadyOff.Enabled);
        var collider = drawn.GetComponent<BoxCollider>();
        Assert.True(collider is { Enabled: true, IsDestroyed: false });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(1, world.Logs.Count(LogLevel.Information, "Baker Over"));
    }

    /// <summary>Source meshes as vertex counts: planes of 254 × 256 (65 535), 260 × 250 (65 511), 200 × 200 (40 401) cells, or a box (24).</summary>
    [Theory]
    [InlineData(new[] { 65535 }, 1)]
    [InlineData(new[] { 65511, 24 }, 1)]
    [InlineData(new[] { 65511, 24, 24 }, 2)]
    [InlineData(new[] { 65535, 24 }, 2)]
    [InlineData(new[] { 40401, 24, 40401 }, 2)]
    [InlineData(new[] { 24, 40401, 40401, 40401 }, 3)]
    public void AMaterialOverTheVertexLimitIsSplitAcrossMeshes(int[] sources, int expectedMeshes)
    {
        var material = new Material("Standard");
        var root = new GameObject("root").Transform;
        // A plane has one vertex more than cells along each side: 255 × 257 = 65535, 261 × 251 =
        // 65511 and 201 × 201 = 40401.
        var props = sources.Select(count => SceneryWorld.Prop(root, material, count switch
        {
            65535 => MeshBuilder.Plane(10f, 10f, 254, 256),
            65511 => MeshBuilder.Plane(10f, 10f, 260, 250),
            40401 => MeshBuilder.Plane(10f, 10f, 200, 200),
            _ => MeshBuilder.Box(Vector3.One),
        })).ToArray();
        // Guards the test's own input: if the builder gave other counts, the expected splits below
        // would mean nothing.
        Assert.Equal(sources, props.Select(p => p.Mesh!.VertexCount));
        var baker = NewBaker();
        baker.bakers = [root];

        baker.Bake();

        var baked = world.Drawn;
        Assert.Equal(expectedMeshes, baked.Count);
        Assert.All(baked, r =>
        {
            Assert.Same(material, r.Material);
            Assert.InRange(r.Mesh!.VertexCount, 1, Mesh.MaxVertices);
        });
        // The vertex and index totals must equal those of the sources, so no geometry is lost or
        // doubled at a split.
        Assert.Equal(sources.Sum(), baked.Sum(r => r.Mesh!.VertexCount));
        Assert.Equal(props.Sum(p => p.Mesh!.IndexCount), baked.Sum(r => r.Mesh!.IndexCount));
    }

    private static MeshBaker NewBaker() => new GameObject("baker").AddComponent<MeshBaker>();

    /// <summary>
    /// Compares by distance and not per component, with a thousandth of a unit allowed for float
    /// error through the chained transforms.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string because) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{because}: expected {expected}, got {actual}");
}
