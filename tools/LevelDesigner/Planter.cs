/*
 * Turns the planting rules of a recipe into a list of scenery objects. Plant goes through the
 * rules in order and proposes spots as a distance along the first path and an offset to its side;
 * TryPlace turns a spot into a ground position, checks it and appends the object if it passes.
 * Frame and Heading supply the track's position and direction. One seeded random generator serves
 * all the rules, so adding, removing or reordering a draw or a rule can change everything planted
 * after it. The list of paths must not be empty, and its first entry must be path_1.
 */
using System.Numerics;
using Brimlow.Platform.Paths;
using Brimlow.Racers;
using Brimlow.Scenes.Content;

namespace Brimlow.Tools.LevelDesigner;

/// <summary>Places a recipe's scenery with its own seed, never on or near any of the five paths.</summary>
internal static class Planter
{
    // A little more than the validator asks, so rounding never lands an object on the limit.
    private const float Clearance = ContentValidator.MinSceneryClearance + 0.5f;
    /// <summary>
    /// Least distance between the centre of a scattered object and anything already placed,
    /// whatever its kind.
    /// </summary>
    private const float Crowding = 1.5f;
    /// <summary>
    /// Attempts for each scattered object. When all of them fail the object is left out, so a rule
    /// can yield fewer than Count.
    /// </summary>
    private const int Tries = 40;

    public static List<SceneryContent> Plant(Recipe recipe, List<TrackPath> paths)
    {
        var random = new Random(recipe.Seed);
        var placed = new List<SceneryContent>();
        TrackPath main = paths[0];
        foreach (Planting rule in recipe.Scenery)
        {
            switch (rule.Layout)
            {
                case Layout.Scatter:
                    for (int n = 0; n < rule.Count; n++)
                    {
                        for (int attempt = 0; attempt < Tries; attempt++)
                        {
                            // Reaches 25 units before the start and 35 past the finish, so the
                            // ends of the run are not bare. For a 300 unit track a draw of 0.5
                            // gives 155.
                            float d = Lerp(-25f, main.length + 35f, random.NextSingle());
                            float side = random.Next(2) == 0 ? -1f : 1f;
                            // A refused attempt has still used its draws for distance, side,
                            // offset and yaw, so a change to the paths can also move later
                            // objects.
                            if (TryPlace(recipe, rule, random, paths, placed, d, side * Lerp(rule.Near, rule.Far, random.NextSingle()), random.NextSingle() * 360f, crowd: true))
                            {
                                break;
                            }
                        }
                    }

                    break;

                case Layout.Line:
                    int step = 0;
                    // Starts half a step in: spacing 24 gives 12, 36, 60. Spacing must be above
                    // zero, or d would not advance.
                    for (float d = rule.Spacing * 0.5f; d < main.length; d += rule.Spacing, step++)
                    {
                        for (int s = 0; s < rule.Count; s++)
                        {
                            // With Count 1 the sides alternate from step to step; with Count 2
                            // both are filled at every step. A refused spot leaves a gap without
                            // upsetting the pattern.
                            float side = (step + s) % 2 == 0 ? 1f : -1f;
                            TryPlace(recipe, rule, random, paths, placed, d, side * rule.Near, Heading(main, d), crowd: false);
                        }
                    }

                    break;

                case Layout.Gates:
                    for (int k = PlayerPathFollower.LeadingDummyAnchors; k < main.anchorCount() - PlayerPathFollower.TrailingAnchors; k++)
                    {
                        // Spots are given by distance, so the anchor's point is first looked up as
                        // a distance along the path.
                        float d = main.nearestDistance(main.anchorPoint(k));
                        TryPlace(recipe, rule, random, paths, placed, d, -rule.Near, Heading(main, d), crowd: false);
                        TryPlace(recipe, rule, random, paths, placed, d, rule.Near, Heading(main, d), crowd: false);
                    }

                    break;
            }
        }

        return placed;
    }

    private static bool TryPlace(Recipe recipe, Planting rule, Random random, List<TrackPath> paths, List<SceneryContent> placed, float d, float offset, float yaw, bool crowd)
    {
        (Vector3 at, Vector3 forward) = Frame(paths[0], d);
        // Level and square to the track, so offset is a horizontal distance; for a track heading
        // along +z, a positive offset lies towards +x.
        var right = Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X));
        Vector3 p = at + (right * offset);
        // Where the track bends, the step sideways also changes z, so the height is taken afresh
        // before distances are measured. Slope 0.10 at z 50 gives -5.
        p.Y = TrackMaker.Ground(recipe, p.Z);
        foreach (TrackPath path in paths)
        {
            if (Vector3.Distance(p, path.positionAtDistance(path.nearestDistance(p), EndOfPathBehaviour.Stop)) < Clearance)
            {
                return false;
            }
        }

        // Lines and gates skip this test to keep their regular pattern, but objects scattered
        // after them still keep away from them.
        if (crowd && placed.Any(o => Vector3.DistanceSquared(p, new Vector3(o.position![0], o.position[1], o.position[2])) < Crowding * Crowding))
        {
            return false;
        }

        p = TrackMaker.Round(p);
        // Scale and colour are drawn only for an accepted object, in this order. Colours needs at
        // least one entry.
        placed.Add(new SceneryContent
        {
            kind = rule.Kind,
            position = [MathF.Round(p.X, 2) + 0f, MathF.Round(p.Y, 2) + 0f, MathF.Round(p.Z, 2) + 0f],
            yaw = MathF.Round(yaw, 1),
            scale = MathF.Round(Lerp(rule.MinScale, rule.MaxScale, random.NextSingle()), 2),
            color = Planting.Colour(rule.Colours[random.Next(rule.Colours.Length)]),
        });
        return true;
    }

    // Position and direction on path_1, carried on in a straight line before its start and after its end.
    private static (Vector3 At, Vector3 Forward) Frame(TrackPath main, float d)
    {
        float clamped = Math.Clamp(d, 0f, main.length);
        int vertex = d <= 0f ? 0 : main.vertexCount - 1;
        // Inside the track the direction comes from two points 0.1 either side of d; at or beyond
        // an end it is the tangent of the end vertex.
        Vector3 forward = d <= 0f || d >= main.length ? main.tangent(vertex) : Vector3.Normalize(main.positionAtDistance(clamped + 0.1f, EndOfPathBehaviour.Stop) - main.positionAtDistance(clamped - 0.1f, EndOfPathBehaviour.Stop));
        // The second term is zero on the track. For length 300 and d 320 it adds 20 units along
        // the final direction.
        return (main.positionAtDistance(clamped, EndOfPathBehaviour.Stop) + (forward * (d - clamped)), forward);
    }

    // Yaw in degrees that turns +z onto the track's direction, so fences run beside the track.
    private static float Heading(TrackPath main, float d)
    {
        Vector3 forward = Frame(main, d).Forward;
        // With x first, the angle is measured from +z: a track towards +x gives 90, and one
        // towards -x gives -90, returned as 270.
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
