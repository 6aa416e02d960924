using System.Diagnostics;
using System.Globalization;

namespace NeatNook.App;

/// <summary>
/// Where start-up time goes, from Main to the first frame on screen. With NEATNOOK_STARTUP_LOG=1 in the
/// environment the game writes one line to standard error once that frame is presented (the start-up bench reads
/// it); otherwise it only keeps a few timestamps.
/// </summary>
public sealed class StartupClock
{
    public const string Variable = "NEATNOOK_STARTUP_LOG";

    /// <summary>The start of the line the bench looks for.</summary>
    public const string Prefix = "startup:";

    public enum Stage { Arguments, Setup, Window, FirstFrame }

    readonly long start = Stopwatch.GetTimestamp();
    readonly long[] at = new long[4];
    readonly bool report;
    readonly TextWriter? output;

    public StartupClock(bool? report = null, TextWriter? output = null)
    {
        this.report = report ?? Environment.GetEnvironmentVariable(Variable) == "1";
        this.output = output;
    }

    /// <summary>Milliseconds from Main to the stage, or -1 before it was reached.</summary>
    public double Ms(Stage stage) => at[(int)stage] == 0 ? -1 : Stopwatch.GetElapsedTime(start, at[(int)stage]).TotalMilliseconds;

    /// <summary>Notes the stage (the setup's from its worker thread); the first frame writes the line.</summary>
    public void Mark(Stage stage)
    {
        Volatile.Write(ref at[(int)stage], Stopwatch.GetTimestamp());
        if (stage == Stage.FirstFrame && report) (output ?? Console.Error).WriteLine(Line());
    }

    /// <summary>
    /// "startup: first frame 231 ms after Main (arguments 2, window ready 95, setup done 70 beside it, first frame
    /// drawn in 136)": the window is ready once the renderer is open and the setup has ended.
    /// </summary>
    public string Line()
    {
        static string F(double ms) => ms < 0 ? "?" : ms.ToString("0", CultureInfo.InvariantCulture);
        double frame = Ms(Stage.FirstFrame), window = Ms(Stage.Window);
        return $"{Prefix} first frame {F(frame)} ms after Main (arguments {F(Ms(Stage.Arguments))}, window ready {F(window)}, "
            + $"setup done {F(Ms(Stage.Setup))} beside it, first frame drawn in {F(frame < 0 || window < 0 ? -1 : frame - window)})";
    }
}
