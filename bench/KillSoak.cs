using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using NeatNook.Game;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Bench;

/// <summary>
/// `kill [--rounds N]`: the game's store under fire. Each round starts a game process on one data folder
/// (<see cref="Child"/>: the real setup, store and campaign scene), lets it complete levels and change settings,
/// kills it (SIGKILL) at a random moment and checks the store it left: it loads without being moved aside, and
/// every completion the process had reported as written is there. Prints <c>corrupt_stores</c> and
/// <c>lost_completions</c> (both must be 0).
/// </summary>
public static class KillSoak
{
    public const int DefaultRounds = 200;

    public static int Main(string[] args)
    {
        int rounds = DefaultRounds;
        if (args.Length >= 2 && args[0] == "--rounds" && int.TryParse(args[1], out var n) && n > 0) rounds = n;
        var (corrupt, lost, completions) = Run(rounds, seed: 4242, Console.Out);
        Console.WriteLine($"# kill: {rounds} rounds, {completions} completions reported written");
        Console.WriteLine($"corrupt_stores: {corrupt}");
        Console.WriteLine($"lost_completions: {lost}");
        return corrupt == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>Runs the rounds; returns the stores that did not load whole, the completions lost, and those written.</summary>
    public static (int corrupt, int lost, int completions) Run(int rounds, int seed, TextWriter? log = null)
    {
        var dir = Directory.CreateTempSubdirectory("nn-kill-").FullName;
        var rng = new GameRandom(seed);
        var written = new HashSet<(int template, int index)>();
        int corrupt = 0, lost = 0;
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(typeof(KillSoak).Assembly.Location);
                psi.ArgumentList.Add("kill-child");
                psi.ArgumentList.Add(dir);
                using var p = Process.Start(psi)!;
                var done = new List<(int, int)>();
                int reports = 0;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null || !e.Data.StartsWith("completed ", StringComparison.Ordinal)) return;
                    var parts = e.Data.Split(' ');
                    lock (done) done.Add((int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)));
                    Interlocked.Increment(ref reports);
                };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                // At least one completion per round, then a kill at a random moment of the next ones.
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (Volatile.Read(ref reports) == 0 && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(1);
                Thread.Sleep(rng.RangeExclusive(0, 40));
                try { p.Kill(); } catch (InvalidOperationException) { }
                p.WaitForExit();
                p.WaitForExit();
                lock (done) foreach (var d in done) written.Add(d);

                var path = Path.Combine(dir, GameSetup.StoreFile);
                var store = KeyValueStore.Open(path);
                // A store that did not load whole is moved aside (or copied) under this name.
                if (Directory.GetFiles(dir, GameSetup.StoreFile + ".corrupt-*").Length > 0)
                {
                    corrupt++;
                    foreach (var a in Directory.GetFiles(dir, GameSetup.StoreFile + ".corrupt-*")) File.Delete(a);
                }
                int missing = 0;
                foreach (var (t, i) in written)
                    if (store.GetInt(Keys.LevelCompletedOf(t)) != 1 || store.GetInt(Keys.LevelCountOf(i)) != 1) missing++;
                var templates = new HashSet<int>();
                foreach (var (t, _) in written) templates.Add(t);
                if (store.GetInt(Keys.NolvlCompleted) < templates.Count) missing++;
                lost += missing;
                if (missing > 0) log?.WriteLine($"# round {round}: {missing} completions missing");
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        return (corrupt, lost, written.Count);
    }

    /// <summary>
    /// `kill-child DIR`: the game on the data folder DIR, completing the campaign's frontier level again and again
    /// (through the controller's own completion) and flipping a setting between levels. Prints
    /// "completed TEMPLATE INDEX" once a completion has returned, so its write is done. Runs until killed.
    /// </summary>
    public static int Child(string dir)
    {
        using var host = new HeadlessHost(seed: 3, fatalExceptions: false);
        var e = host.Engine;
        GameSetup.Register(e, new GameOptions { DataDir = dir, StartScene = GlobalValues.CampaignScene });
        GlobalValues.SetInt(Keys.PembleTutorial, 1);
        var complete = typeof(GameController).GetMethod("Completed", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        while (true)
        {
            GlobalValues.isLevelSelected = false;
            e.Scenes.LoadNow(GlobalValues.CampaignScene);
            host.Step(3);
            var controller = GameController.Find(e);
            if (controller == null) { host.Step(); continue; }
            int index = GameController.level_index, template = GlobalValues.Cur_level;
            complete.Invoke(controller, null);
            stdout.WriteLine($"completed {template} {index}");
            GlobalValues.isMusic = 1 - GlobalValues.isMusic;
        }
    }
}
