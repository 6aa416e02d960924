/*
 * Tests KeyValueStore's typed reads, its exact round trip through a JSON file, its recovery from
 * damaged files and its survival of a killed writer. LogCapture and TempFolder isolate the tests
 * from each other: each test with a file gets a folder with a unique name, and the log is filtered
 * by the path inside it. A LogCapture has to be created before the store is opened, because the
 * warnings it counts can be raised during Open.
 */
using System.Diagnostics;
using System.Globalization;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>Collects the log lines that mention a fragment (tests run in parallel and share the one logger).</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Guarded by a lock on the list itself, since log lines can arrive from other threads while a
    /// test reads them.
    /// </summary>
    readonly List<(LogLevel level, string message)> lines = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveSink the same delegate that AddSink received.
    /// </summary>
    readonly Log.Sink sink;
    readonly string fragment;

    public LogCapture(string fragment)
    {
        this.fragment = fragment;
        sink = (l, m) => { if (m.Contains(fragment, StringComparison.Ordinal)) lock (lines) lines.Add((l, m)); };
        Log.AddSink(sink);
    }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while new lines are still
    /// being added.
    /// </summary>
    public IReadOnlyList<(LogLevel level, string message)> Lines { get { lock (lines) return lines.ToArray(); } }
    public int Warnings => Lines.Count(l => l.level >= LogLevel.Warning);
    public void Dispose() => Log.RemoveSink(sink);
}

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The initialiser runs before the constructor body, so the name is ready when the folder is
    /// created. The property hides System.IO.Path inside this class, hence the full names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "neatnook-test-" + Guid.NewGuid().ToString("N"));
    public TempFolder() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// Cleanup is best effort: an IOException, such as from a file still in use, is swallowed so
    /// that it does not fail a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

public class StoreTests
{
    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_the_default()
    {
        var s = KeyValueStore.InMemory();
        Assert.Equal(1, s.GetInt("IsMusicOn", 1));
        Assert.Equal(1f, s.GetFloat("ScrollPosition", 1f));
        Assert.Equal("none", s.GetString("ChallengeStartTime", "none"));

        s.SetInt("a", 5); s.SetFloat("b", 2.5f); s.SetString("c", "7");
        // Every read of a key through the wrong type: the default, never a conversion.
        Assert.Equal(-1f, s.GetFloat("a", -1f));
        Assert.Equal("d", s.GetString("a", "d"));
        Assert.Equal(-1, s.GetInt("b", -1));
        Assert.Equal("d", s.GetString("b", "d"));
        Assert.Equal(-1, s.GetInt("c", -1));
        Assert.Equal(-1f, s.GetFloat("c", -1f));
        Assert.True(s.HasKey("a") && s.HasKey("b") && s.HasKey("c"));

        // Writing another type replaces the value; deleting makes the key absent again.
        s.SetFloat("a", 0.5f);
        // Had the old int 5 survived beside the new float, this would read 5 instead of the
        // default 0.
        Assert.Equal(0, s.GetInt("a", 0));
        Assert.Equal(0.5f, s.GetFloat("a"));
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.Equal(9f, s.GetFloat("a", 9f));
    }

