using System.Numerics;

namespace Brimlow.Platform.Paths;

/// <summary>
/// A piecewise cubic Bezier track, sampled once into a polyline for cheap queries. The sampling
/// waits for the first query: a game holds every level's paths but races on one at a time. Any
/// thread may ask first; the path is sampled once, and never changes after.
/// Control point 3k is anchor k; the two points between neighbouring anchors are their curve handles.
/// Distances are arc lengths of the curve measured at the vertices, with linear interpolation between them.
/// </summary>
public sealed class TrackPath
{
    // A vertex is added at least this often in turning angle, so tight bends stay smooth even at coarse spacing.
    private const float MaxTurnPerStep = 0.04f;

    /// <summary>
    /// Most vertices one path may be sampled into. The shipped tracks take about 2,000 each; a hostile
    /// file asking for more is refused before anything is allocated, so a path costs at most a few
    /// tens of megabytes.
    /// </summary>
    public const int MaxVertices = 100_000;

    // The tangent of one cubic piece turns through less than a full circle (its derivative is a planar
    // parabola), so the turning rule adds at most this many vertices to a piece.
    private const int MaxTurnStepsPerPiece = 160;

    // Fine arc-length table resolution per output step, used to place vertices evenly in arc length.
    private const int TableStepsPerVertex = 4;

    private static readonly double[] GaussNodes =
    [
        -0.9061798459386640, -0.5384693101056831, 0.0, 0.5384693101056831, 0.9061798459386640,
    ];

    private static readonly double[] GaussWeights =
    [
        0.2369268850561891, 0.4786286704993665, 0.5688888888888889, 0.4786286704993665, 0.2369268850561891,
    ];

    private readonly Vector3[] _controlPoints;
    private readonly float _spacing;
    // Set once, under the lock, before _sampled is.
    private Vector3[] _vertices = [];
    private Vector3[] _tangents = [];
    private Vector3[] _normals = [];
    private float[] _distances = [];
    private SegmentGrid? _grid;
    private float _length;
    private volatile bool _sampled;

    /// <param name="controlPoints">Anchor, handle, handle, anchor, ...: 3k+1 points with k ≥ 1.</param>
    /// <param name="spacing">Largest arc length between neighbouring vertices.</param>
    public TrackPath(IReadOnlyList<Vector3> controlPoints, float spacing = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        int count = controlPoints.Count;
        if (count < 4 || (count - 1) % 3 != 0)
        {
            throw new ArgumentException(
                $"A track path needs 3k+1 control points (anchor, handle, handle, anchor, ...) with k >= 1, but got {count}.",
                nameof(controlPoints));
        }

        if (!float.IsFinite(spacing) || spacing <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Vertex spacing must be a positive, finite distance.");
        }

        _controlPoints = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 c = controlPoints[i];
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
            {
                throw new ArgumentException($"Control point {i} is not finite: {c}.", nameof(controlPoints));
            }

            _controlPoints[i] = c;
        }

        double bound = VertexBound(controlPoints, spacing);
        if (bound > MaxVertices)
        {
            throw new ArgumentException($"These control points would need up to {bound:0.#e+0} vertices; a path takes at most {MaxVertices}.", nameof(controlPoints));
        }

