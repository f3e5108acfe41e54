/*
 * Tests the store that writes one record per file as JSON scrambled with a password. They cover
 * which fields are written and in what order, the exact bytes, and what happens with missing,
 * damaged or half-written files. Save goes through a temporary file that then replaces the real
 * one; the tests break in on that by swapping OpenTempFile for a FailingStream or by leaving a
 * stale .tmp file. Load answers damage with a default record, a copy kept aside and one logged
 * error. The record types at the end are shaped to hit the serializer's rules.
 */
using System.Text.Json.Serialization;

namespace Engine.Tests.Storage;

public sealed class SaveStoreTests : TempDataFolder
{
    /// <summary>
    /// The expected bytes in the scrambling test were worked out with this password, so the two
    /// must change together.
    /// </summary>
    private const string Password = "PlumeHarp";

    /// <summary>
    /// The numbers are what a save file holds, so GoldKey appears there as "Key":2. Renumbering
    /// would change the meaning of existing saves.
    /// </summary>
    public enum Kind
    {
        Coin = 0,
        Skipits = 1,
        GoldKey = 2,
    }

    [Fact]
    public void ARecordRoundTripsWithItsFieldsInDeclarationOrder()
    {
        var store = new SaveStore(Folder, Password);
        var record = new Profile { level = 12, name = "Zoë 😀", isHard = true, ticks = 638_000_000_000_000_000L };
        // GoldKey goes in before Coin on purpose: the file must keep insertion order (2, then 0)
        // and not sort by number.
        record.items.quantities[Kind.GoldKey] = 3;
        record.items.quantities[Kind.Coin] = 250;
        record.slots.Add(new Slot { id = 7, progress = [1, 2, 3] });
        record.slots.Add(new Slot { id = 9, progress = [] });
        // Sets secret and notSaved to 41 alike, so that after loading only the saved one still
        // holds it.
        record.SetSecret(41);
        record.place = new Place { x = 1.5f, y = -2f };
        record.cached = "not saved";

        Assert.True(store.Save("data.dat", record));
        var loaded = store.Load<Profile>("data.dat");

        // Inherited fields come first, then those of Profile as declared. The emoji is escaped as
        // a surrogate pair while ë stays as it is, and the static, ignored and unmarked private
        // fields and the Level property are absent.
        Assert.Equal(
            """{"level":12,"name":"Zoë \uD83D\uDE00","isHard":true,"items":{"quantities":{"_serializedList":[{"Key":2,"Value":3},{"Key":0,"Value":250}]}},"slots":[{"id":7,"progress":[1,2,3]},{"id":9,"progress":[]}],"place":{"x":1.5,"y":-2},"ticks":638000000000000000,"secret":41}""",
            SaveRecordJson.Serialize(record));
        Assert.Equal(SaveRecordJson.Serialize(record), SaveRecordJson.Serialize(loaded));
        Assert.Equal([Kind.GoldKey, Kind.Coin], loaded.items.quantities.Keys);
        Assert.Equal(41, loaded.Secret);
        Assert.Equal(0, loaded.NotSaved);
        Assert.Null(loaded.cached);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFileHoldsTheJsonScrambledWithThePasswordAsUtf16LittleEndian()
    {
        var store = new SaveStore(Folder, Password);
        store.Save("tiny.dat", new Tiny());

        // {"levelIndex":3,"name":"Ab"}, each code unit XOR "PlumeHarp"[i % 9], 2 bytes low first.
        var expected = Convert.FromHexString(
            "2b004e001900080013002d000d003b001e00340009000d004f005f00" +
            "7b004d0050001e003100010010004f005f006a002000100052002d00");
        // The first character '{' is 0x7B, and XOR 'P' (0x50) gives 0x2B, stored as 2B 00. The
        // tenth, 'd' (0x64), meets 'P' again because the password wraps after 9 characters, giving
        // 34 00. In all, 28 characters make 56 bytes, with no header before them.
        Assert.Equal(expected, File.ReadAllBytes(store.PathOf("tiny.dat")));
        Assert.Equal(3, store.Load<Tiny>("tiny.dat").levelIndex);
    }

    [Fact]
    public void AMissingFileGivesTheDefaultRecordAndNoError()
    {
        var store = new SaveStore(Folder, Password);
        var fallback = new Tiny { levelIndex = 5 };

        Assert.False(store.Exists("data.dat"));
        // The caller's own instance comes back, not a copy.
        Assert.Same(fallback, store.Load("data.dat", fallback));
        Assert.Equal(0, store.Load<Profile>("data.dat").level);
        Assert.Empty(Logged.Entries);

        store.Save("data.dat", new Tiny());
        Assert.True(store.Delete("data.dat"));
        // Delete reports whether there was a file to remove, so the second call gives false.
        Assert.False(store.Delete("data.dat"));
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // These 30 characters encode to 60 bytes. Dropping one byte leaves half a UTF-16 unit, and
        // the first 20 bytes decode to {"levelInd. The index is 7, not the default 3, so a record
        // wrongly accepted would show.
        var good = SaveStore.Encode("""{"levelIndex":7,"name":"Kept"}""", Password);
        var random = new byte[64];
        // The fixed seed gives the same bytes on every run, which keeps a failure repeatable.
        new Random(3).NextBytes(random);
        return new()
        {
            { "random bytes", random },
            { "empty", [] },
            { "cut mid-character", good[..^1] },
            { "cut mid-text", good[..20] },
            { "wrong password", SaveStore.Encode("""{"levelIndex":7,"name":"Kept"}""", "NotThePassword") },
            { "malformed JSON", SaveStore.Encode("""{"levelIndex":7,"name":"Kept""", Password) },
            { "wrong shape", SaveStore.Encode("""{"levelIndex":"seven"}""", Password) },
            { "null", SaveStore.Encode("null", Password) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileLoadsAsTheDefaultIsKeptAsideAndLogged(string why, byte[] content)
    {
        var store = new SaveStore(Folder, Password);
        File.WriteAllBytes(store.PathOf("data.dat"), content);

        var loaded = store.Load<Tiny>("data.dat");

        Assert.Equal(new Tiny().levelIndex, loaded.levelIndex);
        var aside = Assert.Single(FilesBeside("data.dat"));
        Assert.StartsWith("data.dat.corrupt-", aside);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(Root, aside)));
        // The bad file is moved rather than copied, which frees its name for the next save.
        Assert.False(store.Exists("data.dat"));
        var error = Assert.Single(Errors);
        Assert.Contains("data.dat", error.Message);
        Assert.Contains(aside, error.Message);
        Assert.DoesNotContain(Password, error.Message);

        // The next save writes a clean file and leaves the kept one alone.
        store.Save("data.dat", new Tiny { levelIndex = 2 });
        Assert.Equal(2, store.Load<Tiny>("data.dat").levelIndex);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(Root, aside)));
        // The reason only labels the row in the test results; the discard marks it as used.
        _ = why;
    }

