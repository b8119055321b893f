/*
 * Checks scene and level records that may still hold nulls, and stops at the first problem by
 * throwing. ValidateScene covers the shared scene file; ValidateLevel covers one level and turns
 * its raw path arrays into the vector lists it returns. ValidateArrowCoverage compares the two, so
 * it needs the levels already validated. Each of the first two creates its own Checker, whose only
 * state is the file name put in front of messages. Within a check the order matters: null first,
 * then length and finiteness, then range, because later steps index or compare what earlier ones
 * have accepted.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Scenes.Content;

/// <summary>
/// Checks content records after reading. The first problem found throws a <see cref="ContentException"/>
/// whose message reads "file: field: what is wrong", so an author can go straight to it.
/// </summary>
public static class ContentValidator
{
    public const string SceneFile = "scene.json";

    /// <summary>
    /// Enforced per path in ControlPoints. Five anchors take 3 * 5 - 2 = 13 control points.
    /// </summary>
    public const int MinAnchors = 5;

    /// <summary>How far a rank path may stray from path_1 before the finish threshold, and how often that is sampled.</summary>
    public const float RankPathTolerance = 0.05f;
    /// <summary>
    /// In units of distance along the path, not a fraction of it, so longer tracks take more
    /// samples.
    /// </summary>
    public const float RankPathSampleStep = 0.5f;

    /// <summary>
    /// Measured between the last control points of any two of a level's five paths.
    /// </summary>
    public const float MinFinishSpotGap = 1f;
    /// <summary>
    /// Measured from an item's position to the nearest point of path_1; the item's scale does not
    /// enter into it.
    /// </summary>
    public const float MinSceneryClearance = 5f;
    public const int MaterialSlots = 6;

    /// <summary>Every coordinate and size in the content lies within this many units of the origin.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Longest list of one kind (scenery items of a level, arrows, levels): far above what is authored.</summary>
    public const int MaxListLength = 10_000;

    /// <summary>
    /// Leading and trailing anchors shape the track but are no checkpoints. The clamp turns a track
    /// with too few anchors into 0 instead of a negative count. CheckCheckpoints loops over the
    /// same range, so a change here must be matched there.
    /// </summary>
    public static int CheckpointCount(int anchorCount) => Math.Max(0, anchorCount - PlayerPathFollower.LeadingDummyAnchors - PlayerPathFollower.TrailingAnchors);

    public static void ValidateScene(SceneContent scene)
    {
        var c = new Checker(SceneFile);
        float[] resolution = c.Required(scene.referenceResolution, "referenceResolution");
        c.Numbers(resolution, 2, "referenceResolution");
        // Numbers has already made sure there are exactly two finite values, so both indexes
        // exist.
        if (!(resolution[0] > 0 && resolution[1] > 0))
        {
            c.Fail("referenceResolution", "width and height must be positive");
        }

        c.Bounded(resolution, "referenceResolution");

        CameraContent camera = c.Required(scene.camera, "camera");
        c.Vector(camera.position, "camera.position");
        c.Vector(camera.eulerAngles, "camera.eulerAngles");
        // Written as a negated range because NaN fails every comparison: it lands in the error
        // branch here, while a test for "too small or too large" would let it through. The fog,
        // finish line and scale checks use the same form.
        if (!(camera.fieldOfView > 0f && camera.fieldOfView < 180f))
        {
            c.Fail("camera.fieldOfView", $"{Num(camera.fieldOfView)} is not between 0 and 180 degrees");
        }

        PlayerContent player = c.Required(scene.player, "player");
        c.Vector(player.position, "player.position");
        c.Materials(player.materials, "player.materials");
        if (string.IsNullOrWhiteSpace(c.Required(player.defaultName, "player.defaultName")))
        {
            c.Fail("player.defaultName", "is empty");
        }

        RacerTemplateContent template = c.Required(scene.racerTemplate, "racerTemplate");
        c.Materials(template.materials, "racerTemplate.materials");
        string end = c.Required(template.endOfPathInstruction, "racerTemplate.endOfPathInstruction");
        if (end != "stop")
        {
            // Under loop or reverse a racer never holds fraction 1, so the race could not end.
            c.Fail("racerTemplate.endOfPathInstruction", $"is \"{end}\", but racers must stop at the end of their path (\"stop\")");
        }

        List<BodyColorsContent> colorSets = c.List(scene.aiColorSet, "aiColorSet");
        // Extra entries are accepted, and the loop below checks them as strictly as the needed
        // ones.
        if (colorSets.Count < Constants.AI_PLAYER_COUNT)
        {
            c.Fail("aiColorSet", $"needs at least {Constants.AI_PLAYER_COUNT} entries, one per computer racer, has {colorSets.Count}");
        }

        for (int i = 0; i < colorSets.Count; i++)
        {
            string at = $"aiColorSet[{i}]";
            BodyColorsContent set = c.Required(colorSets[i], at);
            c.Colour(set.bodyColor, at + ".bodyColor");
            c.Colour(set.armColor, at + ".armColor");
            c.Colour(set.headColor, at + ".headColor");
            c.Colour(set.tshirtColor, at + ".tshirtColor");
        }

        List<float[]> colours = c.List(scene.colorList, "colorList");
        for (int i = 0; i < colours.Count; i++)
        {
            c.Colour(colours[i], $"colorList[{i}]");
        }

        AnimationCurve swerve = c.Curve(scene.toLeftPassAnimationCurve, "toLeftPassAnimationCurve");
        // Evaluates the curve built from the keys rather than reading the last key, since the keys
        // need not end at 1 s. Up to 0.01 either way passes as 0.
        float atEnd = swerve.Evaluate(1f);
        if (MathF.Abs(atEnd) > 0.01f)
        {
            // The swerve offset is dropped after 1 s, so anything but 0 there makes the racer jump.
            c.Fail("toLeftPassAnimationCurve", $"is {Num(atEnd)} at 1 s, but must come back to 0 there");
        }

        c.Curve(scene.dropAnimationCurve, "dropAnimationCurve");

        List<ArrowContent> arrows = c.List(scene.arrows, "arrows");
        for (int i = 0; i < arrows.Count; i++)
        {
            // The entry and its position get separate null checks, so the message tells a null
            // arrow from an arrow without a position.
            c.Vector(c.Required(arrows[i], $"arrows[{i}]").position, $"arrows[{i}].position");
        }

        List<string> levels = c.List(scene.levels, "levels");
        // List accepts an empty list, so the need for at least one level has to be stated here.
        if (levels.Count == 0)
        {
            c.Fail("levels", "lists no level");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
        {
            string at = $"levels[{i}]";
            string file = c.Required(levels[i], at);
            // Splitting on "/" refuses ".." only as a whole segment: "levels/../a.json" fails,
            // "levels/a..b.json" passes. Backslashes are refused first, so "..\a.json" cannot slip
            // past the split as one segment.
            if (file.Length == 0 || file.Contains('\\') || Path.IsPathRooted(file) || file.Split('/').Contains(".."))
            {
                c.Fail(at, $"\"{file}\" must be a path inside the content folder, with forward slashes");
            }

            if (!seen.Add(file))
            {
                c.Fail(at, $"{file} is listed twice");
            }
        }
    }

    /// <summary>Checks one level file and returns its five paths' control points, path_1 first.</summary>
    public static IReadOnlyList<Vector3>[] ValidateLevel(string file, LevelContent level)
    {
        var c = new Checker(file);
        if (string.IsNullOrWhiteSpace(c.Required(level.name, "name")))
        {
            c.Fail("name", "is empty");
        }

        EnvironmentContent environment = c.Required(level.environment, "environment");
        c.Colour(environment.skyColor, "environment.skyColor");
        c.Colour(environment.fogColor, "environment.fogColor");
        c.Colour(environment.snowColor, "environment.snowColor");
        // The record keeps this as a nullable float, so a missing field is reported while an
        // authored 0 (no fog) is valid.
        float fog = c.Required(environment.fogDensity, "environment.fogDensity");
        if (!(fog >= 0f && fog <= 1f))
        {
            c.Fail("environment.fogDensity", $"{Num(fog)} is not between 0 and 1");
        }

        Vector3 light = c.Vector(environment.lightDirection, "environment.lightDirection");
        // Compares the squared length, so 1e-6 means a vector shorter than 0.001. (0, 0.0005, 0)
        // squares to 2.5e-7 and is refused.
        if (light.LengthSquared() < 1e-6f)
        {
            c.Fail("environment.lightDirection", "has no direction");
        }

        // Only the list itself is checked at this point. Its items wait until path_1 is built,
        // because their clearance is measured against it; path problems are therefore reported
        // before item problems.
        List<SceneryContent> scenery = c.List(environment.scenery, "environment.scenery");

        var paths = new IReadOnlyList<Vector3>[5];
        // The order fixes the meaning of the result: index 0 is path_1, which the checks below and
        // ValidateArrowCoverage take as the main track.
        PathContent?[] records = [level.path_1, level.path_2, level.path_3, level.path_4, level.path_5];
        for (int r = 0; r < records.Length; r++)
        {
            paths[r] = c.ControlPoints(records[r], $"path_{r + 1}");
        }

        float finish = c.Required(level.finishLinePercentage, "finishLinePercentage");
        if (!(finish > 0f && finish <= 1f))
        {
            c.Fail("finishLinePercentage", $"{Num(finish)} is not in (0, 1]");
        }

        // Built only after ControlPoints has limited the number of points the path can be sampled
        // into.
        var main = new TrackPath(paths[0]);
        CheckCheckpoints(c, main);
        CheckRankPaths(c, main, paths);

        for (int i = 0; i < scenery.Count; i++)
        {
            string at = $"environment.scenery[{i}]";
            SceneryContent item = c.Required(scenery[i], at);
            string kind = c.Required(item.kind, at + ".kind");
            if (!SceneNames.SceneryKinds.Contains(kind))
            {
                c.Fail(at + ".kind", $"unknown kind \"{kind}\" (known: {string.Join(", ", SceneNames.SceneryKinds)})");
            }

            Vector3 position = c.Vector(item.position, at + ".position");
            c.Finite(item.yaw, at + ".yaw");
            if (!(item.scale > 0f && item.scale <= MaxCoordinate))
            {
                c.Fail(at + ".scale", $"{Num(item.scale)} must be a positive number up to {Num(MaxCoordinate)}");
            }

            c.Colour(item.color, at + ".color");
            // nearestDistance gives how far along path_1 the closest point lies, and
            // positionAtDistance turns that back into a point, so the gap is the straight line
            // from the item to the track.
            float gap = Vector3.Distance(position, main.positionAtDistance(main.nearestDistance(position), EndOfPathBehaviour.Stop));
            if (gap < MinSceneryClearance)
            {
                c.Fail(at + ".position", $"stands {Num(gap)} units from path_1; scenery keeps at least {Num(MinSceneryClearance)} off the track");
            }
        }

        return paths;
    }

    /// <summary>The scene's one arrow list must cover every checkpoint of every level.</summary>
    public static void ValidateArrowCoverage(SceneContent scene, IReadOnlyList<LoadedLevel> levels)
    {
        // A missing list counts as 0 arrows, which passes only if no level has a checkpoint.
        int arrows = scene.arrows?.Count ?? 0;
        LoadedLevel? worst = null;
        // Starting below 0 lets the first level be picked even with no checkpoints. On a tie the
        // earlier level stays, and with no levels at all worst remains null and nothing is
        // checked.
        int most = -1;
        foreach (LoadedLevel level in levels)
        {
            int count = CheckpointCount(AnchorCount(level.paths[0].Count));
            if (count > most)
            {
                most = count;
                worst = level;
            }
        }

        if (worst != null && most > arrows)
        {
            throw new ContentException($"{SceneFile}: arrows: {arrows} arrows, but {worst.file} has {most} checkpoints");
        }
    }

    /// <summary>
    /// Expects a count of the form 3k + 1: 13 points give 12 / 3 + 1 = 5 anchors. Integer division
    /// would hide a wrong count, so ControlPoints checks the form before calling this.
    /// </summary>
    public static int AnchorCount(int controlPointCount) => ((controlPointCount - 1) / 3) + 1;

    /// <summary>
    /// Walks the checkpoints in track order, comparing each one's fraction of the track with that
    /// of the anchor before it.
    /// </summary>
    private static void CheckCheckpoints(Checker c, TrackPath main)
    {
        int anchors = main.anchorCount();
        // Starts from the last leading anchor, so the first checkpoint must keep its distance too.
        float previous = main.nearestFraction(main.anchorPoint(PlayerPathFollower.LeadingDummyAnchors - 1));
        for (int k = PlayerPathFollower.LeadingDummyAnchors; k < anchors - PlayerPathFollower.TrailingAnchors; k++)
        {
            float fraction = main.nearestFraction(main.anchorPoint(k));
            string at = $"path_1.controlPoints[{3 * k}]";
            // A smaller gap would open this checkpoint's window at or before the previous anchor.
            // A checkpoint that maps to an earlier place on the track gives a negative difference
            // and fails here as well.
            if (fraction - previous <= PlayerPathFollower.WindowStart)
            {
                c.Fail(at, $"checkpoint {k} lies {Num(fraction - previous, "F3")} of the track after anchor {k - 1}; its slow-motion window opens {Num(PlayerPathFollower.WindowStart, "F3")} before it");
            }

            if (fraction >= APathFollower.FinishLinePercentage)
            {
                c.Fail(at, $"checkpoint {k} lies at {Num(fraction, "F3")} of the track, past the finish threshold {Num(APathFollower.FinishLinePercentage)}");
            }

            previous = fraction;
        }
    }

    /// <summary>
    /// Holds path_2 to path_5 to path_1 up to the finish threshold, then requires all five to end
    /// apart from each other.
    /// </summary>
    private static void CheckRankPaths(Checker c, TrackPath main, IReadOnlyList<Vector3>[] paths)
    {
        // Uses the shared APathFollower value, not the level's own finishLinePercentage, and
        // converts it to units of path_1's length. The same distance is then applied to every rank
        // path.
        float threshold = APathFollower.FinishLinePercentage * main.length;
        for (int r = 1; r < paths.Length; r++)
        {
            string at = $"path_{r + 1}";
            var rank = new TrackPath(paths[r]);
            if (!(rank.length > threshold))
            {
                c.Fail(at, $"is {Num(rank.length, "F1")} units long and ends before the finish threshold at {Num(threshold, "F1")}");
            }

            // The step is capped so that the last sample falls exactly on the threshold: with 1.2
            // the samples are 0, 0.5, 1.0 and 1.2. Once there d no longer grows, so the break
            // below is what ends the loop.
            for (float d = 0f; ; d = MathF.Min(d + RankPathSampleStep, threshold))
            {
                // Both paths are sampled at the same distance travelled, not at their nearest
                // points. A path of the same shape that runs even slightly longer drifts out of
                // tolerance.
                float apart = Vector3.Distance(main.positionAtDistance(d, EndOfPathBehaviour.Stop), rank.positionAtDistance(d, EndOfPathBehaviour.Stop));
                if (apart > RankPathTolerance)
                {
                    c.Fail(at, $"leaves path_1 before the finish threshold ({Num(apart)} units apart at distance {Num(d, "F1")})");
                }

                if (d >= threshold)
                {
                    break;
                }
            }
        }

        for (int j = 1; j < paths.Length; j++)
        {
            // With i below j each pair is compared once, ten in all for five paths, and the later
            // path is the one reported.
            for (int i = 0; i < j; i++)
            {
                float apart = Vector3.Distance(paths[i][^1], paths[j][^1]);
                if (apart < MinFinishSpotGap)
                {
                    c.Fail($"path_{j + 1}", $"ends {Num(apart)} units from the end of path_{i + 1}; finish spots need at least {Num(MinFinishSpotGap)} unit between them");
                }
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. The default format
    /// rounds to two decimals, so callers pass another where that would hide the problem.
    /// </summary>
    private static string Num(float value, string format = "0.##") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Shape checks that all fail with the same "file: field: problem" message.</summary>
    private sealed class Checker(string file)
    {
        /// <summary>
        /// The attribute tells the compiler that code after a call is not reached, so callers need
        /// no return after Fail.
        /// </summary>
        [DoesNotReturn]
        public void Fail(string field, string problem) => throw new ContentException($"{file}: {field}: {problem}");

        public T Required<T>(T? value, string field)
            where T : class
        {
            if (value is null)
            {
                Fail(field, "is missing (or null)");
            }

            return value!;
        }

        /// <summary>
        /// The counterpart for nullable value types; it returns the plain value, so callers compare
        /// a float and not a float?.
        /// </summary>
        public T Required<T>(T? value, string field)
            where T : struct
        {
            if (!value.HasValue)
            {
                Fail(field, "is missing (or null)");
            }

            return value!.Value;
        }

        public void Finite(float value, string field)
        {
            if (!float.IsFinite(value))
            {
                Fail(field, $"{Num(value)} is not a finite number");
            }
        }

        /// <summary>
        /// Checks the length before the values, so callers may index up to count afterwards. It
        /// must also run before range checks such as those in Bounded and Colour, whose comparisons
        /// NaN would pass.
        /// </summary>
        public void Numbers(float[] values, int count, string field)
        {
            if (values.Length != count)
            {
                Fail(field, $"needs {count} numbers, has {values.Length}");
            }

            for (int i = 0; i < values.Length; i++)
            {
                Finite(values[i], $"{field}[{i}]");
            }
        }

        public Vector3 Vector(float[]? values, string field)
        {
            float[] v = Required(values, field);
            Numbers(v, 3, field);
            Bounded(v, field);
            return new Vector3(v[0], v[1], v[2]);
        }

        // Far-off points are not a matter of taste: past this, sampling and the spatial grid would eat memory.
        public void Bounded(float[] values, string field)
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (MathF.Abs(values[i]) > MaxCoordinate)
                {
                    // G9 keeps enough digits to show a value just past the limit as different from
                    // the limit itself.
                    Fail($"{field}[{i}]", $"{Num(values[i], "G9")} is outside ±{Num(MaxCoordinate)}");
                }
            }
        }

        /// <summary>
        /// Guards the list, not its entries: an empty list passes and entries may still be null, so
        /// callers check each one.
        /// </summary>
        public List<T> List<T>(List<T>? list, string field)
        {
            List<T> value = Required(list, field);
            if (value.Count > MaxListLength)
            {
                Fail(field, $"has {value.Count} entries; at most {MaxListLength} are allowed");
            }

            return value;
        }

        public void Colour(float[]? values, string field)
        {
            float[] v = Required(values, field);
            Numbers(v, 4, field);
            for (int i = 0; i < 4; i++)
            {
                if (v[i] < 0f || v[i] > 1f)
                {
                    Fail($"{field}[{i}]", $"{Num(v[i])} is outside [0, 1]");
                }
            }
        }

        public void Materials(List<float[]>? materials, string field)
        {
            List<float[]> list = Required(materials, field);
            if (list.Count != MaterialSlots)
            {
                Fail(field, $"needs {MaterialSlots} colours, one per material slot, has {list.Count}");
            }

            for (int i = 0; i < list.Count; i++)
            {
                Colour(list[i], $"{field}[{i}]");
            }
        }

        public AnimationCurve Curve(CurveContent? curve, string field)
        {
            List<KeyContent> keys = Required(Required(curve, field).keys, field + ".keys");
            if (keys.Count == 0)
            {
                Fail(field + ".keys", "needs at least one key");
            }

            var frames = new Keyframe[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                string at = $"{field}.keys[{i}]";
                KeyContent key = Required(keys[i], at);
                Finite(key.time, at + ".time");
                Finite(key.value, at + ".value");
                Finite(key.inTangent, at + ".inTangent");
                Finite(key.outTangent, at + ".outTangent");
                // Equal times are refused too: 0, 0.5, 0.5 fails at keys[2]. The previous key is
                // known to be non-null and finite, as the pass before checked it.
                if (i > 0 && key.time <= keys[i - 1].time)
                {
                    Fail(at + ".time", "keys must come in increasing time");
                }

                frames[i] = new Keyframe(key.time, key.value, key.inTangent, key.outTangent);
            }

            return new AnimationCurve(frames);
        }

        public List<Vector3> ControlPoints(PathContent? path, string field)
        {
            string at = field + ".controlPoints";
            List<float[]> raw = Required(Required(path, field).controlPoints, at);
            // The remainder test alone would accept a single point, hence the lower limit. 12
            // points leave 11 % 3 = 2 and fail; 10 pass here but make only 4 anchors and fail the
            // next check.
            if (raw.Count < 4 || (raw.Count - 1) % 3 != 0)
            {
                Fail(at, $"needs 3k+1 points, has {raw.Count}");
            }

            int anchors = AnchorCount(raw.Count);
            if (anchors < MinAnchors)
            {
                Fail(at, $"needs at least {MinAnchors} anchors ({(3 * MinAnchors) - 2} points), has {anchors}");
            }

            var points = new List<Vector3>(raw.Count);
            for (int i = 0; i < raw.Count; i++)
            {
                points.Add(Vector(raw[i], $"{at}[{i}]"));
            }

            // Estimated from the control points before any TrackPath exists, so an oversized path
            // is refused without being sampled. Vector has already bounded every coordinate that
            // goes into it.
            double vertices = TrackPath.VertexBound(points);
            if (vertices > TrackPath.MaxVertices)
            {
                Fail(at, $"would be sampled into up to {Num((float)vertices, "0")} points; a path takes at most {TrackPath.MaxVertices} (make it shorter or use fewer pieces)");
            }

            return points;
        }
    }
}
