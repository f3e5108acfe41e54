/*
 * Feeds 120 damaged save files to a full launch and checks that the game always ends up with a
 * usable record. A refused file must also be kept aside unchanged, while damage that still decodes
 * to a readable record is accepted.
 */
using Engine;
using Korvane;

namespace Game.Tests.Progression;

public sealed class SaveFuzzTests : PlayerDataFixture
{
    [Fact]
    public void DamagedSaveFilesNeverCrashTheLoaderAndAreKeptAsideWhenRefused()
    {
        Launch();
        Data.levelIndex = 17;
        Manager.AddCoinAndSave(1234);
        Quit();
        var valid = File.ReadAllBytes(DataPath);
        // A fixed seed makes a failing round repeatable by its number.
        var random = new Random(5);

        for (int round = 0; round < 120; round++)
        {
            // Rounds take turns: a truncated save (possibly empty, never whole), random bytes, and
            // a save with one changed byte.
            var input = (round % 3) switch
            {
                0 => valid[..random.Next(valid.Length)],
                1 => RandomBytes(random),
                _ => Flipped(valid, random),
            };
            foreach (var old in Directory.GetFiles(FolderPath))
            {
                File.Delete(old);
            }

            File.WriteAllBytes(DataPath, input);
            // An error left from an earlier round would make this one look refused.
            Logs.Clear();

            Launch(round);

            // Whatever was read, the record the game runs on is sound.
            Assert.InRange(Data.levelIndex, 0, int.MaxValue);
            Assert.InRange(Data.itemsData.Coin, 0, int.MaxValue);
            bool refused = Logs.Entries.Any(e => e.Level == LogLevel.Error);
            if (refused)
            {
                var kept = Directory.GetFiles(FolderPath, "data.dat.corrupt-*");
                Assert.True(kept.Length == 1, $"round {round}: a refused file must be kept aside");
                Assert.Equal(input, File.ReadAllBytes(kept[0]));
                Assert.Equal(0, Data.levelIndex);
            }

            Quit();
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 200)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Flipped(byte[] valid, Random random)
    {
        var bytes = (byte[])valid.Clone();
        // The mask starts at 1 because XOR with 0 would leave the file valid.
        bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
        return bytes;
    }
}
