using System.Numerics;
using Brimlow.Platform.Paths;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The track surface: bands of packed snow six units long, each a strip of shared vertices across
/// the banks, the blue edge lines and the surface, cut finer only where the path bends.
/// </summary>
internal static class TrackStrip
{
    /// <summary>How far the bank reaches beyond the track's edge, down to the snow.</summary>
    public const float BankFoot = 1.1f;

    private const float BandLength = 6f;
    private const float MaxTurnPerStep = 0.06f;
    private const float BankTop = 0.22f;

    // Colour regions across the track as runs of profile points; neighbouring regions share a
    // profile point but not its vertex, so each keeps its own colour.
    private static readonly Region[] Regions = [new(0, 2, true, false), new(2, 3, false, true), new(3, 4, false, false), new(4, 5, false, true), new(5, 7, true, false)];
    private static readonly Region[] FarRegions = [new(0, 1, true, false), new(1, 2, false, false), new(2, 3, true, false)];

    private readonly record struct Region(int First, int Last, bool Bank, bool Edge);

    /// <summary>The colours of the track, from the level's snow.</summary>
    public readonly record struct Colours(Color Bank, Color Edge, Color Surface, Color SurfaceDark)
    {
        public static Colours From(Color snow) => new(
            snow,
            new Color(70, 130, 215, 255),
            PathFrames.Shade(snow, 0.88f, 0.92f, 0.98f),
            PathFrames.Shade(snow, 0.83f, 0.87f, 0.95f));
    }

    public static void Build(LevelPieces pieces, TrackPath path, float from, float to, Colours colours)
    {
        float hw = RacerRig.TrackHalfWidth;
        ReadOnlySpan<float> offsets = [-(hw + BankFoot), -(hw + 0.35f), -hw, -hw + 0.28f, hw - 0.28f, hw, hw + 0.35f, hw + BankFoot];
        ReadOnlySpan<float> heights = [-SnowSlope.Drop, BankTop, 0f, 0f, 0f, 0f, BankTop, -SnowSlope.Drop];
        ReadOnlySpan<float> farOffsets = [-(hw + BankFoot), -hw, hw, hw + BankFoot];
        ReadOnlySpan<float> farHeights = [-SnowSlope.Drop, 0f, 0f, -SnowSlope.Drop];
        int bands = Math.Max(1, (int)MathF.Ceiling((to - from) / BandLength));
        for (int band = 0; band < bands; band++)
        {
            float d0 = from + (to - from) * band / bands;
            float d1 = from + (to - from) * (band + 1) / bands;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(PathFrames.Tangent(path, d0), PathFrames.Tangent(path, d1)), -1f, 1f));
            int steps = Math.Clamp((int)MathF.Ceiling(turn / MaxTurnPerStep), 1, 6);
            var centre = path.positionAtDistance(0.5f * (d0 + d1), EndOfPathBehaviour.Stop);
            var piece = pieces.At(centre.X, centre.Z);
            var surface = (band & 1) == 1 ? colours.SurfaceDark : colours.Surface;
            Emit(piece.Near, path, d0, d1, steps, offsets, heights, Regions, colours, surface);
            // Far away the banks are a line of white and the blue edges a pixel: one strip will do.
            Emit(piece.Far, path, d0, d1, Math.Max(1, steps / 2), farOffsets, farHeights, FarRegions, colours, surface);
        }
    }

    private static void Emit(GeometryChunks target, TrackPath path, float d0, float d1, int steps, ReadOnlySpan<float> offsets, ReadOnlySpan<float> heights, Region[] regions, Colours colours, Color surface)
    {
        int perSection = 0;
        foreach (var r in regions)
        {
            perSection += r.Last - r.First + 1;
        }
        var buffer = target.Reserve((steps + 1) * perSection, steps * 6 * (offsets.Length - 1));
        int first = buffer.VertexCount;
        for (int s = 0; s <= steps; s++)
        {
            var (p, right) = PathFrames.Frame(path, d0 + (d1 - d0) * s / steps);
            foreach (var r in regions)
            {
                var colour = r.Bank ? colours.Bank : r.Edge ? colours.Edge : surface;
                for (int k = r.First; k <= r.Last; k++)
                {
                    var n = ProfileNormal(offsets, heights, k, r.First, r.Last, right);
                    buffer.Vertex(p + right * offsets[k] + Vector3.UnitY * heights[k], n, colour);
                }
            }
        }
        for (int s = 0; s < steps; s++)
        {
            int row = first + s * perSection;
            int next = row + perSection;
            int column = 0;
            foreach (var r in regions)
            {
                int count = r.Last - r.First + 1;
                for (int k = 0; k + 1 < count; k++)
                {
                    int a = row + column + k;
                    int c = next + column + k;
                    buffer.QuadFacing(a, a + 1, c + 1, c, Vector3.UnitY);
                }
                column += count;
            }
        }
    }

    /// <summary>Vertex normal of profile point k: the mean of its neighbouring faces inside one colour region.</summary>
    private static Vector3 ProfileNormal(ReadOnlySpan<float> offsets, ReadOnlySpan<float> heights, int k, int first, int last, Vector3 right)
    {
        var sum = Vector3.Zero;
        if (k > first)
        {
            sum += FaceNormal(offsets[k - 1], heights[k - 1], offsets[k], heights[k], right);
        }
        if (k < last)
        {
            sum += FaceNormal(offsets[k], heights[k], offsets[k + 1], heights[k + 1], right);
        }
        return sum.LengthSquared() > 1e-8f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }

    // The upward normal of the cross-section's piece from (o0, h0) to (o1, h1).
    private static Vector3 FaceNormal(float o0, float h0, float o1, float h1, Vector3 right)
    {
        var n = Vector3.UnitY * (o1 - o0) - right * (h1 - h0);
        return n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
