using System.Globalization;
using System.Text;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// A game opened twice with the same seed and played the same way shows the same thing: what is dealt, where it
/// stands and what it reads. That is what lets a player or a tester replay a game with --seed.
/// </summary>
[Collection(GameCollection.Name)]
public class SeedReplayTests
{
    public static TheoryData<string> Scenes() => new()
    {
        "Find Word", "OddOneOut", "SequenceMemory", "2048 Merge", "Color Match", "AroundTheWorld", "Tangram",
        "Hexagon Puzzle", "JigsawGame", "BottleArrange", "Goods sort", "StackArrange", "TicTac", "FindBall",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_same_seed_replays_the_same_game(string scene)
    {
        Assert.Equal(Play(scene, seed: 11), Play(scene, seed: 11));
    }

    /// <summary>Opens the scene, taps the middle of the screen and presses Enter as a player starting it would, and lets it run.</summary>
    static string Play(string scene, int seed)
    {
        using var game = new ChallengeGame(scene, seed);
        game.Run(1f);
        game.Host.Click(new System.Numerics.Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f));
        game.Run(0.5f);
        game.Host.Key(Key.Enter);
        game.Run(2f);
        var text = new StringBuilder();
        foreach (var root in game.Engine.Scenes.Active.Roots) Describe(root.Transform, 0, text);
        return text.ToString();
    }

    static void Describe(Transform t, int depth, StringBuilder text)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        text.Append(' ', depth).Append(t.Name);
        if (t is RectTransform rt)
            text.Append(CultureInfo.InvariantCulture, $" @{rt.AnchoredPosition.X:0.#},{rt.AnchoredPosition.Y:0.#}");
        else
            text.Append(CultureInfo.InvariantCulture, $" @{t.Position.X:0.##},{t.Position.Y:0.##}");
        if (go.GetComponent<Text>() is { } label) text.Append(" '").Append(label.Value).Append('\'');
        if (go.GetComponent<Image>() is { } image) text.Append(" [").Append(image.Sprite?.Name).Append(']');
        text.Append('\n');
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i), depth + 1, text);
    }
}
