using NeatNook.Bench;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Visiting a scene again and again leaves nothing behind: no objects, no templates.</summary>
[Collection(GameCollection.Name)]
public class SceneLeakTests
{
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var c in Monkey.Cases()) if (c.Level is null or 0) data.Add(c.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Visits_after_the_first_few_leave_no_objects_or_templates_behind(string scene)
    {
        var c = MonkeyCase.Parse(scene);
        using var m = new Monkey(c, seed: 5);
        var e = m.Host.Engine;
        void Visit() { m.SwitchTo(c); m.Host.Step(30); }
        // The first visits fill caches (pictures, shared templates made once per engine).
        for (int i = 0; i < 8; i++) Visit();
        var before = (e.LiveObjectsOutsideActiveScene, e.TemplateCount);
        for (int i = 0; i < 6; i++) Visit();
        Assert.Equal(before, (e.LiveObjectsOutsideActiveScene, e.TemplateCount));
    }
}
