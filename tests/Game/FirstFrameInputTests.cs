using System.Numerics;
using NeatNook.Bench;
using NeatNook.Game;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>
/// Input reaches a freshly loaded scene before its components' Start (input comes first in the frame): taps all
/// over the screen in that first frame must find every scene ready for them, or harmlessly not ready.
/// </summary>
[Collection(GameCollection.Name)]
public class FirstFrameInputTests
{
    [Theory]
    [MemberData(nameof(MonkeyTests.Cases), MemberType = typeof(MonkeyTests))]
    public void Taps_in_the_first_frame_after_a_load_are_safe(string scene)
    {
        var c = MonkeyCase.Parse(scene);
        using var host = new HeadlessHost(fatalExceptions: true);
        var e = host.Engine;
        GameSetup.Register(e, new GameOptions { StartScene = "Home", Level = c.Level });
        e.Scenes.LoadNow("Home");
        host.Step(5);
        e.Scenes.Load(c.Scene);
        host.Step(); // the new scene is built at the end of this frame; its Starts wait for the next
        for (int y = 30; y < e.Screen.Height; y += 60)
            for (int x = 30; x < e.Screen.Width; x += 60)
            {
                host.Queue(new InputEvent(InputKind.PointerDown, new Vector2(x, y)));
                host.Queue(new InputEvent(InputKind.PointerUp, new Vector2(x, y)));
            }
        host.Queue(new InputEvent(InputKind.KeyDown, default, Key: Key.Letter, Char: 'a'));
        host.Queue(new InputEvent(InputKind.Text, default, Text: "a"));
        host.Queue(new InputEvent(InputKind.KeyDown, default, Key: Key.Enter));
        host.Step(3);
        Assert.DoesNotContain(host.LogLines, l => l.level == LogLevel.Error);
    }
}
