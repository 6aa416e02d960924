using NeatNook.Game.Minigames.FindWord;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The word game's dictionary: how lines of the asset become acceptable attempts, and the answer lists.</summary>
[Collection(GameCollection.Name)]
public class FindWordDatabaseTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nn-words-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host = new();

    public FindWordDatabaseTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A started <see cref="Database"/> over an assets folder holding <paramref name="words"/> as words.txt (none when null).</summary>
    Database Started(string? words)
    {
        if (words != null) File.WriteAllText(Path.Combine(folder, "words.txt"), words);
        host.Engine.Assets = new AssetStore(folder);
        var db = host.Engine.CreateObject("Database").AddComponent<Database>();
        host.Step();
        return db;
    }

    // Line feeds, carriage returns and both, a blank line between, one line in capitals, one with a trailing space.
    const string Asset = "apple\r\nTABLE\n\nhello \r\r\nnight\rmoat\n";

    [Theory]
    [InlineData("apple", true)]
    [InlineData("APPLE", true)]   // the attempt is lowercased before the look-up
    [InlineData("night", true)]
    [InlineData("moat", true)]
    [InlineData("table", false)]  // the line is in capitals
    [InlineData("TABLE", false)]
    [InlineData("hello", false)]  // the line has a trailing space
    [InlineData("", false)]       // blank lines add nothing
    public void Lines_are_taken_as_they_stand(string attempt, bool valid)
    {
        var db = Started(Asset);
        Assert.Equal(valid, db.isWordValid(attempt));
        Assert.Equal(new[] { "TABLE", "apple", "hello ", "moat", "night" }, db.validWords.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_missing_dictionary_is_logged_and_builds_nothing()
    {
        var db = Started(null);
        Assert.True(host.Logged("File not found in Resources/words.txt"));
        Assert.Empty(db.validWords);
    }

    [Fact]
    public void Every_drawable_answer_is_in_the_shipped_dictionary_and_has_its_length()
    {
        var db = host.Engine.CreateObject("Database").AddComponent<Database>();
        host.Step();
        Assert.Equal(130, db.fourLetterWords.Length);
        Assert.Equal(114, db.fiveLetterWords.Length);
        foreach (var (list, length) in new[] { (db.fourLetterWords, 4), (db.fiveLetterWords, 5) })
            foreach (var w in list)
            {
                Assert.True(w.Length == length && w == w.ToLowerInvariant(), $"'{w}' is not a lowercase word of {length}");
                Assert.True(db.isWordValid(w), $"'{w}' cannot be submitted");
            }
    }
}
