using NeatNook.App;
using Xunit;

namespace NeatNook.Tests.Desktop;

public class SessionBusTests
{
    [Theory]
    [InlineData("unix:path=/run/user/1000/bus", "/run/user/1000", true, false)] // a desktop session names its bus
    [InlineData("unix:path=/run/user/1000/bus", null, false, false)]
    [InlineData(null, "/run/user/1000", true, false)]   // the bus at its usual place is found without a name
    [InlineData("", "/run/user/1000", true, false)]
    [InlineData(null, "/run/user/1000", false, true)]   // nothing to talk to: launching one is not tried
    [InlineData(null, null, false, true)]
    [InlineData(null, "", false, true)]
    public void A_bus_is_missing_only_when_neither_named_nor_at_its_usual_place(string? address, string? runtime, bool socket, bool missing)
    {
        string? Env(string name) => name == SessionBus.AddressVariable ? address : name == "XDG_RUNTIME_DIR" ? runtime : null;
        bool Exists(string path) => socket && path == Path.Combine(runtime!, "bus");
        Assert.Equal(missing, SessionBus.Missing(Env, Exists));
    }
}
