using System.Numerics;
using Brimlow.Scenes;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Our procedural low-poly models, built once per window. Sizes are in track units (the track is
/// about six wide); every model stands on y = 0 and faces +z.
/// </summary>
internal sealed class Models
{
    public Models()
    {
        RacerParts = new ShapeMesh[RacerRig.PartCount];
        RacerParts[(int)RacerPart.Sled] = Sled();
        RacerParts[(int)RacerPart.Torso] = Torso();
        RacerParts[(int)RacerPart.Head] = Head();
        RacerParts[(int)RacerPart.ArmLeft] = Arm();
        RacerParts[(int)RacerPart.ArmRight] = Arm();
        RacerParts[(int)RacerPart.ThighLeft] = Thigh();
        RacerParts[(int)RacerPart.ThighRight] = Thigh();
        RacerParts[(int)RacerPart.ShinLeft] = Shin();
        RacerParts[(int)RacerPart.ShinRight] = Shin();
        Arrow = BuildArrow();
        Tree = PineTree();
        FarTree = FarPineTree();
        Rock = BuildRock();
        Fence = FenceSegment();
        Flag = BuildFlag();
        Lamp = LampPost();
        FinishArch = BuildFinishArch(RacerRig.TrackHalfWidth + 1.4f);
        Shadow = BuildShadow();
    }

    public ShapeMesh[] RacerParts { get; }
    public ShapeMesh Arrow { get; }
    public ShapeMesh Tree { get; }
    public ShapeMesh FarTree { get; }
    public ShapeMesh Rock { get; }
    public ShapeMesh Fence { get; }
    public ShapeMesh Flag { get; }
    public ShapeMesh Lamp { get; }
    public ShapeMesh FinishArch { get; }
    public ShapeMesh Shadow { get; }

    /// <summary>The cheaper stand-in drawn for a model far away (the model itself when it is cheap already).</summary>
    public ShapeMesh Far(ShapeMesh near) => ReferenceEquals(near, Tree) ? FarTree : near;

    /// <summary>Whether the far stand-in of a model must face the camera rather than turn with the model.</summary>
    public bool FacesCamera(ShapeMesh far) => ReferenceEquals(far, FarTree);

    /// <summary>The model a renderer's mesh name stands for, or null for names we have no model of.</summary>
    public ShapeMesh? ForName(string mesh) => mesh switch
    {
        SceneNames.Arrow => Arrow,
        SceneNames.Tree => Tree,
        SceneNames.Rock => Rock,
        SceneNames.Fence => Fence,
        SceneNames.Flag => Flag,
        SceneNames.Lamp => Lamp,
        _ => null,
    };

    // Five racers are rebuilt every frame, so faces that sit inside another part are left out.
    private const BoxFaces NoTop = BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right | BoxFaces.Back | BoxFaces.Front;

    private static ShapeMesh Sled()
    {
        var b = new ShapeBuilder();
        b.Slot(3).Box(new Vector3(0f, 0.22f, -0.02f), new Vector3(0.62f, 0.07f, 1.3f));
        // The curled front board, tilted up so the sled reads as a sled from behind and above.
        b.Box(Vector3.Zero, new Vector3(0.62f, 0.06f, 0.3f), Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(0f, 0.31f, 0.72f));
        b.Slot(Palette.Metal);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.27f;
            b.Box(new Vector3(x, 0.1f, 0f), new Vector3(0.05f, 0.17f, 1.4f), null, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right | BoxFaces.Back | BoxFaces.Bottom);
            b.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.3f), Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(x, 0.14f, 0.82f), BoxFaces.Top | BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom);
        }
        return b.Build();
    }

    // Racer slots, as the scene's materials are authored: 0 shirt, 1 arms, 2 shirt back, 3 sled,
    // 4 trousers and boots, 5 head.
    private static ShapeMesh Torso()
    {
        var b = new ShapeBuilder();
        b.Slot(4).Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.2f, 0.27f), null, NoTop);
        b.Slot(0).Box(new Vector3(0f, 0.33f, 0.02f), new Vector3(0.46f, 0.46f, 0.26f), null, BoxFaces.All & ~BoxFaces.Back);
        b.Slot(2).Box(new Vector3(0f, 0.33f, -0.13f), new Vector3(0.44f, 0.44f, 0.06f), null, BoxFaces.Back | BoxFaces.Left | BoxFaces.Right | BoxFaces.Top);
        b.Slot(0).Box(new Vector3(0f, 0.575f, 0f), new Vector3(0.36f, 0.09f, 0.3f), null, BoxFaces.NoBottom);
        return b.Build();
    }

    private static ShapeMesh Head()
    {
        var b = new ShapeBuilder();
        b.Slot(Palette.Skin).Box(new Vector3(0f, 0.14f, 0.01f), new Vector3(0.24f, 0.25f, 0.24f), null, BoxFaces.Front | BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom);
        b.Slot(5).Box(new Vector3(0f, 0.24f, -0.015f), new Vector3(0.29f, 0.17f, 0.29f));
        b.Slot(5).Box(new Vector3(0f, 0.13f, -0.1f), new Vector3(0.29f, 0.14f, 0.1f), null, BoxFaces.Back | BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom);
        b.Slot(Palette.Dark).Box(new Vector3(0f, 0.175f, 0.125f), new Vector3(0.27f, 0.075f, 0.05f), null, BoxFaces.Front | BoxFaces.Left | BoxFaces.Right | BoxFaces.Top);
        return b.Build();
    }

    private static ShapeMesh Arm()
    {
        var b = new ShapeBuilder();
        b.Slot(1).Box(new Vector3(0f, -0.24f, 0f), new Vector3(0.12f, 0.48f, 0.13f), null, BoxFaces.NoBottom);
        b.Slot(Palette.Dark).Box(new Vector3(0f, -0.52f, 0f), new Vector3(0.13f, 0.12f, 0.14f), null, NoTop);
        return b.Build();
    }

    private static ShapeMesh Thigh()
    {
        var b = new ShapeBuilder();
        b.Slot(4).Box(new Vector3(0f, -0.22f, 0f), new Vector3(0.17f, 0.44f, 0.18f), null, NoTop);
        return b.Build();
    }

    private static ShapeMesh Shin()
    {
        var b = new ShapeBuilder();
        b.Slot(4).Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.4f, 0.16f), null, NoTop & ~BoxFaces.Bottom);
        b.Slot(4).Box(new Vector3(0f, -0.44f, 0.05f), new Vector3(0.17f, 0.1f, 0.28f));
        return b.Build();
    }

    /// <summary>A flat arrow pointing up its local +y, sized for the arrow image's tiny rest scale.</summary>
    private static ShapeMesh BuildArrow()
    {
        var b = new ShapeBuilder();
        b.Slot(0).Slab([new(-13f, -20f), new(13f, -20f), new(13f, 56f), new(-13f, 56f)], 9f);
        b.Slab([new(-36f, 54f), new(36f, 54f), new(0f, 102f)], 9f);
        b.Slot(Palette.White).Slab([new(-22f, -34f), new(22f, -34f), new(22f, -24f), new(-22f, -24f)], 9f);
        return b.Build();
    }

    // Scenery is most of what a frame draws, and the software renderer pays for every triangle
    // that faces the camera: the trees are smooth cones with shared vertices and as few sides as
    // still read as round, and nothing standing in the snow has a bottom.
    private static ShapeMesh PineTree()
    {
        var b = new ShapeBuilder();
        b.Slot(Palette.Wood).Frustum(Vector3.Zero, 0.2f, 0.14f, 1.0f, 3, 0.5f, bottomCap: false, topCap: false);
        b.Slot(0).SmoothCone(new Vector3(0f, 0.7f, 0f), 1.5f, 2.0f, 6);
        b.SmoothCone(new Vector3(0f, 1.6f, 0f), 1.15f, 1.8f, 6, 0.5f);
        b.SmoothCone(new Vector3(0f, 2.4f, 0f), 0.8f, 1.5f, 5, 0.9f);
        b.Slot(Palette.Snow).SmoothCone(new Vector3(0f, 3.35f, 0f), 0.34f, 0.55f, 4, 0.9f);
        return b.Build();
    }

    /// <summary>
    /// A far tree: one triangle turned to the camera, which always looks down +z. Deep in the fog
    /// a pine is a green triangle; its corners' normals lean out to the sides, so the light still
    /// shades it from one flank to the other as it did the cones.
    /// </summary>
    private static ShapeMesh FarPineTree()
    {
        var b = new ShapeBuilder();
        b.Slot(0).ShadedTriangle(
            new Vector3(-1.5f, 0.6f, 0f), new Vector3(-1f, 0.2f, -1f),
            new Vector3(1.5f, 0.6f, 0f), new Vector3(1f, 0.2f, -1f),
            new Vector3(0f, 4.1f, 0f), new Vector3(0f, 0.6f, -1f),
            -Vector3.UnitZ);
        return b.Build();
    }

    private static ShapeMesh BuildRock()
    {
        // A lopsided octahedron reads as a boulder; the snow cap sits on its upper faces.
        Vector3 px = new(1f, 0.05f, 0.15f), nx = new(-0.85f, 0f, -0.1f), py = new(0.1f, 0.85f, 0.05f);
        Vector3 ny = new(0f, -0.15f, 0f), pz = new(0.15f, 0.1f, 0.95f), nz = new(-0.1f, 0.05f, -0.9f);
        var b = new ShapeBuilder();
        b.Slot(0).Blob(new Vector3(0f, 0.15f, 0f), new Vector3(1.1f, 0.8f, 0.9f),
        [
            px, py, pz, pz, py, nx, nx, py, nz, nz, py, px,
            px, pz, ny, pz, nx, ny, nx, nz, ny, nz, px, ny,
        ]);
        // Only the cap's upper faces: the rest of it sits inside the rock.
        b.Slot(Palette.Snow).Blob(new Vector3(0.05f, 0.62f, 0.02f), new Vector3(0.6f, 0.3f, 0.5f), [px, py, pz, pz, py, nx, nx, py, nz, nz, py, px]);
        return b.Build();
    }

    /// <summary>Three units of fence along local x.</summary>
    private static ShapeMesh FenceSegment()
    {
        var b = new ShapeBuilder();
        b.Slot(0);
        b.Box(new Vector3(-1.4f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), null, BoxFaces.NoBottom);
        b.Box(new Vector3(1.4f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), null, BoxFaces.NoBottom);
        var rail = BoxFaces.Top | BoxFaces.Front | BoxFaces.Back;
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(2.66f, 0.12f, 0.07f), null, rail);
        b.Box(new Vector3(0f, 0.9f, 0f), new Vector3(2.66f, 0.12f, 0.07f), null, BoxFaces.Front | BoxFaces.Back);
        b.Slot(Palette.Snow).Face([new(-1.33f, 0.962f, -0.05f), new(1.33f, 0.962f, -0.05f), new(1.33f, 0.962f, 0.05f), new(-1.33f, 0.962f, 0.05f)], Vector3.UnitY);
        return b.Build();
    }

    private static ShapeMesh BuildFlag()
    {
        var b = new ShapeBuilder();
        b.Slot(Palette.Metal).Frustum(Vector3.Zero, 0.05f, 0.04f, 2.5f, 4, 0f, bottomCap: false);
        b.Slot(0).Slab([new(0.04f, 1.75f), new(0.95f, 1.95f), new(0.95f, 2.4f), new(0.04f, 2.45f)], 0.03f);
        return b.Build();
    }

    private static ShapeMesh LampPost()
    {
        var b = new ShapeBuilder();
        b.Slot(Palette.Dark).Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f), null, BoxFaces.NoBottom);
        b.Frustum(new Vector3(0f, 0.3f, 0f), 0.1f, 0.07f, 3.7f, 5, 0f, bottomCap: false);
        b.Box(new Vector3(0.35f, 3.92f, 0f), new Vector3(0.75f, 0.08f, 0.08f));
        b.Slot(0).Box(new Vector3(0.72f, 3.76f, 0f), new Vector3(0.36f, 0.22f, 0.3f));
        return b.Build();
    }

    /// <summary>Posts either side of the track and a chequered banner across it, along local x.</summary>
    private static ShapeMesh BuildFinishArch(float halfSpan)
    {
        var b = new ShapeBuilder();
        b.Slot(Palette.Red);
        b.Box(new Vector3(-halfSpan, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f));
        b.Box(new Vector3(halfSpan, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f));
        int squares = 12;
        float w = 2f * halfSpan / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                b.Slot((i + row) % 2 == 0 ? Palette.White : Palette.Black);
                b.Box(new Vector3(-halfSpan + w * (i + 0.5f), 3.95f + row * 0.42f, 0f), new Vector3(w, 0.42f, 0.12f));
            }
        }
        return b.Build();
    }

    /// <summary>A soft dark patch under a racer, drawn with the particles.</summary>
    private static ShapeMesh BuildShadow()
    {
        var b = new ShapeBuilder();
        var poly = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            poly[i] = new Vector3(MathF.Cos(a) * 0.55f, 0f, MathF.Sin(a) * 0.95f);
        }
        b.Slot(Palette.Black).Face(poly, Vector3.UnitY);
        return b.Build();
    }
}
