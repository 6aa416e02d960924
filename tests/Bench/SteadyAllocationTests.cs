using NeatNook.Bench;
using Xunit;

namespace NeatNook.Tests.Bench;

/// <summary>Once a benchmark scene has reached its steady state, its frames allocate no managed memory at all.</summary>
/// <remarks>One of the scenes is a real game scene with the long-lived objects, so these run with the game's tests.</remarks>
[Collection(NeatNook.Tests.Game.GameCollection.Name)]
public class SteadyAllocationTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Program.SteadyScenes) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Steady_frames_allocate_nothing(string name)
    {
        using var scene = Array.Find(Program.SteadyScenes, s => s.Name == name).Build();
        for (int i = 0; i < (int)(scene.WarmupSeconds * 60); i++) scene.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) scene.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