        _spacing = spacing;
    }

    // Every query that reads the polyline comes through here first.
    private void EnsureSampled()
    {
        if (!_sampled)
        {
            SampleOnce();
        }
    }

    private void SampleOnce()
    {
        // The control points are this path's own array, never handed out: a lock nobody else takes.
        lock (_controlPoints)
        {
            if (_sampled)
            {
                return;
            }

            BuildPolyline();
            _sampled = true;
        }
    }

    private void BuildPolyline()
    {
        var vertices = new List<Vector3>();
        var tangents = new List<Vector3>();
        var distances = new List<double>();
        Sample(_spacing, vertices, tangents, distances);

        int n = vertices.Count;
        _vertices = vertices.ToArray();
        _tangents = tangents.ToArray();
        _distances = new float[n];
        for (int i = 0; i < n; i++)
        {
            _distances[i] = (float)distances[i];
        }

        _length = _distances[n - 1];
        FillMissingTangents();
        _normals = new Vector3[n];
        BuildNormals();

        var dir = new Vector3[n - 1];
        var invLengthSquared = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            dir[i] = _vertices[i + 1] - _vertices[i];
            float lengthSquared = dir[i].LengthSquared();
            invLengthSquared[i] = lengthSquared > 0f ? 1f / lengthSquared : 0f;
        }

        _grid = new SegmentGrid(_vertices, dir, invLengthSquared);
    }

    /// <summary>
    /// An upper bound on the vertices <paramref name="controlPoints"/> would be sampled into, found
    /// without sampling: each piece is no longer than its control polygon. Infinite when a point is.
    /// </summary>
    public static double VertexBound(IReadOnlyList<Vector3> controlPoints, float spacing = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        double total = 1;
        for (int seg = 0; seg + 3 < controlPoints.Count; seg += 3)
        {
            double hull = 0;
            for (int j = 0; j < 3; j++)
            {
                Vector3 a = controlPoints[seg + j];
                Vector3 b = controlPoints[seg + j + 1];
                double dx = (double)b.X - a.X, dy = (double)b.Y - a.Y, dz = (double)b.Z - a.Z;
                hull += Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
            }
            total += Math.Ceiling(hull / spacing) + MaxTurnStepsPerPiece + 1;
        }
        return double.IsNaN(total) ? double.PositiveInfinity : total;
    }

    /// <summary>Arc length from the first to the last anchor.</summary>
    public float length
    {
        get
        {
            EnsureSampled();
            return _length;
        }
    }

    /// <summary>Number of polyline vertices; at least 2.</summary>
    public int vertexCount
    {
        get
        {
            EnsureSampled();
            return _vertices.Length;
        }
    }

    public Vector3 vertex(int i)
    {
        CheckVertex(i);
        return _vertices[i];
    }

    /// <summary>Unit direction of travel at vertex <paramref name="i"/>.</summary>
    public Vector3 tangent(int i)
    {
        CheckVertex(i);
        return _tangents[i];
    }

    /// <summary>Unit up at vertex <paramref name="i"/>: world up made orthogonal to the tangent, so there is no roll.</summary>
    public Vector3 normal(int i)
    {
        CheckVertex(i);
        return _normals[i];
    }

    /// <summary>Arc length from the start to vertex <paramref name="i"/>.</summary>
    public float distanceAtVertex(int i)
    {
        CheckVertex(i);
        return _distances[i];
    }

    /// <summary>Number of anchors, k+1 for 3k+1 control points.</summary>
    public int anchorCount() => ((_controlPoints.Length - 1) / 3) + 1;

    /// <summary>Anchor <paramref name="k"/> exactly as given (control point 3k).</summary>
    public Vector3 anchorPoint(int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, anchorCount());
        return _controlPoints[3 * k];
    }

    public Vector3 positionAtDistance(float distance, EndOfPathBehaviour behaviour)
    {
        EnsureSampled();
        float d = Resolve(distance, behaviour, out _);
        int i = FindSegment(d);
        float u = SegmentParameter(i, d);
        return Lerp(_vertices[i], _vertices[i + 1], u);
    }

    public Vector3 positionAtFraction(float fraction, EndOfPathBehaviour behaviour) =>
        positionAtDistance(fraction * length, behaviour);

    /// <summary>
    /// Rotation taking +z to the direction of travel and +y to the upright normal.
    /// When <see cref="EndOfPathBehaviour.Reverse"/> is running back, the direction of travel is the reversed tangent.
    /// </summary>
    public Quaternion orientationAtDistance(float distance, EndOfPathBehaviour behaviour)
    {
        EnsureSampled();
        float d = Resolve(distance, behaviour, out bool backwards);
        int i = FindSegment(d);
        float u = SegmentParameter(i, d);

        Vector3 forward = Lerp(_tangents[i], _tangents[i + 1], u);
        float forwardLength = forward.Length();
        forward = forwardLength > 1e-6f ? forward / forwardLength : _tangents[u < 0.5f ? i : i + 1];
        if (backwards)
        {
            forward = -forward;
        }

        if (!TryUpright(forward, out Vector3 up))
        {
            // Vertical travel: carry the neighbouring vertices' up across instead of snapping.
            Vector3 carried = Lerp(_normals[i], _normals[i + 1], u);
            up = OrthogonalOrFallback(carried, forward);
        }

        return LookRotation(forward, up);
    }

    /// <summary>Fraction 0..1 along the track of the nearest polyline point.</summary>
    public float nearestFraction(Vector3 point) => ToFraction(nearestDistance(point));

    /// <summary>Distance from the start of the nearest polyline point; lowest segment wins ties.</summary>
    public float nearestDistance(Vector3 point)
    {
        EnsureSampled();
        _grid!.Nearest(point, out int segment, out float u);
        return DistanceAlong(segment, u);
    }

    /// <summary>Plain scan over every segment. Same answer as <see cref="nearestDistance"/>; kept as the reference.</summary>
    public float nearestDistanceLinear(Vector3 point)
    {
        EnsureSampled();
        _grid!.NearestLinear(point, out int segment, out float u);
        return DistanceAlong(segment, u);
    }

    private void Sample(float spacing, List<Vector3> vertices, List<Vector3> tangents, List<double> distances)
    {
        int segmentCount = (_controlPoints.Length - 1) / 3;
        vertices.Add(_controlPoints[0]);
        tangents.Add(Vector3.Zero);
        distances.Add(0.0);

        double travelled = 0.0;
        Vector3 incoming = Vector3.Zero;
        double[] tableT = [];
        double[] tableS = [];

        for (int seg = 0; seg < segmentCount; seg++)
        {
            Vector3 p0 = _controlPoints[3 * seg];
            Vector3 p1 = _controlPoints[(3 * seg) + 1];
            Vector3 p2 = _controlPoints[(3 * seg) + 2];
            Vector3 p3 = _controlPoints[(3 * seg) + 3];

            float hull = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
            if (hull <= 0f)
            {
                // All four points coincide: nothing to sample, and the anchor is already the last vertex.
                continue;
            }

            int tableSteps = Math.Max(16, TableStepsPerVertex * (int)Math.Ceiling(hull / spacing));
            double segmentLength = BuildTable(p0, p1, p2, p3, tableSteps, ref tableT, ref tableS, out double turning);
            int steps = Math.Max(1, Math.Max((int)Math.Ceiling(segmentLength / spacing), (int)Math.Ceiling(turning / MaxTurnPerStep)));
            if (steps * TableStepsPerVertex > tableSteps)
            {
                tableSteps = steps * TableStepsPerVertex;
                segmentLength = BuildTable(p0, p1, p2, p3, tableSteps, ref tableT, ref tableS, out _);
            }

            // The shared anchor takes the average of the directions either side of it.
            Vector3 outgoing = EndDirection(p0, p1, p2, p3);
            int anchorIndex = vertices.Count - 1;
            tangents[anchorIndex] = Average(incoming, outgoing);

            int k = 0;
            for (int j = 1; j < steps; j++)
            {
                double target = segmentLength * j / steps;
                while (k < tableSteps - 1 && tableS[k + 1] < target)
                {
                    k++;
                }

                double span = tableS[k + 1] - tableS[k];
                double w = span > 0 ? (target - tableS[k]) / span : 0;
                float t = (float)(tableT[k] + (w * (tableT[k + 1] - tableT[k])));

                // Record the true arc length at the chosen t rather than the target, so distances stay exact.
                double s = tableS[k] + ArcLength(p0, p1, p2, p3, tableT[k], t);
                vertices.Add(CubicBezier.Position(p0, p1, p2, p3, t));
                tangents.Add(SafeNormalize(CubicBezier.Derivative(p0, p1, p2, p3, t), hull));
                distances.Add(travelled + s);
            }

            travelled += segmentLength;
            vertices.Add(p3);
            tangents.Add(Vector3.Zero);
            distances.Add(travelled);
            incoming = EndDirection(p3, p2, p1, p0) * -1f;
        }

        int last = vertices.Count - 1;
        if (last == 0)
        {
            // Every segment collapsed to a point: keep a two-vertex path of zero length.
            vertices.Add(_controlPoints[^1]);
            tangents.Add(Vector3.Zero);
            distances.Add(0.0);
        }
        else
        {
            tangents[last] = incoming;
        }
    }

    // Arc-length table over [0, 1] in equal t steps; also sums how far the direction turns.
    private static double BuildTable(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int steps, ref double[] tableT, ref double[] tableS, out double turning)
    {
        if (tableT.Length < steps + 1)
        {
            tableT = new double[steps + 1];
            tableS = new double[steps + 1];
        }

        turning = 0.0;
        Vector3 previous = Vector3.Normalize(CubicBezier.Derivative(p0, p1, p2, p3, 0f));
        double s = 0.0;
        tableT[0] = 0.0;
        tableS[0] = 0.0;
        for (int j = 1; j <= steps; j++)
        {
            double t0 = (double)(j - 1) / steps;
            double t1 = (double)j / steps;
            s += ArcLength(p0, p1, p2, p3, t0, t1);
            tableT[j] = t1;
            tableS[j] = s;

            Vector3 direction = Vector3.Normalize(CubicBezier.Derivative(p0, p1, p2, p3, (float)t1));
            float dot = Vector3.Dot(previous, direction);
            if (float.IsFinite(dot))
            {
                turning += Math.Acos(Math.Clamp(dot, -1f, 1f));
                previous = direction;
            }
            else if (float.IsFinite(direction.X))
            {
                previous = direction;
            }
        }

        return s;
    }

    private static double ArcLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, double t0, double t1)
    {
        double half = 0.5 * (t1 - t0);
        double mid = 0.5 * (t1 + t0);
        double sum = 0.0;
        for (int g = 0; g < GaussNodes.Length; g++)
        {
            float t = (float)(mid + (half * GaussNodes[g]));
            sum += GaussWeights[g] * CubicBezier.Derivative(p0, p1, p2, p3, t).Length();
        }

        return sum * half;
    }

    // Direction of travel leaving p0. A handle sitting on its anchor gives a zero derivative there,
    // so fall back to the next control point that differs.
    private static Vector3 EndDirection(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (p1 != p0)
        {
            return Vector3.Normalize(p1 - p0);
        }

        if (p2 != p0)
        {
            return Vector3.Normalize(p2 - p0);
        }

        return p3 != p0 ? Vector3.Normalize(p3 - p0) : Vector3.Zero;
    }

    private static Vector3 Average(Vector3 incoming, Vector3 outgoing)
    {
        Vector3 sum = incoming + outgoing;
        float sumLength = sum.Length();
        return sumLength > 1e-4f ? sum / sumLength : outgoing;
    }

    private static Vector3 SafeNormalize(Vector3 v, float scale)
    {
        float vLength = v.Length();
        return vLength > 1e-6f * scale ? v / vLength : Vector3.Zero;
    }

    // Cusps (zero derivative) left tangents unset; use the chord through the neighbours instead.
    private void FillMissingTangents()
    {
        int n = _vertices.Length;
        for (int i = 0; i < n; i++)
        {
            if (_tangents[i] != Vector3.Zero)
            {
                continue;
            }

            Vector3 chord = _vertices[Math.Min(i + 1, n - 1)] - _vertices[Math.Max(i - 1, 0)];
            float chordLength = chord.Length();
            if (chordLength > 0f)
            {
                _tangents[i] = chord / chordLength;
            }
            else
            {
                _tangents[i] = i > 0 ? _tangents[i - 1] : Vector3.UnitZ;
            }
        }
    }

    private void BuildNormals()
    {
        int n = _vertices.Length;
        int firstUpright = -1;
        for (int i = 0; i < n; i++)
        {
            if (TryUpright(_tangents[i], out Vector3 up))
            {
                _normals[i] = up;
                if (firstUpright < 0)
                {
                    firstUpright = i;
                }
            }
            else if (i > 0 && firstUpright >= 0)
            {
                _normals[i] = OrthogonalOrFallback(_normals[i - 1], _tangents[i]);
            }
        }

        if (firstUpright < 0)
        {
            // The whole track is vertical: there is no world-up reference, so pick a fixed horizontal one.
            for (int i = 0; i < n; i++)
            {
                _normals[i] = OrthogonalOrFallback(Vector3.UnitZ, _tangents[i]);
            }

            return;
        }

        // Vertical stretch at the very start: carry the first upright normal backwards.
        for (int i = firstUpright - 1; i >= 0; i--)
        {
            _normals[i] = OrthogonalOrFallback(_normals[i + 1], _tangents[i]);
        }
    }

    private static bool TryUpright(Vector3 forward, out Vector3 up)
    {
        Vector3 candidate = Vector3.UnitY - (forward * forward.Y);
        float candidateLength = candidate.Length();
        if (candidateLength > 1e-3f)
        {
            up = candidate / candidateLength;
            return true;
        }

        up = default;
        return false;
    }

    private static Vector3 OrthogonalOrFallback(Vector3 reference, Vector3 forward)
    {
        Vector3 candidate = reference - (forward * Vector3.Dot(reference, forward));
        float candidateLength = candidate.Length();
        if (candidateLength > 1e-6f)
        {
            return candidate / candidateLength;
        }

        candidate = Vector3.UnitZ - (forward * forward.Z);
        candidateLength = candidate.Length();
        if (candidateLength > 1e-6f)
        {
            return candidate / candidateLength;
        }

        candidate = Vector3.UnitX - (forward * forward.X);
        return Vector3.Normalize(candidate);
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 right = Vector3.Cross(up, forward);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private float Resolve(float distance, EndOfPathBehaviour behaviour, out bool backwards)
    {
        backwards = false;
        float total = length;
        if (!(total > 0f))
        {
            return 0f;
        }

        switch (behaviour)
        {
            case EndOfPathBehaviour.Loop:
                return PositiveModulo(distance, total);

            case EndOfPathBehaviour.Reverse:
                float d = PositiveModulo(distance, 2f * total);
                if (d > total)
                {
                    backwards = true;
                    return (2f * total) - d;
                }

                return d;

            case EndOfPathBehaviour.Stop:
                return Math.Clamp(distance, 0f, total);

            default:
                throw new ArgumentOutOfRangeException(nameof(behaviour), behaviour, "Unknown end-of-path behaviour.");
        }
    }

    private static float PositiveModulo(float value, float period)
    {
        float r = value % period;
        return r < 0f ? r + period : r;
    }

    // Largest i with _distances[i] <= d, kept within the segment range.
    private int FindSegment(float d)
    {
        int lo = 0;
        int hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (_distances[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private float SegmentParameter(int i, float d)
    {
        float span = _distances[i + 1] - _distances[i];
        return span > 0f ? Math.Clamp((d - _distances[i]) / span, 0f, 1f) : 0f;
    }

    private float DistanceAlong(int segment, float u)
    {
        // The grid always names a real segment; this keeps a far or odd query point from ever reading past the ends.
        segment = Math.Clamp(segment, 0, _distances.Length - 2);
        if (!(u > 0f))
        {
            return _distances[segment];
        }

        if (u >= 1f)
        {
            return _distances[segment + 1];
        }

        return _distances[segment] + (u * (_distances[segment + 1] - _distances[segment]));
    }

    private float ToFraction(float distance) => length > 0f ? distance / length : 0f;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float u)
    {
        if (u <= 0f)
        {
            return a;
        }

        return u >= 1f ? b : a + ((b - a) * u);
    }

    private void CheckVertex(int i)
    {
        EnsureSampled();
        ArgumentOutOfRangeException.ThrowIfNegative(i);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(i, _vertices.Length);
    }
}
