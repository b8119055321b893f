namespace Brimlow.Tools.LevelDesigner;

/// <summary>
/// The eight places, gentlest first. Gates are bend apexes, so every checkpoint (anchor 2 up to the third
/// from last) comes where the track turns; the last segment is the straight run-out to the finish.
/// </summary>
/// <remarks>
/// <para>
/// Where the checkpoints lie decides who wins. A tap's gain lasts for the rest of the race, so a checkpoint
/// near the start weighs about as much as the whole race left after it and one near the end little; and
/// the race is decided by the weighted mean of the taps' multipliers against a threshold the course sets.
/// Careful and careless players differ clearly in that mean only when a few taps carry most of the weight:
/// over many equally weighted taps a careless player's luck evens out, and with the speed limit many fair
/// taps count as much as many perfect ones. So every course opens with a quick slalom of checkpoints that
/// decides most of the race, runs a long middle stretch with one or two checkpoints (none on the first
/// course), and ends with a slalom of light checkpoints that can still turn a close race; later courses
/// have more of those, so the taps have to stay good to the end.
/// </para>
/// <para>
/// The courses get harder one after another, mostly through where the opening slalom lies: after the
/// third course it starts a little further down each time, so a longer plain run comes first and the
/// taps that decide the race have less of it left to pay off in. A careful player (arrow within about
/// 15 degrees) then has to be a little more careful on each course to catch the leader, while near-perfect
/// taps still win everywhere. The first course, whose first checkpoint is the tutorial tap that always
/// counts as perfect, brings its closing slalom a little earlier than the others to stay the most forgiving.
/// </para>
/// <para>
/// Gate positions are tuned with `--headless --balance --table` over 200 races a level: the careful
/// player wins about nine races in ten on the first course and about two in three on the last, falling
/// course by course; one who taps at any moment wins now and then, never most of the time. Shapes
/// (X, Turn) change only the look: the solver keeps the fractions, and the race reads only those.
/// </para>
/// </remarks>
internal static class Recipes
{
    private static readonly string[] Pines = ["#1f4d33", "#2a5e3c", "#24573f", "#356b45"];
    private static readonly string[] Greys = ["#7d8088", "#6b6e75", "#93959b"];
    private static readonly string[] Flags = ["#e0322c", "#2c6fe0"];

