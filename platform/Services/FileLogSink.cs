using System.Globalization;

namespace NeatNook.Platform;

/// <summary>
/// Writes every log line to a file (<c>game.log</c> in the data folder) and warnings and errors to the console's
/// error stream too. The previous run's log is kept as <c>game.log.old</c> when it grew past a megabyte.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    const long RotateAt = 1 << 20;
    readonly StreamWriter? writer;
    readonly bool consoleWarnings;
    readonly Log.Sink sink;
    readonly object gate = new();

    public string FilePath { get; }

    public FileLogSink(string path, bool consoleWarnings = true)
    {
        FilePath = Path.GetFullPath(path);
        this.consoleWarnings = consoleWarnings;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > RotateAt) File.Move(FilePath, FilePath + ".old", overwrite: true);
            writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {FilePath}: {e.Message}");
        }
        sink = Write;
    }

    /// <summary>Starts receiving the game's log lines.</summary>
    public FileLogSink Attach() { Log.AddSink(sink); return this; }

    void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {Label(level)} {message}";
        lock (gate)
        {
            try { writer?.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
        if (consoleWarnings && level >= LogLevel.Warning) Console.Error.WriteLine($"{Label(level)} {message}");
    }

    static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Dispose()
    {
        Log.RemoveSink(sink);
        // The last flush can fail (a full disk, a removed folder): the game is closing, so it costs nothing.
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
    }
}
