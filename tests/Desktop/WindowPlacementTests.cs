using NeatNook.Platform;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

public class WindowPlacementTests
{
    // A 1920 × 1080 primary screen (a panel of 40 px along its bottom) and a 1280 × 1024 screen to its right.
    static readonly Rect[] TwoScreens = { new(0, 0, 1920, 1040), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]           // wholly on the primary: as saved
    [InlineData(2200, 20, 540, 960, 2200, 20, 540, 960)]         // wholly on the second screen: stays there
    [InlineData(1600, 100, 540, 960, 1380, 80, 540, 960)]        // mostly on the primary, hanging off into the second: pulled in
    [InlineData(-300, 200, 540, 960, 0, 80, 540, 960)]           // partly off the left edge: pulled in, shortened to fit below
    [InlineData(5000, 3000, 540, 960, 690, 40, 540, 960)]        // off every screen (a monitor gone): centred on the primary
    [InlineData(-2000, -2000, 540, 960, 690, 40, 540, 960)]
    [InlineData(1880, 500, 540, 960, 1920, 64, 540, 960)]        // a sliver on the primary, most of it on the second
    [InlineData(2500, 100, 1000, 2000, 2200, 0, 1000, 1024)]     // taller than its screen: as tall as the screen
    public void A_saved_place_comes_back_inside_the_screens_there_are(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fit = WindowPlacement.Fit(new WindowState(x, y, w, h, false), TwoScreens);
        Assert.Equal(new WindowState(ex, ey, ew, eh, false), fit);
    }

    [Fact]
    public void The_fullscreen_flag_survives_fitting_and_no_screens_leave_the_place_alone()
    {
        Assert.True(WindowPlacement.Fit(new WindowState(9000, 0, 540, 960, true), TwoScreens).Fullscreen);
        var s = new WindowState(9000, 0, 540, 960, false);
        Assert.Equal(s, WindowPlacement.Fit(s, Array.Empty<Rect>()));
    }

    [Theory]
    [InlineData(null)]                                             // never saved
    [InlineData("")]
    [InlineData("{\"x\": 10, \"y\": 10}")]                         // sizes missing
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 0, \"height\": 960}")]
    [InlineData("{\"x\": \"left\", \"y\": 10, \"width\": 540, \"height\": 960}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json")]
    public void A_missing_or_broken_file_opens_the_window_at_its_default_place(string? text)
    {
        var dir = Directory.CreateTempSubdirectory("neatnook-place-").FullName;
        try
        {
            var path = Path.Combine(dir, WindowPlacement.FileName);
            if (text != null) File.WriteAllText(path, text);
            Assert.Null(WindowPlacement.Load(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_saved_place_reads_back_as_it_was_written()
    {
        var dir = Directory.CreateTempSubdirectory("neatnook-place-").FullName;
        try
        {
            var path = Path.Combine(dir, WindowPlacement.FileName);
            var s = new WindowState(-1500, 40, 620, 1100, true);
            WindowPlacement.Save(path, s);
            Assert.Equal(s, WindowPlacement.Load(path));
            Assert.False(File.Exists(path + ".tmp"));
            WindowPlacement.Save(Path.Combine(dir, "missing", "window.json"), s); // an unwritable place: a warning, no throw
        }
        finally { Directory.Delete(dir, true); }
    }
}