    [Fact]
    public void AWriteThatFailsHalfwayLeavesThePreviousSaveWhole()
    {
        var store = new SaveStore(Folder, Password);
        store.Save("data.dat", new Tiny { levelIndex = 4 });
        var before = File.ReadAllBytes(store.PathOf("data.dat"));

        // Swapped in after the first save, so that only the second one runs out of room, after 10
        // bytes.
        store.OpenTempFile = path => new FailingStream(new FileStream(path, FileMode.Create), failAfterBytes: 10);
        Assert.False(store.Save("data.dat", new Tiny { levelIndex = 99, name = "a longer name than before" }));

        Assert.Equal(before, File.ReadAllBytes(store.PathOf("data.dat")));
        Assert.Equal(4, store.Load<Tiny>("data.dat").levelIndex);
        // The half-written temporary file must be gone as well, and nothing was set aside because
        // the real save was never damaged.
        Assert.Empty(FilesBeside("data.dat"));
        Assert.Contains("data.dat", Assert.Single(Errors).Message);
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesThePreviousSaveAndTheNextSaveSucceeds()
    {
        var store = new SaveStore(Folder, Password);
        store.Save("data.dat", new Tiny { levelIndex = 4 });

        // What a process killed mid-write leaves: a half-written temporary file beside the save.
        File.WriteAllBytes(store.PathOf("data.dat") + ".tmp", SaveStore.Encode("""{"levelIndex":5,"na""", Password));

        // Load reads only the real name, so the stale temporary file neither matters nor logs an
        // error.
        Assert.Equal(4, store.Load<Tiny>("data.dat").levelIndex);
        Assert.True(store.Save("data.dat", new Tiny { levelIndex = 6 }));
        Assert.Equal(6, store.Load<Tiny>("data.dat").levelIndex);
        // The next save reused the temporary name and renamed it over the real file, which clears
        // the leftover away.
        Assert.Empty(FilesBeside("data.dat"));
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task RepeatedSavesAlwaysLeaveAReadableFile()
    {
        // A reader polling the file while saves run must only ever see a whole record.
        var store = new SaveStore(Folder, Password);
        // The file must exist before the reader's first pass.
        store.Save("data.dat", new Tiny());
        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // The name grows from 0 to 499 characters and starts over, so the file length
                // keeps changing and a mix of two saves would not parse.
                store.Save("data.dat", new Tiny { levelIndex = i, name = new string('x', i % 500) });
            }
        });

