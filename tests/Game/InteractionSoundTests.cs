using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>A control that has nothing to do at the moment still answers a press with a sound, besides its look.</summary>
[Collection(GameCollection.Name)]
public class InteractionSoundTests
{
    public static TheoryData<string, string> Cases() => new()
    {
        // scene, control pressed on the first screen
        { "Find Word", "Delete" },  // nothing typed yet
        { "Find Word", "Fill_Btn" }, // waits until every hint is used
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_with_nothing_to_do_still_sounds(string scene, string control)
    {
        using var game = new ChallengeGame(scene);
        game.Run(1f);
        int before = Mark(game.Engine);
        game.Click(control);
        game.Run(0.3f);
        Assert.True(Mark(game.Engine) - before > 1, $"{control} gave no sound");
    }

    /// <summary>The id the audio hands the next sound: each sound played since the last mark moves it on by one.</summary>
    static int Mark(Engine engine) => engine.Audio.Backend.Play(AudioClip.Silence("mark", 0.01f), 0, false);
}
