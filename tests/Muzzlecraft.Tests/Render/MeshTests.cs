/*
 * Checks the built-in mesh shapes, the combining of meshes and their low detail twins. Build turns
 * a test name into a mesh, and the tests then walk its index list three at a time to check
 * winding, or compare bounds and triangle counts with sizes worked out by hand. Several tests rely
 * on reference equality, since equal requests to Meshes or Mesh.Combine return one shared object.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

public class MeshTests
{
    public static TheoryData<string> Builders => new() { "box", "plane", "sphere", "cylinder", "capsule", "cone", "disc", "dome", "combined" };

    /// <summary>
    /// The last arm catches every other name, not just "combined". A new builder needs both an
    /// entry in Builders and an arm here, or the theory quietly tests the gun again.
    /// </summary>
    static Mesh Build(string kind) => kind switch
    {
        "box" => Meshes.Box(30f, 60f, 20f),
        "plane" => Meshes.Plane(100f, 50f),
        "sphere" => Meshes.Sphere(25f, 16),
        "cylinder" => Meshes.Cylinder(10f, 40f, 12),
        "capsule" => Meshes.Capsule(16f, 56f, 12),
        "cone" => Meshes.Cone(20f, 30f, 10),
        "disc" => Meshes.Disc(12f, 6),
        "dome" => Meshes.Dome(12f, 6),
        _ => Mesh.Combine("gun", MeshPart.At(Meshes.Box(36f, 30f, 70f), Vector3.Zero),
            MeshPart.At(Meshes.Cylinder(9f, 60f, 14), new Vector3(0f, 6f, 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Builders_WindEveryTriangleToFaceAlongItsNormals(string kind)
    {
        var mesh = Build(kind);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            // Third corner before second sets the winding rule: corners (0,0,0), (0,1,0), (1,0,0)
            // give (1,0,0) x (0,1,0) = +Z. Swapping the operands would turn every result around.
            var face = Vector3.Cross(v[idx[i + 2]] - v[idx[i]], v[idx[i + 1]] - v[idx[i]]);
            Assert.True(face.LengthSquared() > 1e-8f, $"{kind}: triangle {i / 3} has no area");
            // On curved shapes the three corner normals differ, so their sum serves as the
            // triangle's outward direction.
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {i / 3} faces inward");
        }
        for (int i = 0; i < n.Length; i++) Assert.Equal(1f, n[i].Length(), 4);
    }

    // Far eyes and pupils: as wide as the balls they stand for, facing forward only, far fewer
    // triangles, and a pupil's dot in front of the eyeball it sits in, so it is not hidden.
    [Fact]
    public void EyeAndPupilPairs_FarTwinsFaceForwardAsWideWithFewerTriangles()
    {
        // The same depth goes into PupilPair and into the last check, so the two must stay equal.
        const float eyeFront = 0.015f;
        var eyes = Muzzlecraft.Content.Enemies.EnemyTemplates.EyePair("TestEyes", 0.085f, 10, 0.1f);
        var pupils = Muzzlecraft.Content.Enemies.EnemyTemplates.PupilPair("TestPupils", 0.04f, 8, 0.1f, eyeFront);
        foreach (var (pair, ball) in new[] { (eyes, Meshes.Sphere(0.085f, 10)), (pupils, Meshes.Sphere(0.04f, 8)) })
        {
            var far = pair.LowDetail!;
            int twoCoarseBalls = 2 * ball.LowDetail!.TriangleCount;
            // A whole-number form of "at most three quarters": against 100 coarse triangles the
            // far pair may have up to 75.
            Assert.True(far.TriangleCount * 4 <= twoCoarseBalls * 3, $"{far.Name}: {far.TriangleCount} triangles, two coarse balls {twoCoarseBalls}");
            Assert.Equal(pair.Bounds.Extents.X, far.Bounds.Extents.X, 0.01f);
            var v = far.Vertices;
            var idx = far.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                var face = Vector3.Cross(v[idx[i + 2]] - v[idx[i]], v[idx[i + 1]] - v[idx[i]]);
                // A closed ball would fail here, as its back triangles point along -Z.
                Assert.True(face.Z > 0f, $"{far.Name}: triangle {i / 3} does not face forward");
            }
        }
        foreach (var p in pupils.LowDetail!.Vertices) Assert.True(p.Z > eyeFront, $"pupil dot at z {p.Z}, behind the eyeball's front");
    }

    [Fact]
    public void Builders_ShareOneMeshPerParameterSet()
    {
        // Equal parameters return the same object, so changing a mesh obtained this way would
        // reach every other user of it.
        Assert.Same(Meshes.Capsule(16f, 56f, 12), Meshes.Capsule(16f, 56f, 12));
        Assert.NotSame(Meshes.Capsule(16f, 56f, 12), Meshes.Capsule(16f, 60f, 12));
        Assert.Same(Meshes.Box(), Meshes.Box(1f, 1f, 1f));
    }

    /// <summary>
    /// Radii count twice and the capsule's height includes its caps: radius 16 and height 56 fill
    /// 32 by 56 by 32.
    /// </summary>
    [Theory]
    [InlineData("box", 30f, 60f, 20f)]
    [InlineData("sphere", 50f, 50f, 50f)]
    [InlineData("capsule", 32f, 56f, 32f)]
    [InlineData("cone", 40f, 30f, 40f)]
    public void Builders_FillTheBoxTheirSizeAsks(string kind, float x, float y, float z)
    {
        var bounds = Build(kind).Bounds;
        RenderScene.AssertClose(Vector3.Zero, bounds.Center, 1e-3f);
        // Flat sides fall short of the true circle. A ten-sided cone of radius 20 can span 40 one
        // way but only about 38.04 the other, which fits the tolerance of 2.
        RenderScene.AssertClose(new Vector3(x, y, z), bounds.Size, 0.05f * MathF.Max(x, y));
    }

    [Fact]
    public void Combine_PlacesPartsByTheirTransformsAndKeepsMirroredPartsOutward()
    {
        var box = Meshes.Box(10f, 10f, 10f);
        // System.Numerics applies the left matrix first, so the box is mirrored about its own
        // centre and then moved to x = 100. A mirror reverses winding, which Combine has to undo.
        var mirrored = new MeshPart(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(100f, 0f, 0f));
        var mesh = Mesh.Combine("pair", MeshPart.At(box, Vector3.Zero), mirrored);
        Assert.Equal(2 * box.VertexCount, mesh.VertexCount);
        RenderScene.AssertClose(new Vector3(50f, 0f, 0f), mesh.Bounds.Center, 1e-3f);
        // The boxes cover -5 to 5 and 95 to 105, so the pair is 110 wide with its centre at 50.
        RenderScene.AssertClose(new Vector3(110f, 10f, 10f), mesh.Bounds.Size, 1e-3f);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // Parts are appended in order, so the mirrored box's triangles start after the first box's
        // indices.
        for (int i = box.Indices.Length; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 2]] - v[idx[i]], v[idx[i + 1]] - v[idx[i]]);
            // The box is convex, so the line from its centre to a triangle's middle points outward
            // and can judge the face without using the normals.
            var centroid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - new Vector3(100f, 0f, 0f)) > 0f, "mirrored box faces stay outward");
        }
    }

    [Fact]
    public void LowDetail_IsACoarserTwinOfTheSameSizeAndCombinesToo()
    {
        var fine = Meshes.Capsule(16f, 56f, 12);
        var coarse = fine.LowDetail;
        Assert.NotNull(coarse);
        Assert.True(coarse.TriangleCount < fine.TriangleCount / 2);
        // Six sides cut the round a little narrower one way.
        RenderScene.AssertClose(fine.Bounds.Size, coarse.Bounds.Size, 0.15f * fine.Bounds.Size.X);
        // LowDetail is null for a box and for a six-segment sphere, so callers must allow for
        // that.
        Assert.Null(Meshes.Box().LowDetail);
        Assert.Null(Meshes.Sphere(1f, 6).LowDetail);

        var enemy = Mesh.Combine("enemy", MeshPart.At(fine, Vector3.Zero), MeshPart.At(Meshes.Box(4f, 4f, 4f), new Vector3(0f, 30f, 0f)));
        Assert.NotNull(enemy.LowDetail);
        // A part without a twin goes into the coarse mesh at full detail: the box adds its 6 faces
        // of 2 triangles, 12 in all.
        Assert.Equal(coarse.TriangleCount + 12, enemy.LowDetail.TriangleCount);
    }

    [Fact]
    public void Mesh_RefusesIndicesPastItsVertices()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3]));
    }

    [Fact]
    public void Combine_SamePartsGiveTheSameMesh_AnyDifferenceANewOne()
    {
        var box = Meshes.Box(new Vector3(1f, 2f, 3f));
        var ball = Meshes.Sphere(0.5f, 12);
        MeshPart[] parts = [MeshPart.At(box, Vector3.Zero), MeshPart.At(ball, new Vector3(0f, 2f, 0f))];

        var first = Mesh.Combine("Combined test", parts);
        // The array here is a new one with equal contents, so the match is made on the parts and
        // not on the array object.
        Assert.Same(first, Mesh.Combine("Combined test", [MeshPart.At(box, Vector3.Zero), MeshPart.At(ball, new Vector3(0f, 2f, 0f))]));
        Assert.Equal(box.VertexCount + ball.VertexCount, first.VertexCount);

        // A moved part, a changed order and another name each lead to a separate mesh.
        Assert.NotSame(first, Mesh.Combine("Combined test", [MeshPart.At(box, Vector3.Zero), MeshPart.At(ball, new Vector3(0f, 2.5f, 0f))]));
        Assert.NotSame(first, Mesh.Combine("Combined test", [MeshPart.At(ball, new Vector3(0f, 2f, 0f)), MeshPart.At(box, Vector3.Zero)]));
        Assert.NotSame(first, Mesh.Combine("Other name", parts));
    }
}
