/*
 * Runs one theory case per scene name that GameSetup.Register puts in the engine, so a newly
 * registered scene is covered without editing a list. Each case loads its scene with a temporary
 * data folder, feeds it 60 random inputs with short pauses, and then checks the active scene and
 * the log. Seeds are fixed, so a failing case can be repeated.
 */
using System.Numerics;
using NeatNook.Game;
using NeatNook.Game.Dev;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Every registered scene survives a stretch of random play: taps, drags, the back key, with exceptions fatal.</summary>
[Collection(GameCollection.Name)]
public class SmokeTests
{
    static List<string> SceneNames()
    {
        using var host = new HeadlessHost();
        GameSetup.Register(host.Engine, new GameOptions());
        return host.Engine.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var n in SceneNames()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_survives_random_play(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("nn-smoke-");
        try
        {
            // The seed comes from the name's length, so it is the same on each run; scenes with
            // equally long names share it.
            using var host = new HeadlessHost(seed: scene.Length);
            var e = host.Engine;
            GameSetup.Register(e, new GameOptions { DataDir = dir.FullName, StartScene = scene });
            Assert.True(e.Scenes.LoadNow(scene));
            var rng = new GameRandom(7);
            Vector2 RandomPoint() => new(rng.Range(5, e.Screen.Width - 5), rng.Range(5, e.Screen.Height - 5));
            for (int i = 0; i < 60; i++)
            {
                // Of ten equally likely values, 0 to 5 tap, 6 to 8 drag and 9 presses Escape.
                switch (rng.RangeInclusive(0, 9))
                {
                    case <= 5: host.Click(RandomPoint()); break;
                    case <= 8: host.Drag(RandomPoint(), RandomPoint(), steps: 6); break;
                    // Escape acts only from the 42nd round on, so the scene gets a long stretch of
                    // play before the back key can leave it.
                    default: if (i > 40) host.Key(Key.Escape); break;
                }
                host.Step(rng.RangeInclusive(1, 20));
            }
            host.Run(3);
            // Play may have led to another scene, so the check is on whichever is active now, not
            // on the one loaded.
            Assert.True(e.Scenes.IsRegistered(e.Scenes.ActiveName));
            Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
        }
        finally { dir.Delete(true); }
    }
}