    /// <summary>
    /// Values that formatting tends to lose: negative zero, the smallest subnormal, the extremes,
    /// and NaN and the infinities, which have no JSON number form. 16777217 is 2^24 + 1, which a
    /// float cannot hold, so the literal is already 16777216.
    /// </summary>
    public static IEnumerable<object[]> Floats() => new[]
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 123456.789f, 1e-30f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f, 0.30000001f,
    }.Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit_through_the_file_whatever_the_culture(float value)
    {
        using var dir = new TempFolder();
        // Restored in the finally block, since a changed culture would otherwise carry over to
        // whatever runs next on this thread.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal comma
            var path = dir.File("store.json");
            KeyValueStore.Open(path).SetFloat("f", value);
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            var back = KeyValueStore.Open(path).GetFloat("f", 42f);
            // Compares bits because -0f equals 0f under ordinary equality, so a lost sign would go
            // unseen.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
            Assert.DoesNotContain(",5", File.ReadAllText(path));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Every_change_is_on_disk_at_once_and_the_file_is_readable_json()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        var s = KeyValueStore.Open(path);
        s.SetInt("LevelCompleted12", 1);
        s.SetString("ChallengeStartTime", "12/23/2026 07:00:00 \"quoted\" ünïcode");
        Assert.Equal("12/23/2026 07:00:00 \"quoted\" ünïcode", KeyValueStore.Open(path).GetString("ChallengeStartTime"));
        s.DeleteKey("LevelCompleted12");
        var reopened = KeyValueStore.Open(path);
        Assert.False(reopened.HasKey("LevelCompleted12"));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.GetProperty("strings").ValueKind);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// Damage that makes the file unusable as a whole, even where it is valid JSON such as an array
    /// or a section of the wrong kind. A single bad value inside a good section is treated
    /// differently, as a later test shows.
    /// </summary>
    public static IEnumerable<object[]> CorruptFiles() => new[]
    {
        new object[] { "empty file", "" },
        new object[] { "cut off", "{\"ints\": {\"PembleLevel\": 4" },
        new object[] { "not JSON", "PembleLevel=4" },
        new object[] { "an array", "[1, 2, 3]" },
        new object[] { "a section that is not an object", "{\"ints\": 5}" },
        new object[] { "an unknown section", "{\"bools\": {\"a\": true}}" },
        new object[] { "binary noise", "\u0000\u0001\u00ff\u00fe{" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_store_is_moved_aside_with_one_warning_and_play_starts_from_defaults(string what, string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture(path);

        var s = KeyValueStore.Open(path);

        Assert.Equal(0, s.Count);
        Assert.Equal(1, s.GetInt("IsMusicOn", 1));
        Assert.Equal(1, log.Warnings);
        var aside = Directory.GetFiles(dir.Path, "store.json.corrupt-*");
        Assert.True(aside.Length == 1, what);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The damaged file is moved, not copied, so no store exists at the path until the next
        // write.
        Assert.False(File.Exists(path));
        // The next write makes a sound store again.
        s.SetInt("PembleLevel", 3);
        Assert.Equal(3, KeyValueStore.Open(path).GetInt("PembleLevel"));
    }

    [Fact]
    public void Bad_values_read_as_defaults_while_the_good_ones_are_kept_and_a_copy_of_the_file_is_saved()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        // Huge is beyond int.MaxValue (2147483647) and Text is a string among the ints; both must
        // count as absent, while their neighbours are kept.
        const string content = "{\"ints\": {\"PembleLevel\": 4, \"Huge\": 99999999999, \"Text\": \"x\"}, \"floats\": {\"ScrollPosition\": 0.25}}";
        File.WriteAllText(path, content);
        using var log = new LogCapture(path);

        var s = KeyValueStore.Open(path);

        Assert.Equal(4, s.GetInt("PembleLevel"));
        Assert.Equal(0.25f, s.GetFloat("ScrollPosition", 1f));
        Assert.Equal(-7, s.GetInt("Huge", -7));
        Assert.False(s.HasKey("Text"));
        // Two bad values in the file, but one warning for the whole of it.
        Assert.Equal(1, log.Warnings);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "store.json.corrupt-*"))));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_playing_from_memory_with_one_warning()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "store.json"); // its folder is a file: every write fails
        using var log = new LogCapture(path);
        var s = KeyValueStore.Open(path);
        s.SetInt("a", 1);
        s.SetInt("a", 2);
        Assert.Equal(2, s.GetInt("a"));
        Assert.Equal(1, log.Warnings);
    }

    /// <summary>
    /// Each round starts a separate writer process on the same store, waits until it reports a
    /// write newer than the last round's, kills it and inspects the file. The writer prints "ready"
    /// and then the number of each write it has completed, so the printed number is a lower bound
    /// for what the disk must hold.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_the_last_completed_write_or_the_next()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        var writer = Path.Combine(AppContext.BaseDirectory, "NeatNook.StoreWriter.dll");
        // The fixed seed repeats the same series of delays, though the point where each kill lands
        // still depends on the machine.
        var rng = new GameRandom(1234);
        int previous = 0, killedMidRun = 0;

        for (int round = 0; round < 36; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi)!;
            // Written by the output handler on another thread and read by this one, hence the
            // Volatile calls. It stays -1 until the writer reports a number.
            int lastDone = -1;
            var ready = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream, not output.
                if (e.Data == null) return;
                if (e.Data == "ready") { ready.Set(); return; }
                if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) Volatile.Write(ref lastDone, n);
            };
            p.BeginOutputReadLine();
            // Standard error is redirected too, so it has to be drained, or a full pipe could
            // block the writer.
            p.BeginErrorReadLine();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the writer did not start");
            // At least one write per round, however loaded the machine, then a kill at a random moment.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Volatile.Read(ref lastDone) <= previous && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(1);
            // Waits 0 to 24 ms, so that kills fall at different points of a write.
            Thread.Sleep(rng.RangeExclusive(0, 25));
            try { p.Kill(); killedMidRun++; } catch (InvalidOperationException) { }
            p.WaitForExit();
            p.WaitForExit(); // drains the asynchronous output

            var s = KeyValueStore.Open(path);
            int counter = s.GetInt("counter", -1);
            // If no new number arrived in this round, the counter left by the previous round is
            // still the least the store may hold.
            int completed = Math.Max(Volatile.Read(ref lastDone), previous);
            // The kill can land after the file was replaced but before its number was printed.
            // With 57 as the last number printed, the store may hold 57 or 58, and nothing else.
            Assert.True(counter == completed || counter == completed + 1,
                $"round {round}: store holds {counter}, last completed write {completed}");
            // The other keys come from whole files too: never a mix of two writes, never missing.
            var echo = int.Parse(s.GetString("echo", "0"), CultureInfo.InvariantCulture);
            // The counter is one step ahead between its own write and that of the echo: with
            // counter 58, the echo is 57 or 58.
            Assert.True(echo == counter - 1 || echo == counter, $"round {round}: counter {counter}, echo {echo}");
            Assert.Equal(100, s.Keys.Count(k => k.StartsWith("pad", StringComparison.Ordinal)));
            Assert.Empty(Directory.GetFiles(dir.Path, "store.json.corrupt-*"));
            // The next round waits for a number above this one, so the counter must go on from the
            // stored value across restarts.
            previous = counter;
        }
        Assert.Equal(36, killedMidRun);
        Assert.True(previous >= 36, "the writer hardly wrote anything between kills");
    }
}
