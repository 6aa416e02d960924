namespace NeatNook.Bench;

/// <summary>
/// `monkey [--frames N] [--seed S | --exact-seed S] [--scene NAME[@LEVEL]]`: the monkey over every scene of the catalogue (or one),
/// 10,000 frames each by default. Each scene plays its own seed made from --seed; --exact-seed replays the seed a
/// failure printed. Prints one line per scene and the replay line of the first failure; exit 1 on a
/// failure, 2 on a bad option.
/// </summary>
public static class MonkeyCommand
{
    public const int DefaultFrames = 10_000;

    public static int Main(string[] args)
    {
        int frames = DefaultFrames, seed = 1;
        string? only = null;
        bool exact = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(next, out frames) && frames > 0: i++; break;
                case "--seed" when int.TryParse(next, out seed): i++; break;
                case "--exact-seed" when int.TryParse(next, out seed): exact = true; i++; break;
                case "--scene" when next != null: only = next; i++; break;
                default:
                    Console.Error.WriteLine($"monkey: bad option '{args[i]}'\nUsage: bench monkey [--frames N] [--seed S | --exact-seed S] [--scene NAME[@LEVEL]]");
                    return 2;
            }
        }
        var cases = only != null ? new List<MonkeyCase> { MonkeyCase.Parse(only) } : Monkey.Cases();
        int failed = 0;
        foreach (var c in cases)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                var summary = Monkey.PlayGuarded(c, exact ? seed : Monkey.SeedOf(c, seed), frames);
                Console.WriteLine($"ok {c}: {frames} frames in {sw.Elapsed.TotalSeconds:0.0} s; {summary}");
            }
            catch (MonkeyFailure f)
            {
                failed++;
                Console.WriteLine($"FAIL {f.Message}");
                if (f.InnerException != null) Console.WriteLine(f.InnerException);
            }
        }
        Console.WriteLine($"monkey_scenes: {cases.Count}");
        Console.WriteLine($"monkey_failures: {failed}");
        return failed == 0 ? 0 : 1;
    }
}
