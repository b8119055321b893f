/*
 * Checks the geometry of the built-in models: winding, normals, palette slots, lookup by name and
 * the cheaper distant versions. Shapes pairs each model under test with a name; Names hands those
 * names to the theories, and Shape turns a name back into its mesh. The models are built once and
 * shared by the tests, which only read them.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;

namespace Brimlow.Desktop.Tests.Rendering;

public sealed class ModelTests
{
    private static readonly Models All = new();

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in Shapes())
        {
            names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// A model has to be listed here for the per-shape theories to cover it. Names must be unique,
    /// because Shape takes the first match and would never reach a second.
    /// </summary>
    private static IEnumerable<(string name, ShapeMesh shape)> Shapes()
    {
        for (int i = 0; i < RacerRig.PartCount; i++)
        {
            yield return (((RacerPart)i).ToString(), All.RacerParts[i]);
        }
        yield return ("arrow", All.Arrow);
        yield return ("tree", All.Tree);
        yield return ("far tree", All.FarTree);
        yield return ("rock", All.Rock);
        yield return ("fence", All.Fence);
        yield return ("flag", All.Flag);
        yield return ("lamp", All.Lamp);
        yield return ("finish arch", All.FinishArch);
        yield return ("shadow", All.Shadow);
    }

    private static ShapeMesh Shape(string name) => Shapes().First(s => s.name == name).shape;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_towards_its_normals(string name)
    {
        // A face wound the wrong way is culled and leaves a hole in the model.
        var s = Shape(name);
        for (int t = 0; t < s.TriangleCount; t++)
        {
            int a = s.Indices[t * 3], b = s.Indices[t * 3 + 1], c = s.Indices[t * 3 + 2];
            var wound = Vector3.Cross(s.Positions[b] - s.Positions[a], s.Positions[c] - s.Positions[a]);
            // Only the sign matters, so the sum needs no normalising. With corners (0,0,0),
            // (1,0,0), (0,1,0) and normals along +Z, the cross product is (0,0,1) and the dot
            // product 3; swapping two corners gives -3. A triangle without area gives 0 and fails
            // too.
            var normal = s.Normals[a] + s.Normals[b] + s.Normals[c];
            Assert.True(Vector3.Dot(wound, normal) > 0f, $"{name}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Normals_are_unit_length_and_slots_exist_in_the_palette(string name)
    {
        var s = Shape(name);
        Assert.NotEmpty(s.Indices);
        foreach (var n in s.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
        Assert.All(s.Slots, slot => Assert.InRange(slot, 0, Palette.Size - 1));
    }

    [Fact]
    public void The_racer_uses_all_six_material_slots()
    {
        // Slots from 6 up are dropped first, so parts may use other palette entries without
        // failing the comparison.
        var used = All.RacerParts.SelectMany(p => p.Slots).Where(s => s < 6).Distinct().Order().ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5], used.Select(s => (int)s));
    }

    [Theory]
    [InlineData("tree")]
    [InlineData("rock")]
    [InlineData("fence")]
    [InlineData("flag")]
    [InlineData("lamp")]
    [InlineData("arrow")]
    public void Each_scenery_name_has_a_model(string mesh)
    {
        Assert.NotNull(All.ForName(mesh));
    }

    [Fact]
    public void Far_stand_ins_are_cheaper_than_their_models()
    {
        // Multiplying avoids the rounding of an integer division: a tree of 300 vertices allows a
        // far tree of at most 100.
        Assert.True(All.FarTree.VertexCount * 3 <= All.Tree.VertexCount);
        Assert.Same(All.Rock, All.Far(All.Rock));
    }
}
