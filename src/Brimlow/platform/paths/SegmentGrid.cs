using System.Numerics;

namespace Brimlow.Platform.Paths;

/// <summary>
/// Uniform 3D grid over the segments of a polyline, so a nearest-point query only
/// looks at the segments around the query point instead of the whole track.
/// Read-only after construction, so queries are safe from several threads.
/// </summary>
internal sealed class SegmentGrid
{
    // Cell count is bounded by this many cells per segment, which keeps memory linear in the track.
    private const int CellsPerSegment = 2;

    // A cell is at least this many average segment lengths wide, so a segment rarely spans many cells.
    private const float MinCellInSegments = 8f;

    // Float slack (relative to the coordinate scale) for bucketing and for the stop test, so rounding
    // can never hide the segment the linear scan would pick.
    private const float RelativeSlack = 1e-5f;

    private readonly Vector3[] _start;
    private readonly Vector3[] _end;
    private readonly Vector3[] _dir;
    private readonly float[] _invLengthSquared;

    private readonly Vector3 _origin;
    private readonly Vector3 _gridMax;
    private readonly float _cellSize;
    private readonly float _inverseCellSize;
    private readonly int _nx;
    private readonly int _ny;
    private readonly int _nz;
    private readonly float _scale;

    // CSR layout: segments of cell c are _cellSegments[_cellStart[c] .. _cellStart[c + 1]), in ascending index order.
    private readonly int[] _cellStart;
    private readonly int[] _cellSegments;

    public SegmentGrid(Vector3[] vertices, Vector3[] dir, float[] invLengthSquared)
    {
        int segmentCount = vertices.Length - 1;
        _start = vertices;
        _dir = dir;
        _invLengthSquared = invLengthSquared;
        _end = new Vector3[segmentCount];
        Array.Copy(vertices, 1, _end, 0, segmentCount);

        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        double polylineLength = 0;
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
            polylineLength += Vector3.Distance(vertices[i - 1], vertices[i]);
        }

        Vector3 extent = max - min;
        float largestExtent = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        float averageSegment = (float)(polylineLength / segmentCount);
        double cell = Math.Max(MinCellInSegments * averageSegment, 1e-4 * largestExtent);
        if (!(cell > 0))
        {
            cell = 1.0;
        }

        long maxCells = Math.Max(64L, (long)CellsPerSegment * segmentCount);
        while (CellCount(extent, cell) > maxCells)
        {
            cell *= 1.25;
        }

        _cellSize = (float)cell;
        _inverseCellSize = 1f / _cellSize;
        _origin = min;
        _nx = (int)(extent.X / cell) + 1;
        _ny = (int)(extent.Y / cell) + 1;
        _nz = (int)(extent.Z / cell) + 1;
        _gridMax = min + (new Vector3(_nx, _ny, _nz) * _cellSize);
        _scale = MaxAbs(min) + MaxAbs(max) + _cellSize;

        float pad = RelativeSlack * _scale;
        var padding = new Vector3(pad);
        int cellCount = _nx * _ny * _nz;
        _cellStart = new int[cellCount + 1];

