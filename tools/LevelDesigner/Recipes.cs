namespace Brimlow.Tools.LevelDesigner;

/// <summary>
/// The eight places, gentlest first. Anchors are bend apexes, so every checkpoint (anchor 2 up to the
/// third from last) comes where the track turns; the last segment is the straight run-out to the finish.
/// </summary>
internal static class Recipes
{
    private static readonly string[] Pines = ["#1f4d33", "#2a5e3c", "#24573f", "#356b45"];
    private static readonly string[] Greys = ["#7d8088", "#6b6e75", "#93959b"];
    private static readonly string[] Flags = ["#e0322c", "#2c6fe0"];

    public static readonly Recipe[] All =
    [
        new("levels/level_01.json", "Pine Hollow", 101, 0.10f,
            [(0, 0), (0, 26), (7, 57), (-5, 88), (6, 119), (-6, 150), (5, 181), (-3, 209), (0, 229), (0, 258)],
            new(Planting.Colour("#9ec8ee"), Planting.Colour("#d8e6f2"), Planting.Colour("#f5f8fc"), 0.006f, [-0.3f, -1f, 0.4f]),
            [
                new("tree", Layout.Scatter, 260, 7f, 45f, 0.8f, 1.6f, Pines),
                new("rock", Layout.Scatter, 25, 8f, 40f, 0.6f, 1.3f, Greys),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, Flags),
            ]),
        new("levels/level_02.json", "Open Powder", 202, 0.12f,
            [(0, 0), (0, 23), (12, 52), (-11, 82), (10, 112), (-12, 141), (9, 169), (-10, 197), (3, 221), (0, 238), (0, 264)],
            new(Planting.Colour("#5b9cf2"), Planting.Colour("#e6eef8"), Planting.Colour("#ffffff"), 0.003f, [0.2f, -1f, 0.5f]),
            [
                new("rock", Layout.Scatter, 120, 7f, 60f, 0.5f, 2.2f, ["#8a8478", "#a39d92", "#6f6a61"]),
                new("tree", Layout.Scatter, 90, 20f, 65f, 0.9f, 1.8f, ["#2f5a40", "#3c6b4a"]),
                new("flag", Layout.Gates, 0, 6.5f, 0f, 1f, 1.2f, ["#f2a91c", "#1cb5f2"]),
            ]),
        new("levels/level_03.json", "Red Rock Canyon", 303, 0.11f,
            [(0, 0), (0, 24), (10, 49), (-9, 75), (8, 98), (-10, 124), (9, 147), (-6, 173), (10, 198), (-8, 224), (0, 248), (0, 277)],
            new(Planting.Colour("#b8bdcc"), Planting.Colour("#cdb89e"), Planting.Colour("#ede4da"), 0.01f, [0.6f, -0.8f, 0.3f]),
            [
                new("rock", Layout.Scatter, 320, 6.5f, 22f, 1.5f, 4f, ["#8e4b34", "#a45a3c", "#7a3f2d", "#b8735a"]),
                new("tree", Layout.Scatter, 40, 14f, 40f, 0.7f, 1.2f, ["#3f5a3a"]),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, ["#ffd23f", "#ffffff"]),
            ]),
        new("levels/level_04.json", "Glass Lake", 404, 0.05f,
            [(0, 0), (0, 27), (16, 62), (22, 96), (0, 125), (-18, 158), (-22, 190), (0, 217), (14, 246), (18, 272), (6, 294), (6, 324)],
            new(Planting.Colour("#b3e0f2"), Planting.Colour("#d9f0f7"), Planting.Colour("#d1ebfa"), 0.005f, [-0.4f, -1f, 0.2f]),
            [
                new("rock", Layout.Scatter, 90, 20f, 50f, 0.8f, 2.5f, ["#5e6f7a", "#7c8c96"]),
                new("tree", Layout.Scatter, 140, 26f, 62f, 1f, 1.9f, ["#1e4a44", "#2b5d55"]),
                new("flag", Layout.Line, 1, 7f, 0f, 0.9f, 0.9f, ["#ff5fa2"], Spacing: 24f),
                new("flag", Layout.Gates, 0, 6f, 0f, 1.1f, 1.1f, ["#7a3cff"]),
            ]),
        new("levels/level_05.json", "Hollin Village", 505, 0.09f,
            [(0, 0), (0, 27), (9, 59), (9, 88), (-7, 118), (-7, 145), (8, 174), (-4, 202), (-12, 231), (2, 261), (10, 288), (4, 314), (4, 345)],
            new(Planting.Colour("#adbdd1"), Planting.Colour("#c7ccd6"), Planting.Colour("#f0f2f7"), 0.008f, [0.3f, -1f, -0.2f]),
            [
                new("fence", Layout.Line, 2, 6.5f, 0f, 1f, 1f, ["#7b5a3c", "#8c6a48"], Spacing: 4f),
                new("lamp", Layout.Line, 1, 8.5f, 0f, 1f, 1f, ["#ffd88a"], Spacing: 30f),
                new("tree", Layout.Scatter, 120, 12f, 50f, 0.8f, 1.5f, Pines),
                new("rock", Layout.Scatter, 20, 10f, 40f, 0.5f, 1f, Greys),
                new("flag", Layout.Gates, 0, 5.6f, 0f, 0.9f, 0.9f, Flags),
            ]),
        new("levels/level_06.json", "Ember Ridge", 606, 0.13f,
            [(0, 0), (0, 26), (10, 54), (-8, 82), (12, 108), (-6, 136), (-14, 160), (4, 186), (14, 212), (-2, 238), (-12, 264), (6, 290), (2, 314), (2, 346)],
            new(Planting.Colour("#fa9a6b"), Planting.Colour("#f2b38c"), Planting.Colour("#ffe6d9"), 0.007f, [0.9f, -0.35f, 0.2f]),
            [
                new("tree", Layout.Scatter, 220, 7f, 50f, 0.9f, 1.8f, ["#3b2a4a", "#4a3357", "#2e2440"]),
                new("rock", Layout.Scatter, 80, 8f, 45f, 0.6f, 2f, ["#6e4a5c", "#85596b"]),
                new("flag", Layout.Gates, 0, 6f, 0f, 1f, 1f, ["#ffe14d", "#ff4d6d"]),
            ]),
        new("levels/level_07.json", "Lantern Night", 707, 0.12f,
            [(0, 0), (0, 27), (8, 53), (-8, 80), (10, 106), (2, 133), (-14, 158), (2, 184), (12, 211), (-4, 238), (-12, 264), (4, 291), (12, 317), (4, 344), (4, 376)],
            new(Planting.Colour("#0d1229"), Planting.Colour("#1a1f38"), Planting.Colour("#8c9ec7"), 0.012f, [0.2f, -1f, 0.3f]),
            [
                new("lamp", Layout.Line, 1, 6.5f, 0f, 1f, 1f, ["#ffcc66", "#ffe0a3"], Spacing: 12f),
                new("tree", Layout.Scatter, 240, 9f, 50f, 0.9f, 1.7f, ["#0f2a24", "#163329", "#1c3b30"]),
                new("rock", Layout.Scatter, 40, 9f, 40f, 0.6f, 1.4f, ["#3d4459", "#4b536b"]),
                new("flag", Layout.Gates, 0, 5.8f, 0f, 1f, 1f, ["#5cf2ff", "#ff5ce1"]),
            ]),
        new("levels/level_08.json", "Whiteout Pass", 808, 0.14f,
            [(0, 0), (0, 22), (11, 45), (-10, 67), (12, 90), (-11, 113), (9, 133), (-12, 155), (10, 178), (-9, 200), (12, 223), (-10, 245), (8, 268), (-6, 290), (0, 312), (0, 341)],
            new(Planting.Colour("#d1d6de"), Planting.Colour("#e6e8ed"), Planting.Colour("#f7f7fa"), 0.03f, [0f, -1f, 0.1f]),
            [
                new("tree", Layout.Scatter, 200, 8f, 45f, 0.9f, 1.6f, ["#b8c9c0", "#a3b8ad", "#cfdcd5"]),
                new("rock", Layout.Scatter, 60, 8f, 40f, 0.6f, 1.5f, ["#c0c4cc", "#a9aeb8"]),
                new("flag", Layout.Line, 2, 6f, 0f, 0.9f, 0.9f, ["#ff6a00"], Spacing: 10f),
                new("flag", Layout.Gates, 0, 7.5f, 0f, 1.2f, 1.2f, ["#e0322c"]),
            ]),
    ];
}
