using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Builds flat-shaded low-poly shapes. Every face gets its own vertices and its own normal, and its
/// winding is chosen from the outward direction, so a shape can never come out inside-out.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<byte> slots = new();
    private readonly List<int> indices = new();
    private byte slot;

    public ShapeBuilder Slot(byte paletteSlot)
    {
        slot = paletteSlot;
        return this;
    }

    /// <summary>A flat convex polygon, turned so its front faces <paramref name="outward"/>.</summary>
    public void Face(ReadOnlySpan<Vector3> polygon, Vector3 outward)
    {
        if (polygon.Length < 3)
        {
            return;
        }
        var n = Vector3.Cross(polygon[1] - polygon[0], polygon[2] - polygon[0]);
        for (int i = 3; i < polygon.Length && n.LengthSquared() < 1e-12f; i++)
        {
            n = Vector3.Cross(polygon[1] - polygon[0], polygon[i] - polygon[0]);
        }
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, outward) < 0f;
        if (flip)
        {
            n = -n;
        }
        int start = positions.Count;
        for (int i = 0; i < polygon.Length; i++)
        {
            positions.Add(polygon[flip ? polygon.Length - 1 - i : i]);
            normals.Add(n);
            slots.Add(slot);
        }
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            indices.Add(start);
            indices.Add(start + i);
            indices.Add(start + i + 1);
        }
    }

    /// <summary>
    /// One triangle with a normal of its own at each corner, so the light shades across it; wound
    /// so its front faces <paramref name="outward"/>.
    /// </summary>
    public void ShadedTriangle(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        int start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(Vector3.Normalize(na));
        normals.Add(Vector3.Normalize(nb));
        normals.Add(Vector3.Normalize(nc));
        slots.Add(slot);
        slots.Add(slot);
        slots.Add(slot);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>Faces of a convex solid around <paramref name="centre"/>; each faces away from it.</summary>
    private void Solid(IEnumerable<Vector3[]> faces, Vector3 centre)
    {
        foreach (var f in faces)
        {
            var fc = Vector3.Zero;
            foreach (var p in f)
            {
                fc += p;
            }
            fc /= f.Length;
            Face(f, fc - centre);
        }
    }

    /// <summary>An axis-aligned box, then moved by <paramref name="placement"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Matrix4x4? placement = null, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var p = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = Place(p, placement);
        }
        var list = new List<Vector3[]>(6);
        if (faces.HasFlag(BoxFaces.Back))
        {
            list.Add([c[0], c[1], c[3], c[2]]);
        }
        if (faces.HasFlag(BoxFaces.Front))
        {
            list.Add([c[4], c[5], c[7], c[6]]);
        }
        if (faces.HasFlag(BoxFaces.Bottom))
        {
            list.Add([c[0], c[1], c[5], c[4]]);
        }
        if (faces.HasFlag(BoxFaces.Top))
        {
            list.Add([c[2], c[3], c[7], c[6]]);
        }
        if (faces.HasFlag(BoxFaces.Left))
        {
            list.Add([c[0], c[2], c[6], c[4]]);
        }
        if (faces.HasFlag(BoxFaces.Right))
        {
            list.Add([c[1], c[3], c[7], c[5]]);
        }
        Solid(list, Place(centre, placement));
    }

    /// <summary>A flat convex outline in the xy plane, given thickness along z (centred on z = 0).</summary>
    public void Slab(ReadOnlySpan<Vector2> outline, float thickness, Matrix4x4? placement = null)
    {
        int n = outline.Length;
        var front = new Vector3[n];
        var back = new Vector3[n];
        var centre = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            front[i] = Place(new Vector3(outline[i], thickness * 0.5f), placement);
            back[i] = Place(new Vector3(outline[i], -thickness * 0.5f), placement);
            centre += front[i] + back[i];
        }
        var faces = new List<Vector3[]> { front, back };
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            faces.Add([front[i], front[j], back[j], back[i]]);
        }
        Solid(faces, centre / (2 * n));
    }

    /// <summary>
    /// A cone or truncated cone standing on the xz plane at <paramref name="baseCentre"/>. Caps are
    /// optional: a tree's tiers never show their undersides.
    /// </summary>
    public void Frustum(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides, float twist = 0f, bool bottomCap = true, bool topCap = true)
    {
        var bottom = new Vector3[sides];
        var top = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = twist + MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            bottom[i] = baseCentre + dir * bottomRadius;
            top[i] = baseCentre + new Vector3(0f, height, 0f) + dir * topRadius;
        }
        var faces = new List<Vector3[]>();
        if (bottomCap)
        {
            faces.Add(bottom);
        }
        if (topCap && topRadius > 0f)
        {
            faces.Add(top);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            faces.Add(topRadius > 0f ? [bottom[i], bottom[j], top[j], top[i]] : [bottom[i], bottom[j], top[i]]);
        }
        Solid(faces, baseCentre + new Vector3(0f, height * (topRadius > 0f ? 0.5f : 0.25f), 0f));
    }

    /// <summary>
    /// A smooth cone sharing its vertices between faces: a third of the vertices of a faceted one.
    /// Used where there are hundreds of copies (the trees), since the renderer pays per vertex.
    /// </summary>
    public void SmoothCone(Vector3 baseCentre, float radius, float height, int sides, float twist = 0f)
    {
        int start = positions.Count;
        for (int i = 0; i < sides; i++)
        {
            float a = twist + MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            positions.Add(baseCentre + dir * radius);
            normals.Add(Vector3.Normalize(dir * height + Vector3.UnitY * radius));
            slots.Add(slot);
        }
        positions.Add(baseCentre + Vector3.UnitY * height);
        normals.Add(Vector3.UnitY);
        slots.Add(slot);
        int apex = start + sides;
        for (int i = 0; i < sides; i++)
        {
            int a = start + i;
            int b = start + (i + 1) % sides;
            var n = Vector3.Cross(positions[b] - positions[a], positions[apex] - positions[a]);
            var outward = positions[a] + positions[b] - 2f * baseCentre;
            if (Vector3.Dot(n, outward) >= 0f)
            {
                indices.Add(a);
                indices.Add(b);
            }
            else
            {
                indices.Add(b);
                indices.Add(a);
            }
            indices.Add(apex);
        }
    }

    /// <summary>A convex blob: the hull of points on a unit sphere, stretched by <paramref name="radii"/>.</summary>
    public void Blob(Vector3 centre, Vector3 radii, ReadOnlySpan<Vector3> triangleCorners)
    {
        for (int i = 0; i + 2 < triangleCorners.Length; i += 3)
        {
            var a = centre + triangleCorners[i] * radii;
            var b = centre + triangleCorners[i + 1] * radii;
            var c = centre + triangleCorners[i + 2] * radii;
            Face([a, b, c], (a + b + c) / 3f - centre);
        }
    }

    /// <summary>Adds another shape moved by a matrix, keeping its slots.</summary>
    public void Add(ShapeMesh shape, Matrix4x4 placement)
    {
        int start = positions.Count;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(shape.Positions[i], placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], placement)));
            slots.Add(shape.Slots[i]);
        }
        foreach (int i in shape.Indices)
        {
            indices.Add(start + i);
        }
    }

    public ShapeMesh Build() => new(positions.ToArray(), normals.ToArray(), slots.ToArray(), indices.ToArray());

    private static Vector3 Place(Vector3 p, Matrix4x4? placement) => placement is { } m ? Vector3.Transform(p, m) : p;
}
