using System.Runtime.InteropServices;

namespace NeatNook.App;

/// <summary>
/// SDL talks to the desktop's session bus (screen saver, input methods). Where there is none (a bare X server,
/// a test machine), the bus library would try to launch one, forking the whole game to run a helper that is
/// usually not even installed; that costs the start-up about ten milliseconds. The game tells it there is no bus
/// instead. Where a session bus exists, nothing changes.
/// </summary>
public static class SessionBus
{
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    /// <summary>No bus address is given and no bus socket waits in the user's runtime folder.</summary>
    public static bool Missing(Func<string, string?> env, Func<string, bool> socketExists)
    {
        if (!string.IsNullOrEmpty(env(AddressVariable))) return false;
        var runtime = env("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) || !socketExists(Path.Combine(runtime, "bus"));
    }

    /// <summary>On Linux without a session bus, marks it disabled for the native libraries before SDL starts.</summary>
    public static void DisableLaunchingIfMissing()
    {
        if (!OperatingSystem.IsLinux() || !Missing(Environment.GetEnvironmentVariable, File.Exists)) return;
        // The native environment, which the bus library reads; .NET's own copy is not it.
        setenv(AddressVariable, "disabled:", 0);
    }

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);
}
