/*
 * Puts KeyValueStore through nested batches, damaged files, a pipe in place of the file and a path
 * that cannot be replaced. Each test works in its own TempFolder and mostly reopens the path with
 * a second store, so what it reads must have come from disk. LogCapture filters the shared log by
 * that unique path, which keeps warnings of parallel tests apart.
 */
using System.Diagnostics;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

/// <summary>The store's batch and what a hostile disk or file does to it.</summary>
public class StoreHostileTests
{
    [Fact]
    public void A_batch_writes_its_keys_in_one_write_when_the_outermost_batch_ends()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        var s = KeyValueStore.Open(path);
        s.SetInt("before", 1);
        // The baseline is taken after "before" was written, so later counts show only what the
        // batches add.
        int writes = s.WriteCount;
        using (s.Batch())
        {
            s.SetInt("LevelCompleted7", 1);
            using (s.Batch()) s.SetInt("LevelCount3", 1);
            s.SetInt("NolvlCompleted", 4);
            // Nothing of the batch is on disk yet, but reads see it.
            Assert.False(KeyValueStore.Open(path).HasKey("LevelCompleted7"));
            Assert.False(KeyValueStore.Open(path).HasKey("LevelCount3"));
            Assert.Equal(4, s.GetInt("NolvlCompleted"));
        }
        Assert.Equal(writes + 1, s.WriteCount);
        var back = KeyValueStore.Open(path);
        Assert.Equal((1, 1, 4), (back.GetInt("LevelCompleted7"), back.GetInt("LevelCount3"), back.GetInt("NolvlCompleted")));

        // A batch that changes nothing writes nothing; a handle disposed twice ends its batch once.
        using (s.Batch()) s.SetInt("before", 1);
        // The write that follows must reach the disk at once, which shows that the double disposal
        // left the store neither inside a batch nor out of step.
        var scope = s.Batch();
        scope.Dispose(); scope.Dispose();
        Assert.Equal(writes + 1, s.WriteCount);
        s.SetInt("after", 1);
        Assert.Equal(writes + 2, s.WriteCount);
    }

    public static TheoryData<string, byte[], int> Files() => new()
    {
        // what, the file, PembleLevel read back (-1: the default, the file was moved aside)
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"PembleLevel\": 4}}"u8.ToArray()], 4 },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF], -1 },
        { "NaN and infinities among the floats and ints", "{\"ints\": {\"PembleLevel\": 4, \"x\": \"NaN\"}, \"floats\": {\"a\": \"NaN\", \"b\": \"-Infinity\", \"c\": \"nan?\"}}"u8.ToArray(), 4 },
        { "a bare NaN (not JSON)", "{\"floats\": {\"a\": NaN}, \"ints\": {\"PembleLevel\": 4}}"u8.ToArray(), -1 },
        { "values of the wrong types", "{\"ints\": {\"PembleLevel\": 4, \"a\": [1], \"b\": {\"c\": 1}, \"d\": true, \"e\": null, \"f\": 1.5}, \"strings\": {\"s\": 5}}"u8.ToArray(), 4 },
        { "10 MB of garbage", "(10 MB)"u8.ToArray(), -1 }, // made in the test: theory data is shown and copied
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_store_file_keeps_what_reads_well_and_never_throws(string what, byte[] content, int pembleLevel)
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        // The short marker from the theory data is swapped here for 10 MB of the letter z, which
        // is not JSON.
        if (content.AsSpan().SequenceEqual("(10 MB)"u8)) content = Enumerable.Repeat((byte)'z', 10 * 1024 * 1024).ToArray();
        File.WriteAllBytes(path, content);
        using var log = new LogCapture(path);
        var s = KeyValueStore.Open(path);
        Assert.True(pembleLevel == s.GetInt("PembleLevel", -1), what);
        // Here -1 is both the default handed to GetInt and the sign that the whole file was
        // refused, so only those rows must leave exactly one file aside.
        if (pembleLevel == -1) Assert.Single(Directory.GetFiles(dir.Path, "store.json.corrupt-*"));
        s.SetInt("Later", 1);
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("Later"));
    }

    [Fact]
    public async Task A_store_path_that_is_a_named_pipe_does_not_hang_the_start()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        using (var p = Process.Start("mkfifo", path)) await p.WaitForExitAsync();
        // Opening a pipe for reading can block until a writer appears, so it runs on another
        // thread and races a ten-second delay; a hang then fails the test instead of stalling the
        // run.
        var open = Task.Run(() => KeyValueStore.Open(path));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "opening the store blocked on the pipe");
        var s = await open;
        Assert.Equal(0, s.Count);
        s.SetInt("a", 1);
        // This reopening has no time limit: it relies on the write before it having put an
        // ordinary file where the pipe was.
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("a"));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_and_play_goes_on()
    {
        using var dir = new TempFolder();
        var path = dir.File("store.json");
        Directory.CreateDirectory(path); // the temporary file is written, then cannot replace a folder
        using var log = new LogCapture(path);
        var s = KeyValueStore.Open(path);
        s.SetInt("a", 1);
        // A second failing write, so the single warning counted below shows that the failure is
        // not reported again for each change.
        s.SetInt("a", 2);
        Assert.Equal(2, s.GetInt("a"));
        Assert.Equal(1, log.Warnings);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