        // Two passes: count entries per cell, then fill, so segments land in each cell in ascending order.
        for (int s = 0; s < segmentCount; s++)
        {
            CellRange(s, padding, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        _cellStart[CellIndex(x, y, z) + 1]++;
                    }
                }
            }
        }

        for (int c = 0; c < cellCount; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        _cellSegments = new int[_cellStart[cellCount]];
        int[] fill = new int[cellCount];
        Array.Copy(_cellStart, fill, cellCount);
        for (int s = 0; s < segmentCount; s++)
        {
            CellRange(s, padding, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        _cellSegments[fill[CellIndex(x, y, z)]++] = s;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Squared distance from <paramref name="p"/> to segment a→b, with the clamped projection parameter.
    /// Shared by the grid and the linear scan so both compute bit-identical distances.
    /// </summary>
    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b, Vector3 ab, float invLengthSquared, out float u)
    {
        float t = Vector3.Dot(p - a, ab) * invLengthSquared;
        Vector3 q;
        if (t <= 0f)
        {
            t = 0f;
            q = a;
        }
        else if (t >= 1f)
        {
            // Land exactly on the vertex so neighbouring segments tie exactly there.
            t = 1f;
            q = b;
        }
        else
        {
            q = a + (ab * t);
        }

        u = t;
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>Linear scan over every segment; lowest index wins ties.</summary>
    public void NearestLinear(Vector3 p, out int segment, out float u)
    {
        float best = float.PositiveInfinity;
        segment = 0;
        u = 0f;
        for (int s = 0; s < _end.Length; s++)
        {
            float d = DistanceSquaredToSegment(p, _start[s], _end[s], _dir[s], _invLengthSquared[s], out float su);
            if (d < best)
            {
                best = d;
                segment = s;
                u = su;
            }
        }
    }

    /// <summary>Same answer as <see cref="NearestLinear"/>, searching cells in rings outward from the query point.</summary>
    public void Nearest(Vector3 p, out int segment, out float u)
    {
        float best = float.PositiveInfinity;
        float bestDistance = float.PositiveInfinity;
        int bestSegment = int.MaxValue;
        float bestU = 0f;

        float slack = RelativeSlack * (_scale + MaxAbs(p));

        Vector3 local = (p - _origin) * _inverseCellSize;
        int sx = ClampCell(local.X, _nx);
        int sy = ClampCell(local.Y, _ny);
        int sz = ClampCell(local.Z, _nz);

        // How far p lies outside the grid on each axis; part of the lower bound for unsearched cells.
        float ox = Outside(p.X, _origin.X, _gridMax.X);
        float oy = Outside(p.Y, _origin.Y, _gridMax.Y);
        float oz = Outside(p.Z, _origin.Z, _gridMax.Z);

        for (int r = 0; ; r++)
        {
            int x0 = Math.Max(sx - r, 0), x1 = Math.Min(sx + r, _nx - 1);
            int y0 = Math.Max(sy - r, 0), y1 = Math.Min(sy + r, _ny - 1);
            int z0 = Math.Max(sz - r, 0), z1 = Math.Min(sz + r, _nz - 1);
            for (int y = y0; y <= y1; y++)
            {
                bool yShell = y == sy - r || y == sy + r;
                for (int x = x0; x <= x1; x++)
                {
                    if (yShell || x == sx - r || x == sx + r)
                    {
                        for (int z = z0; z <= z1; z++)
                        {
                            SearchCell(p, x, y, z, slack, ref best, ref bestDistance, ref bestSegment, ref bestU);
                        }
                    }
                    else
                    {
                        // Interior column of the shell: only the two z faces are new this ring.
                        if (sz - r >= 0)
                        {
                            SearchCell(p, x, y, sz - r, slack, ref best, ref bestDistance, ref bestSegment, ref bestU);
                        }

                        if (sz + r < _nz)
                        {
                            SearchCell(p, x, y, sz + r, slack, ref best, ref bestDistance, ref bestSegment, ref bestU);
                        }
                    }
                }
            }

            // Lower bound on the distance to any cell outside the searched cube; infinite once the cube covers the grid.
            float boundSquared = float.PositiveInfinity;
            float oxx = ox * ox, oyy = oy * oy, ozz = oz * oz;
            if (sx + r + 1 < _nx)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(_origin.X + ((sx + r + 1) * _cellSize) - p.X)) + oyy + ozz);
            }

            if (sx - r - 1 >= 0)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(p.X - (_origin.X + ((sx - r) * _cellSize)))) + oyy + ozz);
            }

            if (sy + r + 1 < _ny)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(_origin.Y + ((sy + r + 1) * _cellSize) - p.Y)) + oxx + ozz);
            }

            if (sy - r - 1 >= 0)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(p.Y - (_origin.Y + ((sy - r) * _cellSize)))) + oxx + ozz);
            }

            if (sz + r + 1 < _nz)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(_origin.Z + ((sz + r + 1) * _cellSize) - p.Z)) + oxx + oyy);
            }

            if (sz - r - 1 >= 0)
            {
                boundSquared = MathF.Min(boundSquared, Square(Beyond(p.Z - (_origin.Z + ((sz - r) * _cellSize)))) + oxx + oyy);
            }

            if (float.IsPositiveInfinity(boundSquared))
            {
                break;
            }

            if (bestDistance + slack < MathF.Sqrt(boundSquared))
            {
                break;
            }
        }

        if (bestSegment == int.MaxValue)
        {
            // Every distance overflowed (a point near the float limit): answer as the linear scan does.
            bestSegment = 0;
            bestU = 0f;
        }

        segment = bestSegment;
        u = bestU;
    }

    private void SearchCell(Vector3 p, int x, int y, int z, float slack, ref float best, ref float bestDistance, ref int bestSegment, ref float bestU)
    {
        int cell = CellIndex(x, y, z);
        int begin = _cellStart[cell];
        int end = _cellStart[cell + 1];
        if (begin == end)
        {
            return;
        }

        float cx = Outside(p.X, _origin.X + (x * _cellSize), _origin.X + ((x + 1) * _cellSize));
        float cy = Outside(p.Y, _origin.Y + (y * _cellSize), _origin.Y + ((y + 1) * _cellSize));
        float cz = Outside(p.Z, _origin.Z + (z * _cellSize), _origin.Z + ((z + 1) * _cellSize));
        float reach = bestDistance + slack;
        if ((cx * cx) + (cy * cy) + (cz * cz) > reach * reach)
        {
            return;
        }

        bool improved = false;
        for (int k = begin; k < end; k++)
        {
            int s = _cellSegments[k];
            float d = DistanceSquaredToSegment(p, _start[s], _end[s], _dir[s], _invLengthSquared[s], out float su);
            if (d < best || (d == best && s < bestSegment))
            {
                best = d;
                bestSegment = s;
                bestU = su;
                improved = true;
            }
        }

        if (improved)
        {
            bestDistance = MathF.Sqrt(best);
        }
    }

    private void CellRange(int s, Vector3 padding, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        Vector3 lo = (Vector3.Min(_start[s], _end[s]) - padding - _origin) * _inverseCellSize;
        Vector3 hi = (Vector3.Max(_start[s], _end[s]) + padding - _origin) * _inverseCellSize;
        x0 = ClampCell(lo.X, _nx);
        y0 = ClampCell(lo.Y, _ny);
        z0 = ClampCell(lo.Z, _nz);
        x1 = ClampCell(hi.X, _nx);
        y1 = ClampCell(hi.Y, _ny);
        z1 = ClampCell(hi.Z, _nz);
    }

    private int CellIndex(int x, int y, int z) => (((z * _ny) + y) * _nx) + x;

    // In doubles: a wide, finely cut extent must read as "too many", never overflow into a small number.
    private static double CellCount(Vector3 extent, double cell) =>
        (Math.Floor(extent.X / cell) + 1) * (Math.Floor(extent.Y / cell) + 1) * (Math.Floor(extent.Z / cell) + 1);

    private static int ClampCell(float local, int count)
    {
        // Compare before converting so far-away or non-finite points cannot overflow the cast.
        if (!(local >= 0f))
        {
            return 0;
        }

        if (local >= count - 1)
        {
            return count - 1;
        }

        return (int)local;
    }

    private static float Outside(float v, float lo, float hi) => v < lo ? lo - v : v > hi ? v - hi : 0f;

    private static float Beyond(float d) => d > 0f ? d : 0f;

    private static float Square(float v) => v * v;

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