        var path = store.PathOf("data.dat");
        for (int i = 0; i < 300; i++)
        {
            // Decodes the raw bytes instead of calling Load, which would hide a torn file behind a
            // default record whose index also passes the check.
            var text = SaveStore.Decode(File.ReadAllBytes(path), Password);
            Assert.True(SaveRecordJson.Deserialize<Tiny>(text).levelIndex >= 0);
        }

        stop.Cancel();
        // Waits for the last save to end before the errors are read, and rethrows anything the
        // writer threw.
        await writer;
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Besides separators and dot names, the rows hold forms that Windows treats specially: the
    /// device name nul, the drive prefix c: and a trailing space.
    /// </summary>
    [Theory]
    [InlineData("../data.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("saves/data.dat")]
    [InlineData("saves\\data.dat")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("nul")]
    [InlineData("a\0b")]
    [InlineData("c:data")]
    [InlineData("data.dat ")]
    public void FileNamesThatAreNotPlainAreRefused(string name)
    {
        var store = new SaveStore(Folder, Password);
        Assert.Throws<ArgumentException>(() => store.Save(name, new Tiny()));
        Assert.Throws<ArgumentException>(() => store.Load<Tiny>(name));
        Assert.Throws<ArgumentException>(() => new KeyValueStore(Folder, name));
        Assert.Throws<ArgumentException>(() => SettingsFile.Load(Folder, name));
        // The refusal must come before any disk access, so not even a temporary file may exist.
        Assert.Empty(Directory.GetFileSystemEntries(Root));
    }

    /// <summary>
    /// The defaults 3 and "Ab" are part of the expected bytes and of the damaged-file checks.
    /// </summary>
    public sealed class Tiny
    {
        public int levelIndex = 3;
        public string name = "Ab";
    }

    public sealed class Items
    {
        /// <summary>
        /// Written as a list of Key/Value pairs under "_serializedList", not as a JSON object.
        /// </summary>
        public Dictionary<Kind, int> quantities = [];
    }

    public sealed class Slot
    {
        public int id;
        public List<int> progress = [];
    }

    public struct Place
    {
        public float x;
        public float y;
    }

    /// <summary>
    /// Shows that inherited public fields are saved, ahead of those of the derived class.
    /// </summary>
    public class ProfileBase
    {
        public int level;
        public string name = string.Empty;
    }

    public sealed class Profile : ProfileBase
    {
        public static int instances = 0;

        public bool isHard;
        public Items items = new();
        public List<Slot> slots = [];
        public Place place;

        [NonSerialized]
        public string? cached;

        [JsonIgnore]
        public int ignored;

        public long ticks;

        /// <summary>
        /// The attribute brings a private field into the file; notSaved below lacks it and stays
        /// out.
        /// </summary>
        [SerializeField]
        private int secret;

        private int notSaved;

        public int Secret => secret;

        public int NotSaved => notSaved;

        /// <summary>
        /// Properties are not written, so this one does not clash with the inherited field level,
        /// from which it differs only in case.
        /// </summary>
        public int Level { get; set; } = 1;

        public void SetSecret(int value)
        {
            secret = value;
            notSaved = value;
        }
    }

    /// <summary>Lets a few bytes through, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, not those let through, so after the first failure every
        /// later write fails too.
        /// </summary>
        private int written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10, writes of 4 and then 8 bytes leave room for 6: those 6 reach the
            // file, the total becomes 12 and the exception follows. A total of exactly 10 still
            // succeeds.
            int room = Math.Max(0, failAfterBytes - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += buffer.Length;
            if (written > failAfterBytes)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file even after a failed write, so the store can delete it.
            inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
