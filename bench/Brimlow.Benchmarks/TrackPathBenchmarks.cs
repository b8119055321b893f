/*
 * Times nearest-point and distance lookups on one generated track. Setup builds the path from
 * WindingTrack's control points, picks 256 fixed queries around it, and stops the run if the grid
 * and the linear scan give different answers. The benchmarks then only read the shared path,
 * queries and distances, so they all work on the same input. Fixed seeds make the track and the
 * queries repeat from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brimlow.Platform.Paths;

namespace Brimlow.Benchmarks;

/// <summary>Nearest-point lookup on a long track: spatial grid against the plain linear scan.</summary>
[MemoryDiagnoser]
public class TrackPathBenchmarks
{
    private const int QueryCount = 256;

    private TrackPath _path = null!;
    private Vector3[] _queries = null!;
    private float[] _distances = null!;

    [GlobalSetup]
    public void Setup()
    {
        // 72 anchors give 3 * 71 + 1 = 214 control points; the check below makes sure they still
        // flatten into enough vertices for the scan to count as long.
        _path = new TrackPath(WindingTrack(anchors: 72, step: 30f, seed: 2024));
        if (_path.vertexCount < 10_000)
        {
            throw new InvalidOperationException($"Benchmark track has only {_path.vertexCount} vertices.");
        }

        // Racers stay within a few metres of the centre line, a little above or below it.
        var random = new Random(17);
        _queries = new Vector3[QueryCount];
        _distances = new float[QueryCount];
        for (int i = 0; i < QueryCount; i++)
        {
            float d = (float)random.NextDouble() * _path.length;
            _distances[i] = d;
            var offset = new Vector3(
                ((float)random.NextDouble() - 0.5f) * 12f,
                ((float)random.NextDouble() - 0.5f) * 3f,
                ((float)random.NextDouble() - 0.5f) * 12f);
            _queries[i] = _path.positionAtDistance(d, EndOfPathBehaviour.Stop) + offset;
        }

        // The fraction and the scanned distance divided by the length must match to the last bit,
        // with no tolerance, so any change in rounding on either side also stops the run here.
        for (int i = 0; i < QueryCount; i++)
        {
            float fast = _path.nearestFraction(_queries[i]);
            float linear = _path.nearestDistanceLinear(_queries[i]) / _path.length;
            if (fast != linear)
            {
                throw new InvalidOperationException($"Grid and linear scan disagree at {_queries[i]}: {fast} vs {linear}.");
            }
        }

        Console.WriteLine($"// TrackPath: {_path.vertexCount} vertices, length {_path.length:F1}");
    }

    /// <summary>
    /// Each invocation makes 256 lookups, and OperationsPerInvoke divides the time back to one.
    /// Returning the sum keeps the JIT from dropping the calls as unused.
    /// </summary>
    [Benchmark(OperationsPerInvoke = QueryCount)]
    public float NearestFraction()
    {
        float sum = 0f;
        for (int i = 0; i < _queries.Length; i++)
        {
            sum += _path.nearestFraction(_queries[i]);
        }

        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = QueryCount)]
    public float NearestDistanceLinear()
    {
        float sum = 0f;
        for (int i = 0; i < _queries.Length; i++)
        {
            sum += _path.nearestDistanceLinear(_queries[i]);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = QueryCount)]
    public Vector3 PositionAtDistance()
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < _distances.Length; i++)
        {
            sum += _path.positionAtDistance(_distances[i], EndOfPathBehaviour.Loop);
        }

        return sum;
    }

    // Smooth meandering descent: anchors every `step` units with handles along the local heading.
    private static Vector3[] WindingTrack(int anchors, float step, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[anchors];
        var headings = new Vector3[anchors];
        float heading = 0f;
        Vector3 p = Vector3.Zero;
        for (int k = 0; k < anchors; k++)
        {
            heading += (float)((random.NextDouble() * 2.0) - 1.0) * 1.2f;
            // The fall per step is 0.15 to 0.40 of the step, so 4.5 to 12 units for a step of 30,
            // before normalizing shortens the whole vector to keep anchors exactly one step apart.
            float drop = -(0.15f + (0.25f * (float)random.NextDouble())) * step;
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(heading) * step, drop, MathF.Cos(heading) * step));
            points[k] = p;
            headings[k] = direction;
            p += direction * step;
        }

        // Anchors sit at every third index with two handles between them: k = 1 fills 1, 2 and 3,
        // and the last k = 71 fills 211, 212 and 213.
        var control = new Vector3[(3 * (anchors - 1)) + 1];
        control[0] = points[0];
        for (int k = 1; k < anchors; k++)
        {
            // Handles reach a third of the way to the neighbour, 10 units for a step of 30. Both
            // handles at an anchor lie along the same heading, which keeps the curve free of kinks
            // there.
            float reach = Vector3.Distance(points[k - 1], points[k]) / 3f;
            control[(3 * k) - 2] = points[k - 1] + (headings[k - 1] * reach);
            control[(3 * k) - 1] = points[k] - (headings[k] * reach);
            control[3 * k] = points[k];
        }

        return control;
    }
}
