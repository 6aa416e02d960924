/*
 * Presses the home screen's share button or calls the sharing component directly, then looks at
 * what reached the share service and which PNG files lie in the data folder. All tests but the
 * last open the home screen in their own harness and treat the engine's share service as a
 * recorder whose list can be read back. The button path reuses one fixed file name, while each
 * capture gets a name of its own. The last test checks the PNG writer alone by decoding what it
 * encoded.
 */
using NeatNook.Game.Menus;
using NeatNook.Game.Shared;
using NeatNook.Platform;
using StbImageSharp;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>Sharing the game from the home screen's share button.</summary>
[Collection(GameCollection.Name)]
public class SharingTests
{
    [Fact]
    public void Share_writes_the_icon_as_a_png_and_hands_it_over_with_the_invitation_and_says_where_it_is()
    {
        using var h = new HomeHarness().OpenHome();
        var share = (RecordingShare)h.Engine.Services.Share;
        h.Tap("ShareBtn");
        h.Run(0.2f);
        var path = Path.Combine(h.Engine.Services.DataFolder, "screenshot.png");
        Assert.True(File.Exists(path));
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(512, img.Width);
        Assert.Equal(512, img.Height);
        // Assert.Single fails unless there is exactly one share, and returns it, so this line
        // checks the count as well as fetching the values.
        var (file, subject, text) = Assert.Single(share.Shares);
        Assert.Equal(path, file);
        Assert.Equal(GameAnalytics.ProductName, subject);
        Assert.Equal("Explore and release your Inner artist as did I\n" + AppSettings.StoreWebPage + AppSettings.ApplicationId + "\n", text);
        Assert.Contains(path, Toast.instance!.message);
    }

    [Fact]
    public void Sharing_twice_replaces_the_picture_and_each_share_gets_a_file_that_exists()
    {
        using var h = new HomeHarness().OpenHome();
        var share = (RecordingShare)h.Engine.Services.Share;
        var path = Path.Combine(h.Engine.Services.DataFolder, "screenshot.png");
        Directory.CreateDirectory(h.Engine.Services.DataFolder);
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 }); // a stale file from an earlier share
        h.Tap("ShareBtn");
        // Three stale bytes cannot pass a length check of 100, so passing means the real picture
        // was written by the time Tap returned.
        Assert.True(new FileInfo(path).Length > 100, "the stale file is gone before the share");
        h.Run(0.2f);
        h.Tap("ShareBtn");
        h.Run(0.2f);
        Assert.Equal(2, share.Shares.Count);
        Assert.True(new FileInfo(path).Length > 100);
        Assert.Single(Directory.GetFiles(h.Engine.Services.DataFolder, "*.png"));
    }

    [Fact]
    public void Without_a_picture_on_a_host_that_cannot_capture_nothing_is_shared_and_the_game_goes_on()
    {
        using var h = new HomeHarness().OpenHome();
        var share = (RecordingShare)h.Engine.Services.Share;
        Sharing.sharing!.ShareScreenshotWithText(null, false);
        // No capture service is put in place here, so this request has to end in a log line
        // instead of a share.
        Sharing.sharing.Screenshot();
        h.Run(0.5f);
        Assert.Empty(share.Shares);
        Assert.True(h.Host.Logged("cannot capture"));
    }

    [Fact]
    public void A_capture_is_shared_under_a_time_stamped_name_and_clearing_removes_the_kept_pictures()
    {
        using var h = new HomeHarness().OpenHome();
        h.Engine.Services.Capture = new FakeCapture();
        var share = (RecordingShare)h.Engine.Services.Share;
        Sharing.sharing!.Screenshot();
        h.Run(0.3f);
        // The name comes from the clock, so two seconds between captures keep the names apart;
        // equal names would leave one file where two are expected below.
        h.Clock.Advance(TimeSpan.FromSeconds(2));
        Sharing.sharing.Screenshot();
        h.Run(0.3f);
        Assert.Equal(2, share.Shares.Count);
        Assert.All(share.Shares, s => Assert.EndsWith("_screenshot.png", s.path));
        Assert.All(share.Shares, s => Assert.Equal(("Subject goes here", "Hello world!"), (s.subject, s.text)));
        Assert.NotEqual(share.Shares[0].path, share.Shares[1].path);
        Assert.Equal(2, Directory.GetFiles(h.Engine.Services.DataFolder, "*.png").Length);
        Sharing.sharing.Clear_SavedScreenShots();
        Assert.Empty(Directory.GetFiles(h.Engine.Services.DataFolder, "*.png"));
    }

    [Fact]
    public void The_png_writer_round_trips_pixels()
    {
        var px = new byte[3 * 2 * 4];
        // There are 24 bytes and the largest is 23 * 11 = 253, so nothing wraps and every byte
        // differs. A swapped channel, pixel or row would therefore show.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 11);
        var img = ImageResult.FromMemory(PngWriter.Encode(px, 3, 2), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(3, img.Width);
        Assert.Equal(px, img.Data);
    }

    sealed class FakeCapture : IScreenCapture
    {
        public bool CaptureToFile(string path)
        {
            // Sixteen pixels of four channels each, encoded for real so that a decodable file
            // exists when the capture reports success.
            File.WriteAllBytes(path, PngWriter.Encode(new byte[4 * 4 * 4], 4, 4));
            return true;
        }
    }
}
