/*
 * Saves a small preferences file, then starts the game once for each bit of it with that bit
 * flipped. A flip may break the JSON, alter a key or change a digit, so a run is asked only for a
 * level within range, not for 137. Each run then saves its level, and a new Preferences must find
 * the key in the file.
 */
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Files;

public sealed class PreferencesBitFlipTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brimlow-flips-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_game_starts_with_every_single_bit_of_a_real_preferences_file_flipped()
    {
        // A file as the game itself writes it, with a name outside ASCII.
        string original = Path.Combine(root, "original");
        Directory.CreateDirectory(original);
        var writer = new Preferences(new FilePreferenceStore(original, new GameLog()));
        writer.SetInt(LevelManager.LevelKey, 137);
        writer.SetString("playerName", "Åsa");
        writer.SetInt("remindersEnabled", 1);
        byte[] bytes = File.ReadAllBytes(Path.Combine(original, FilePreferenceStore.FileName));

        int started = 0;
        for (int bit = 0; bit < bytes.Length * 8; bit++)
        {
            // Each flip gets its own folder, so files written or set aside in one run cannot
            // affect the next.
            string dir = Path.Combine(root, bit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            byte[] flipped = (byte[])bytes.Clone();
            // The quotient picks the byte and the remainder the bit within it: bit 10 is byte 1
            // with mask 4.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(Path.Combine(dir, FilePreferenceStore.FileName), flipped);

            using (var game = new GameHarness(store: new FilePreferenceStore(dir, new GameLog())))
            {
                game.RunFrames(3);
                int level = LevelManager.instance.LEVEL;
                Assert.InRange(level, 1, LevelManager.MaxLevel);
                // Saves whichever level the game came up with, so the key must be there afterwards
                // even if the flip had spoilt it.
                game.preferences.SetInt(LevelManager.LevelKey, level);
            }
            // Whatever the flip did, the next launch reads the file the game wrote back.
            var reloaded = new Preferences(new FilePreferenceStore(dir, new GameLog()));
            Assert.True(reloaded.HasKey(LevelManager.LevelKey), $"bit {bit}");
            started++;
        }
        Assert.Equal(bytes.Length * 8, started);
    }
}
