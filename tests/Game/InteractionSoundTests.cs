using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Presses answer with a sound besides their look: controls with nothing to do at the moment, and the settings switches.</summary>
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

    [Theory]
    [InlineData("MusicRow")]
    [InlineData("SoundRow")]
    [InlineData("VibrationRow")]
    public void A_settings_switch_answers_with_a_click(string row)
    {
        using var host = new HeadlessHost(1);
        var engine = host.Engine;
        NeatNook.Game.GameSetup.BeginRun(engine);
        NeatNook.Game.Minigames.SceneCatalogue.Register(engine, NeatNook.Game.Shared.GlobalValues.HomeScene);
        NeatNook.Game.Shared.SharedObjects.EnsureCreated(engine);
        engine.Scenes.LoadNow(NeatNook.Game.Shared.GlobalValues.HomeScene);
        host.Run(1f);
        host.Click(engine.Find("SettingsBtn")!);
        host.Run(1.5f);
        var toggle = engine.Find(row)!.Transform.Find("Switch")!.GameObject;
        int before = Mark(engine);
        host.Click(toggle);
        host.Run(0.3f);
        Assert.True(Mark(engine) - before > 1, $"the {row} switch gave no sound");
    }

    /// <summary>The id the audio hands the next sound: each sound played since the last mark moves it on by one.</summary>
    static int Mark(Engine engine) => engine.Audio.Backend.Play(AudioClip.Silence("mark", 0.01f), 0, false);
}
