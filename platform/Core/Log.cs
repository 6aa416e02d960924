namespace NeatNook.Platform;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The one logger. Hosts attach sinks (a file, the console at warning level, a test's list).
/// Game code may switch output off, which silences debug and info lines but never warnings or errors.
/// </summary>
public static class Log
{
    public delegate void Sink(LogLevel level, string message);

    static readonly List<Sink> sinks = new();
    static readonly HashSet<string> onceKeys = new();

    /// <summary>When false, Debug and Info lines are dropped (the home screen switches it off).</summary>
    public static bool Enabled { get; set; } = true;

    public static void AddSink(Sink sink) { lock (sinks) sinks.Add(sink); }
    public static void RemoveSink(Sink sink) { lock (sinks) sinks.Remove(sink); }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning only the first time this key is seen in the process.</summary>
    public static void WarningOnce(string key, string message)
    {
        lock (onceKeys) if (!onceKeys.Add(key)) return;
        Write(LogLevel.Warning, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled && level < LogLevel.Warning) return;
        Sink[] copy;
        lock (sinks) copy = sinks.ToArray();
        foreach (var s in copy) s(level, message);
    }
}