    public static readonly Recipe[] All =
    [
        new("levels/level_01.json", "Pine Hollow", 101, 0.10f, 300f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.036f, 2.5f), G(0.07f, -2.5f), G(0.118f, 2.5f, 22f),
                G(0.82f, -2f, 22f), G(0.855f, 2f), G(0.89f, -2f),
                G(0.945f, 0f), G(1f, 0f),
            ],
            new(Planting.Colour("#9ec8ee"), Planting.Colour("#d8e6f2"), Planting.Colour("#f5f8fc"), 0.006f, [-0.3f, -1f, 0.4f]),
            [
                new("tree", Layout.Scatter, 260, 7f, 45f, 0.8f, 1.6f, Pines),
                new("rock", Layout.Scatter, 25, 8f, 40f, 0.6f, 1.3f, Greys),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, Flags),
            ]),
        new("levels/level_02.json", "Open Powder", 202, 0.12f, 315f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.037f, 3f), G(0.079f, -3f), G(0.129f, 3f, 10f),
                G(0.439f, -14f),
                G(0.802f, 6f, -10f), G(0.886f, -2f), G(0.917f, 2.5f),
                G(0.945f, 0f), G(1f, 0f),
            ],
            new(Planting.Colour("#5b9cf2"), Planting.Colour("#e6eef8"), Planting.Colour("#ffffff"), 0.003f, [0.2f, -1f, 0.5f]),
            [
                new("rock", Layout.Scatter, 120, 7f, 60f, 0.5f, 2.2f, ["#8a8478", "#a39d92", "#6f6a61"]),
                new("tree", Layout.Scatter, 90, 20f, 65f, 0.9f, 1.8f, ["#2f5a40", "#3c6b4a"]),
                new("flag", Layout.Gates, 0, 6.5f, 0f, 1f, 1.2f, ["#f2a91c", "#1cb5f2"]),
            ]),
        new("levels/level_03.json", "Red Rock Canyon", 303, 0.11f, 330f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.036f, -2.5f), G(0.073f, 2.5f), G(0.132f, -3f, -18f),
                G(0.614f, 9f, 14f), G(0.683f, -2f),
                G(0.824f, 5f), G(0.872f, -2f), G(0.919f, 2.5f),
                G(0.945f, 0f), G(1f, 0f),
            ],
            new(Planting.Colour("#b8bdcc"), Planting.Colour("#cdb89e"), Planting.Colour("#ede4da"), 0.01f, [0.6f, -0.8f, 0.3f]),
            [
                new("rock", Layout.Scatter, 320, 6.5f, 22f, 1.5f, 4f, ["#8e4b34", "#a45a3c", "#7a3f2d", "#b8735a"]),
                new("tree", Layout.Scatter, 40, 14f, 40f, 0.7f, 1.2f, ["#3f5a3a"]),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, ["#ffd23f", "#ffffff"]),
            ]),
        new("levels/level_04.json", "Glass Lake", 404, 0.05f, 350f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.045f, 3f), G(0.077f, -2.5f), G(0.111f, 3.5f, 16f),
                G(0.645f, 15f, -4f), G(0.718f, 2f),
                G(0.821f, -2f, -6f), G(0.853f, -7.5f), G(0.885f, -3f), G(0.916f, -7.5f),
                G(0.945f, -5f), G(1f, -5f),
            ],
            new(Planting.Colour("#b3e0f2"), Planting.Colour("#d9f0f7"), Planting.Colour("#d1ebfa"), 0.005f, [-0.4f, -1f, 0.2f]),
            [
                new("rock", Layout.Scatter, 90, 20f, 50f, 0.8f, 2.5f, ["#5e6f7a", "#7c8c96"]),
                new("tree", Layout.Scatter, 140, 26f, 62f, 1f, 1.9f, ["#1e4a44", "#2b5d55"]),
                new("flag", Layout.Line, 1, 7f, 0f, 0.9f, 0.9f, ["#ff5fa2"], Spacing: 24f),
                new("flag", Layout.Gates, 0, 6f, 0f, 1.1f, 1.1f, ["#7a3cff"]),
            ]),
        new("levels/level_05.json", "Hollin Village", 505, 0.09f, 365f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.062f, 2.5f), G(0.093f, -2.5f), G(0.128f, 2.5f, -18f),
                G(0.636f, -9f, 12f), G(0.718f, 3f),
                G(0.823f, -3f), G(0.857f, 1.5f), G(0.89f, -3f), G(0.924f, 1.5f),
                G(0.945f, -1f), G(1f, -1f),
            ],
            new(Planting.Colour("#adbdd1"), Planting.Colour("#c7ccd6"), Planting.Colour("#f0f2f7"), 0.008f, [0.3f, -1f, -0.2f]),
            [
                new("fence", Layout.Line, 2, 6.5f, 0f, 1f, 1f, ["#7b5a3c", "#8c6a48"], Spacing: 4f),
                new("lamp", Layout.Line, 1, 8.5f, 0f, 1f, 1f, ["#ffd88a"], Spacing: 30f),
                new("tree", Layout.Scatter, 120, 12f, 50f, 0.8f, 1.5f, Pines),
                new("rock", Layout.Scatter, 20, 10f, 40f, 0.5f, 1f, Greys),
                new("flag", Layout.Gates, 0, 5.6f, 0f, 0.9f, 0.9f, Flags),
            ]),
        new("levels/level_06.json", "Ember Ridge", 606, 0.13f, 385f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.076f, -2.5f), G(0.115f, 2.5f), G(0.168f, -3f, 22f),
                G(0.695f, 10f, -6f), G(0.732f, 4f), G(0.769f, 8f), G(0.807f, 4f), G(0.844f, 8f), G(0.881f, 4f), G(0.919f, 8f),
                G(0.945f, 6f), G(1f, 6f),
            ],
            new(Planting.Colour("#fa9a6b"), Planting.Colour("#f2b38c"), Planting.Colour("#ffe6d9"), 0.007f, [0.9f, -0.35f, 0.2f]),
            [
                new("tree", Layout.Scatter, 220, 7f, 50f, 0.9f, 1.8f, ["#3b2a4a", "#4a3357", "#2e2440"]),
                new("rock", Layout.Scatter, 80, 8f, 45f, 0.6f, 2f, ["#6e4a5c", "#85596b"]),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, ["#ffe14d", "#ff4d6d"]),
            ]),
        new("levels/level_07.json", "Lantern Night", 707, 0.12f, 405f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.083f, 2.5f), G(0.12f, -2.5f), G(0.162f, 3f, -22f),
                G(0.705f, -10f, 5f), G(0.741f, -4f), G(0.777f, -8f), G(0.813f, -4f), G(0.85f, -8f), G(0.886f, -4f), G(0.922f, -8f),
                G(0.945f, -6f), G(1f, -6f),
            ],
            new(Planting.Colour("#0d1229"), Planting.Colour("#1a1f38"), Planting.Colour("#8c9ec7"), 0.012f, [0.2f, -1f, 0.3f]),
            [
                new("lamp", Layout.Line, 1, 6.5f, 0f, 1f, 1f, ["#ffcc66", "#ffe0a3"], Spacing: 12f),
                new("tree", Layout.Scatter, 240, 9f, 50f, 0.9f, 1.7f, ["#0f2a24", "#163329", "#1c3b30"]),
                new("rock", Layout.Scatter, 40, 9f, 40f, 0.6f, 1.4f, ["#3d4459", "#4b536b"]),
                new("flag", Layout.Gates, 0, 5.8f, 0f, 1f, 1f, ["#5cf2ff", "#ff5ce1"]),
            ]),
        new("levels/level_08.json", "Whiteout Pass", 808, 0.14f, 430f,
            [
                G(0f, 0f), G(0.004f, 0f),
                G(0.102f, -2.5f), G(0.152f, 3f),
                G(0.287f, 10f, 14f),
                G(0.648f, -4f, -6f), G(0.682f, 2.5f), G(0.716f, -2.5f), G(0.749f, 2.5f), G(0.783f, -2.5f),
                G(0.816f, 2.5f), G(0.85f, -2.5f), G(0.884f, 2.5f), G(0.917f, -2.5f),
                G(0.945f, 0f), G(1f, 0f),
            ],
            new(Planting.Colour("#d1d6de"), Planting.Colour("#e6e8ed"), Planting.Colour("#f7f7fa"), 0.03f, [0f, -1f, 0.1f]),
            [
                new("tree", Layout.Scatter, 200, 8f, 45f, 0.9f, 1.6f, ["#b8c9c0", "#a3b8ad", "#cfdcd5"]),
                new("rock", Layout.Scatter, 60, 8f, 40f, 0.6f, 1.5f, ["#c0c4cc", "#a9aeb8"]),
                new("flag", Layout.Line, 2, 6f, 0f, 0.9f, 0.9f, ["#ff6a00"], Spacing: 10f),
                new("flag", Layout.Gates, 0, 7.5f, 0f, 1.2f, 1.2f, ["#e0322c"]),
            ]),
    ];

    private static Gate G(float at, float x, float turn = 0f) => new(at, x, turn);
}
