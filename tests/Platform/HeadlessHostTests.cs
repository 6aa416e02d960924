/*
 * Checks that two hosts which may run at once keep their logs apart: each writes 50 tagged lines
 * through the shared Log and must find all of its own and none of the other's.
 */
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Platform;

public class HeadlessHostTests
{
    [Fact]
    public void Each_host_hears_only_the_log_lines_of_its_own_test()
    {
        var seen = new List<string>[2];
        Parallel.For(0, 2, i =>
        {
            using var host = new HeadlessHost();
            for (int k = 0; k < 50; k++) Log.Warning($"host{i} line{k}");
            // Copied while the host is still alive; each pass writes only its own slot.
            seen[i] = host.LogLines.Select(l => l.message).ToList();
        });
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(50, seen[i].Count(m => m.StartsWith($"host{i} ")));
            Assert.DoesNotContain(seen[i], m => m.StartsWith($"host{1 - i} "));
        }
    }
}
