namespace NeatNook.Platform;

/// <summary>The current instant. Game code asks this instead of the wall clock, so tests can set the time.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that only moves when told (tests, replays).</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTimeOffset start) { UtcNow = start; }
    public DateTimeOffset UtcNow { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Saves what the screen shows as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the screen to be written to <paramref name="path"/> once the current frame has been drawn;
    /// false when this host cannot capture (no window).</summary>
    bool CaptureToFile(string path);
}

/// <summary>Headless runs draw nothing, so there is nothing to capture.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool CaptureToFile(string path) => false;
}
