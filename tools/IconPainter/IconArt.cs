/*
 * Paints a square picture as rows of RGBA bytes from the top left, four bytes a pixel. Paint turns
 * each pixel into a grid of sample points, asks Shade for the colour at every one and averages the
 * answers. Shade works from back to front: each shape that holds the point overwrites the colour
 * so far, so the order of its tests is the order of the layers. The geometry helpers work on unit
 * coordinates with y pointing down, and the static colours and track points are only read once
 * set, so no call depends on an earlier one.
 */
using System.Numerics;

namespace Brimlow.Tools.IconPainter;

/// <summary>
/// The icon: a snow peak under an evening-blue sky, a track winding down it and a red racer with
/// its spray of snow, in a rounded tile. Painted as shapes in unit space, four by four samples a
/// pixel, so the edges are smooth at any size.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Applies on each axis, so the work grows with its square: 4 means 16 calls of Shade a pixel,
    /// about a million for a 256 pixel icon.
    /// </summary>
    private const int Samples = 4;

    private static readonly Vector4 SkyTop = Rgb(0x1d, 0x3d, 0x7a);
    private static readonly Vector4 SkyLow = Rgb(0x8f, 0xc4, 0xef);
    private static readonly Vector4 SnowLit = Rgb(0xfb, 0xfd, 0xff);
    private static readonly Vector4 SnowShade = Rgb(0xb9, 0xcf, 0xea);
    private static readonly Vector4 Track = Rgb(0x6f, 0x98, 0xcf);
    private static readonly Vector4 Pine = Rgb(0x1f, 0x5a, 0x3c);
    private static readonly Vector4 PineDark = Rgb(0x15, 0x40, 0x2b);
    private static readonly Vector4 Racer = Rgb(0xe2, 0x3b, 0x2e);
    private static readonly Vector4 Scarf = Rgb(0xff, 0xc8, 0x2e);

    // The track: a ribbon down the slope, bending as the level paths do.
    private static readonly Vector2[] TrackLine = Bezier(
        new Vector2(0.50f, 0.30f), new Vector2(0.22f, 0.52f), new Vector2(0.80f, 0.66f), new Vector2(0.42f, 0.98f), 48);

    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The added half puts samples in the middle of their cells, at 0.125,
                        // 0.375, 0.625 and 0.875 of the pixel, so the picture is not shifted to
                        // one side.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = Shade(p);
                        // Premultiplied, so the transparent corners do not darken the rim.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= Samples * Samples;
                int o = (y * size + x) * 4;
                // Dividing by the alpha undoes the premultiplying, as the output holds straight
                // colour. With 4 of 16 samples in red 226, the mean is 56.5 and the alpha 0.25,
                // which gives 226 again with alpha byte 64. The test for zero keeps empty pixels
                // from dividing 0 by 0.
                float a = sum.W;
                rgba[o] = ToByte(a > 0 ? sum.X / a : 0);
                rgba[o + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                rgba[o + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                rgba[o + 3] = ToByte(a);
            }
        }
        return rgba;
    }

    /// <summary>The colour at a point of the unit square, with alpha for the tile's rounded corners.</summary>
    private static Vector4 Shade(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.03f, 0.2f))
        {
            return Vector4.Zero;
        }
        // The blend runs from y 0.05 to y 0.65 and is clamped outside that, so y 0.35 gives an
        // even mix.
        var c = Vector4.Lerp(SkyTop, SkyLow, Math.Clamp((p.Y - 0.05f) / 0.6f, 0f, 1f));
        // A far ridge, then the peak: its left face in the light, the right in shade.
        if (InTriangle(p, new(0.02f, 0.74f), new(0.26f, 0.40f), new(0.55f, 0.74f)))
        {
            c = Vector4.Lerp(SnowShade, SkyLow, 0.45f);
        }
        if (InTriangle(p, new(-0.1f, 1.1f), new(0.5f, 0.16f), new(1.1f, 1.1f)))
        {
            // The border between light and shade starts at the summit, x 0.5, and drifts right on
            // the way down: at y 0.9 it lies near x 0.589.
            c = p.X < 0.5f + (p.Y - 0.16f) * 0.12f ? SnowLit : SnowShade;
            // The limit is half the ribbon's width and grows downwards for depth, from 0.028 at y
            // 0.3 to 0.062 at y 0.98. Being nested in the peak's test, the track cannot spill onto
            // the sky.
            if (DistanceToLine(p, TrackLine) < 0.028f + 0.05f * (p.Y - 0.3f))
            {
                c = Track;
            }
        }
        c = Tree(p, new Vector2(0.14f, 0.80f), 0.16f, c);
        c = Tree(p, new Vector2(0.86f, 0.70f), 0.13f, c);
        c = Tree(p, new Vector2(0.80f, 0.92f), 0.17f, c);
        // The racer on the track, leaning into the bend, with snow thrown up behind.
        var racer = new Vector2(0.575f, 0.70f);
        // The puffs shrink from radius 0.026 to 0.010 as they trail left, and the squared term
        // makes them climb faster the further back they are.
        for (int i = 0; i < 5; i++)
        {
            var puff = racer + new Vector2(-0.05f - 0.035f * i, -0.045f - 0.012f * i * i);
            if (Vector2.Distance(p, puff) < 0.026f - 0.004f * i)
            {
                c = SnowLit;
            }
        }
        // This dark ellipse must come before the body, which then covers its middle and leaves the
        // ends showing on both sides.
        if (InEllipse(p, racer + new Vector2(0, 0.035f), new Vector2(0.085f, 0.022f)))
        {
            c = Rgb(0x33, 0x2a, 0x38);
        }
        if (InEllipse(p, racer, new Vector2(0.045f, 0.05f)))
        {
            c = Racer;
        }
        if (InEllipse(p, racer + new Vector2(0.008f, -0.055f), new Vector2(0.03f, 0.03f)))
        {
            c = Rgb(0xf3, 0xc9, 0xa6);
        }
        if (InEllipse(p, racer + new Vector2(-0.025f, -0.028f), new Vector2(0.04f, 0.012f)))
        {
            c = Scarf;
        }
        return c;
    }

    /// <summary>
    /// Returns the colour passed in as under wherever the tree misses the point, so calls can be
    /// chained and a later tree covers an earlier one.
    /// </summary>
    private static Vector4 Tree(Vector2 p, Vector2 foot, float height, Vector4 under)
    {
        float w = height * 0.42f;
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers start 0.26 of the height apart but are 0.48 tall, so they overlap without
            // gaps, and the third ends exactly at the foot: -1 + 0.52 + 0.48 = 0.
            float top = foot.Y - height + tier * height * 0.26f;
            float bottom = top + height * 0.48f;
            float half = w * (0.55f + 0.22f * tier);
            var a = new Vector2(foot.X, top);
            var b = new Vector2(foot.X - half, bottom);
            var d = new Vector2(foot.X + half, bottom);
            if (InTriangle(p, a, b, d))
            {
                return p.X < foot.X ? Pine : PineDark;
            }
        }
        return under;
    }

    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        // Folds the four corners into one and measures from the inner square, whose half side is
        // 0.27 for margin 0.03 and radius 0.2. Point (0.97, 0.5) is 0.2 away, just inside; (0.97,
        // 0.97) is about 0.283 away, outside.
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    private static bool InEllipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    /// <summary>
    /// A point is outside when it lies on different sides of two edges. Testing for mixed signs
    /// lets the corners come in either winding, and a point on an edge counts as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b);
        float d2 = Cross(p, b, c);
        float d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>
    /// Twice the signed area of the triangle p, a, b: the sign tells the side of the line and zero
    /// means on it.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    private static float DistanceToLine(Vector2 p, Vector2[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var ab = line[i + 1] - line[i];
            // Clamping keeps the nearest point on the segment, which also rounds the ribbon's
            // ends. Neighbouring points must differ, since the squared segment length is the
            // divisor.
            float t = Math.Clamp(Vector2.Dot(p - line[i], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, line[i] + ab * t));
        }
        return best;
    }

    private static Vector2[] Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int segments)
    {
        var points = new Vector2[segments + 1];
        // Runs to segments inclusive, so both end points are in the result: 48 segments give 49
        // points.
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float u = 1 - t;
            points[i] = u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
        }
        return points;
    }

    /// <summary>
    /// Alpha is 1 here, so a sample is either opaque or the empty corner, and a pixel's alpha is
    /// simply its share of covered samples.
    /// </summary>
    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
