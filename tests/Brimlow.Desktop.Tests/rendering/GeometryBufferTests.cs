/*
 * Appends small cubes to a geometry buffer and checks what is stored: mirrored positions, outward
 * faces, colours, and a refusal when the room runs out. The buffer's arrays can be longer than
 * their content, so the tests read them only up to VertexCount or IndexCount.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;
using Raylib_cs;

namespace Brimlow.Desktop.Tests.Rendering;

public sealed class GeometryBufferTests
{
    /// <summary>
    /// The same colour in every palette slot, so the slot a shape uses makes no difference. Its
    /// alpha of 255 is what the alpha test expects to see replaced.
    /// </summary>
    private static readonly Color[] Paint = Enumerable.Repeat(new Color(10, 20, 30, 255), Palette.Size).ToArray();

    private static ShapeMesh Cube()
    {
        var b = new ShapeBuilder();
        b.Slot(0).Box(Vector3.Zero, Vector3.One);
        return b.Build();
    }

    [Fact]
    public void Appending_mirrors_x_and_keeps_every_face_front_facing_in_render_space()
    {
        var buffer = new GeometryBuffer(1000, 3000);
        // Turned first, then moved. The other order would swing the cube away from (5, 1, 2), the
        // centre used below.
        var world = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, 2f);

        Assert.True(buffer.Append(Cube(), world, Paint));

        var centre = RenderSpace.Point(new Vector3(5f, 1f, 2f));
        for (int i = 0; i < buffer.IndexCount; i += 3)
        {
            var a = buffer.Positions[buffer.Indices[i]];
            var b = buffer.Positions[buffer.Indices[i + 1]];
            var c = buffer.Positions[buffer.Indices[i + 2]];
            // Mirroring one axis reverses the winding of a triangle, so the index order has to be
            // turned back. The cross product must point away from the cube's centre and agree with
            // the stored normal; a missed reversal fails both.
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces into the cube");
            Assert.True(Vector3.Dot(wound, buffer.Normals[buffer.Indices[i]]) > 0f, $"triangle {i / 3} disagrees with its normal");
        }
        // A unit cube turned by 0.7 rad reaches 0.5 × (cos 0.7 + sin 0.7), about 0.70, either side
        // of its centre, now at x = -5; the range leaves 0.1 to spare.
        Assert.All(buffer.Positions.Take(buffer.VertexCount), p => Assert.InRange(p.X, -5.8f, -4.2f));
    }

    [Fact]
    public void A_full_buffer_refuses_a_shape_instead_of_overrunning()
    {
        var cube = Cube();
        // Room for one cube and three vertices more, with indices to spare, so it is the vertex
        // limit that refuses the second. The refusal must leave the count as it was.
        var buffer = new GeometryBuffer(cube.VertexCount + 3, 1000);

        Assert.True(buffer.Append(cube, Matrix4x4.Identity, Paint));
        Assert.False(buffer.Append(cube, Matrix4x4.Identity, Paint));
        Assert.Equal(cube.VertexCount, buffer.VertexCount);
    }

    [Fact]
    public void The_alpha_given_replaces_the_palette_alpha()
    {
        var buffer = new GeometryBuffer(100, 300);
        buffer.Append(Cube(), Matrix4x4.Identity, Paint, 70);

        Assert.All(buffer.Colors.Take(buffer.VertexCount), c => Assert.Equal(70, c.A));
    }

    [Fact]
    public void A_growing_buffer_keeps_what_it_holds_as_it_grows_and_stops_at_its_limit()
    {
        var cube = Cube();
        int fits = 200;
        var grown = GeometryBuffer.Growing(cube.VertexCount * fits, cube.Indices.Length * fits);
        // Serves as the reference: it has the full size from the start, so any difference comes
        // from growing. Each cube stands at its own x, which makes a lost or misplaced block
        // visible.
        var fixedSize = new GeometryBuffer(cube.VertexCount * fits, cube.Indices.Length * fits);
        for (int i = 0; i < fits; i++)
        {
            var world = Matrix4x4.CreateTranslation(i, 0f, 0f);
            Assert.True(grown.Append(cube, world, Paint));
            fixedSize.Append(cube, world, Paint);
        }

        Assert.False(grown.Append(cube, Matrix4x4.Identity, Paint));
        Assert.Equal(fixedSize.VertexCount, grown.VertexCount);
        Assert.Equal(fixedSize.Positions.Take(fixedSize.VertexCount), grown.Positions.Take(grown.VertexCount));
        Assert.Equal(fixedSize.Indices.Take(fixedSize.IndexCount), grown.Indices.Take(grown.IndexCount));
        Assert.Equal(fixedSize.Colors.Take(fixedSize.VertexCount), grown.Colors.Take(grown.VertexCount));
    }
}
