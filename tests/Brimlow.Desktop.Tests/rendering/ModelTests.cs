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

    private static IEnumerable<(string name, ShapeMesh shape)> Shapes()
    {
        for (int i = 0; i < RacerRig.PartCount; i++)
        {
            yield return (((RacerPart)i).ToString(), All.racerParts[i]);
        }
        yield return ("arrow", All.arrow);
        yield return ("tree", All.tree);
        yield return ("far tree", All.farTree);
        yield return ("rock", All.rock);
        yield return ("fence", All.fence);
        yield return ("flag", All.flag);
        yield return ("lamp", All.lamp);
        yield return ("finish arch", All.finishArch);
        yield return ("shadow", All.shadow);
    }

    private static ShapeMesh Shape(string name) => Shapes().First(s => s.name == name).shape;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_winds_towards_its_normals(string name)
    {
        // A face wound the wrong way is culled and leaves a hole in the model.
        var s = Shape(name);
        for (int t = 0; t < s.triangleCount; t++)
        {
            int a = s.indices[t * 3], b = s.indices[t * 3 + 1], c = s.indices[t * 3 + 2];
            var wound = Vector3.Cross(s.positions[b] - s.positions[a], s.positions[c] - s.positions[a]);
            var normal = s.normals[a] + s.normals[b] + s.normals[c];
            Assert.True(Vector3.Dot(wound, normal) > 0f, $"{name}: triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Normals_are_unit_length_and_slots_exist_in_the_palette(string name)
    {
        var s = Shape(name);
        Assert.NotEmpty(s.indices);
        foreach (var n in s.normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
        Assert.All(s.slots, slot => Assert.InRange(slot, 0, Palette.Size - 1));
    }

    [Fact]
    public void The_racer_uses_all_six_material_slots()
    {
        var used = All.racerParts.SelectMany(p => p.slots).Where(s => s < 6).Distinct().Order().ToArray();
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
        Assert.True(All.farTree.vertexCount * 3 <= All.tree.vertexCount);
        Assert.Same(All.rock, All.Far(All.rock));
    }
}
