/*
 * Checks the content in the default content directory against the numbers the races rely on: level
 * count and order, track length and slope, checkpoint placement, rank paths, scenery, animation
 * curves, camera and shirt colours. The content is loaded once, on first use, and the tests only
 * read it. Track tests build a TrackPath from a level's first path and measure the built curve,
 * with the other paths compared against it. Loops over levels put the level's file name in their
 * own failure messages, since one test covers all levels.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.Scenes;

/// <summary>The content that ships: it loads, and its levels make the races the game is tuned for.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Lazy runs the load at the first access and keeps the result. If the load throws, Lazy keeps
    /// the exception too, so each test that reads the content fails with the same error.
    /// </summary>
    private static readonly Lazy<LoadedContent> Shipped = new(() => ContentLoader.Load(ContentValidation.DefaultDirectory()));

    private static LoadedContent content => Shipped.Value;

    /// <summary>
    /// Builds a new TrackPath on each call, so loops that sample it many times keep it in a local.
    /// </summary>
    private static TrackPath MainPath(LoadedLevel level) => new(level.paths[0]);

    private static AnimationCurve Curve(CurveContent curve) =>
        new(curve.keys!.Select(k => new Keyframe(k.time, k.value, k.inTangent, k.outTangent)).ToArray());

    private static int Checkpoints(LoadedLevel level) => ContentValidator.CheckpointCount(ContentValidator.AnchorCount(level.paths[0].Count));

    [Fact]
    public void LoadsEightDistinctLevelsInListedOrder()
    {
        Assert.Equal(8, content.levels.Count);
        // Sequence equality compares order too: the right files in an order other than the scene's
        // list would fail.
        Assert.Equal(content.scene.levels, content.levels.Select(l => l.file));
        Assert.Equal(8, content.levels.Select(l => l.level.name).Distinct().Count());
        // Only the first component of the sky colour is compared, so two levels that differ only
        // in the other components count as the same and fail.
        Assert.Equal(8, content.levels.Select(l => l.level.environment!.skyColor![0]).Distinct().Count());
    }

    [Fact]
    public void Levels_GrowLongerWithMoreCheckpoints_FirstIsGentlest()
    {
        int[] checkpoints = content.levels.Select(Checkpoints).ToArray();
        float[] lengths = content.levels.Select(l => MainPath(l).length).ToArray();

        Assert.All(checkpoints, c => Assert.InRange(c, 6, 12));
        // Comparing with the sorted copy allows equal neighbours: 6, 8, 8, 9 passes and 6, 9, 8
        // fails.
        Assert.Equal(checkpoints.Order(), checkpoints);
        Assert.Equal(lengths.Order(), lengths);
        // The sorted check would accept a tie between the first two levels, so the first is also
        // held strictly below the smallest of the rest.
        Assert.True(checkpoints[0] < checkpoints[1..].Min(), "the first level teaches with the fewest checkpoints");
        Assert.All(lengths, length => Assert.InRange(length, 250f, 455f));
    }

    [Fact]
    public void EveryLevel_TakesHalfAMinuteToAMinuteAtTheStartingSpeed()
    {
        foreach (LoadedLevel level in content.levels)
        {
            Assert.InRange(MainPath(level).length / Constants.PLAYER_BASE_SPEED, 30f, 60f);
        }
    }

    [Fact]
    public void Checkpoints_SitAtBends()
    {
        foreach (LoadedLevel level in content.levels)
        {
            TrackPath main = MainPath(level);
            // The body reads k - 1 and k + 1, so at least one anchor must be left out at each end.
            for (int k = PlayerPathFollower.LeadingDummyAnchors; k < main.anchorCount() - PlayerPathFollower.TrailingAnchors; k++)
            {
                // The track turns at every checkpoint: the anchor stands off the line joining its neighbours.
                Vector3 before = main.anchorPoint(k - 1), at = main.anchorPoint(k), after = main.anchorPoint(k + 1);
                Vector3 chord = Vector3.Normalize(after - before);
                // Takes away the part of the offset that runs along the chord, which leaves the
                // distance from the line. With before (0,0,0), after (0,0,20) and at (3,0,8), the
                // dot product is 8 and off is (3,0,0): length 3, over the limit of 2.
                Vector3 off = at - before - (chord * Vector3.Dot(at - before, chord));
                Assert.True(off.Length() > 2f, $"{level.file}: checkpoint {k} is on a straight");
            }
        }
    }

    [Fact]
    public void Tracks_RunDownhillTowardsPlusZ()
    {
        foreach (LoadedLevel level in content.levels)
        {
            TrackPath main = MainPath(level);
            for (int i = 1; i < main.vertexCount; i++)
            {
                Assert.True(main.vertex(i).Z > main.vertex(i - 1).Z, $"{level.file}: the track turns back at vertex {i}");
                // Z has to grow at each vertex, but the height may stay level; 1e-4 leaves room
                // for rounding on flat stretches.
                Assert.True(main.vertex(i).Y <= main.vertex(i - 1).Y + 1e-4f, $"{level.file}: the track climbs at vertex {i}");
            }
        }
    }

    [Fact]
    public void RankPaths_EndAtPath1sEndAndFourOtherSpots()
    {
        foreach (LoadedLevel level in content.levels)
        {
            Vector3[] ends = level.paths.Select(p => p[^1]).ToArray();
            Assert.Equal(MainPath(level).anchorPoint(MainPath(level).anchorCount() - 1), ends[0]);
            Assert.Equal(5, ends.Distinct().Count());
        }
    }

    [Fact]
    public void RankPaths_ShareFirstPathsCurve_AndSplitItOnTheFinishThreshold()
    {
        foreach (LoadedLevel level in content.levels)
        {
            TrackPath main = MainPath(level);
            // With 31 points in the first path, shared is 28: points 0 to 27 must be identical in
            // each rank path, and point 30 of the rank path is where it splits off.
            int shared = level.paths[0].Count - 3;
            for (int r = 1; r < 5; r++)
            {
                Assert.Equal(level.paths[0].Take(shared), level.paths[r].Take(shared));
                Vector3 split = level.paths[r][shared + 2];
                float d = main.nearestDistance(split);
                Assert.InRange(d / main.length, APathFollower.FinishLinePercentage - 1e-4f, APathFollower.FinishLinePercentage + 1e-4f);
                // Any point has a nearest distance, even one far from the track, so the fraction
                // above does not prove that the split lies on the curve. Reading the position back
                // at that distance does.
                Assert.True(Vector3.Distance(split, main.positionAtDistance(d, EndOfPathBehaviour.Stop)) < 0.005f, $"{level.file}: path_{r + 1} splits off path_1's curve");
            }
        }
    }

    [Fact]
    public void EveryLevel_HasAFewHundredSceneryObjects()
    {
        foreach (LoadedLevel level in content.levels)
        {
            Assert.InRange(level.level.environment!.scenery!.Count, 150, 500);
        }
    }

    [Fact]
    public void SceneCurves_SwerveOutAndBack_AndDropAboutOneAndAFifthUnits()
    {
        AnimationCurve swerve = Curve(content.scene.toLeftPassAnimationCurve!);
        AnimationCurve drop = Curve(content.scene.dropAnimationCurve!);

        Assert.Equal(0f, swerve.Evaluate(0f), 3);
        Assert.Equal(1f, swerve.Evaluate(0.5f), 2);
        Assert.Equal(0f, swerve.Evaluate(1f), 3);
        Assert.Equal(0f, drop.Evaluate(0f), 3);
        Assert.InRange(drop.Evaluate(1f), -1.3f, -1.1f);
        for (float t = 0.1f; t <= 1f; t += 0.1f)
        {
            // Strictly lower than the sample a tenth of a second before, so a flat stretch fails
            // as well as a rise.
            Assert.True(drop.Evaluate(t) < drop.Evaluate(t - 0.1f), $"the fall rises again at {t} s");
        }
    }

    [Fact]
    public void Camera_SitsBehindAndAboveLookingDown()
    {
        CameraContent camera = content.scene.camera!;

        // Tracks run towards plus Z, so a negative Z (index 2) is behind, and index 1 is the
        // height.
        Assert.True(camera.position![2] < 0f && camera.position[1] > 0f);
        Assert.InRange(camera.eulerAngles![0], 5f, 30f);
    }

    [Fact]
    public void ComputerRacers_WearDistinctColours()
    {
        // Joins the colour's components into one string, so that Distinct compares whole colours
        // by value and not array references.
        var shirts = content.scene.aiColorSet!.Select(c => string.Join(",", c.tshirtColor!)).ToList();

        Assert.True(shirts.Count >= Constants.AI_PLAYER_COUNT);
        Assert.Equal(shirts.Count, shirts.Distinct().Count());
    }
}
