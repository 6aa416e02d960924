/*
 * Checks that redrawing only the changed parts of the view gives the right picture, at three
 * levels. FrameDiffTests builds pairs of recorded frames by hand and looks at the rectangles
 * FrameDiff.Changed puts into a DirtyRegion. DirtyRegionTests adds rectangles to such a region
 * directly, to check how they are joined and clipped. PartialRedrawWindowTests runs the game as a
 * separate process, once redrawing in part and once whole, and compares the two screenshots.
 */
using SDL;
using NeatNook.Platform.Desktop;
using Xunit;

namespace NeatNook.Tests.Desktop;

/// <summary>
/// Which parts of the view a frame must redraw: frames built from quads (x, y, size, texture, colour), compared as
/// the host compares the frame it just recorded with the one before.
/// </summary>
public sealed class FrameDiffTests
{
    /// <summary>
    /// A record, so that the table can write a changed quad as a copy with one property replaced.
    /// </summary>
    sealed record Q(float X, float Y, float Size = 10, nint Tex = 1, float Red = 1, SDL_Rect? Clip = null);

    static RecordedFrame Frame(params Q[] quads)
    {
        var f = new RecordedFrame();
        foreach (var q in quads)
        {
            // one run per quad keeps each quad's own texture and clip
            int first = f.VertexCount;
            // Corners go clockwise from the top left: k 1 and 2 are on the right edge, 2 and 3 on
            // the bottom one.
            for (int k = 0; k < 4; k++)
            {
                float x = q.X + ((k == 1 || k == 2) ? q.Size : 0), y = q.Y + (k >= 2 ? q.Size : 0);
                f.Vertices[f.VertexCount++] = new SDL_Vertex
                {
                    position = new SDL_FPoint { x = x, y = y }, color = new SDL_FColor { r = q.Red, g = 1, b = 1, a = 1 },
                };
            }
            int fi = f.IndexCount;
            // Two triangles per quad, shifted to its own vertices. The second quad starts at
            // vertex 4 and gets 4, 5, 6, 4, 6, 7.
            foreach (var i in new[] { 0, 1, 2, 0, 2, 3 }) f.Indices[f.IndexCount++] = first + i;
            // Command takes the count before the next statement raises it, so it points at the
            // command about to be written.
            f.Primitives[f.PrimitiveCount++] = new DrawPrimitive { FirstVertex = first, VertexCount = 4, Command = f.CommandCount };
            f.Commands[f.CommandCount++] = new DrawCommand
            {
                Texture = q.Tex, ClipOn = q.Clip.HasValue, Clip = q.Clip.GetValueOrDefault(), FirstIndex = fi, IndexCount = 6,
            };
        }
        return f;
    }

    /// <summary>
    /// Far enough apart that their patches stay separate. B moved from 200 to 220 leaves a gap of
    /// only 10, so the table expects one patch from 200 to 230. These must be declared before
    /// Table, whose initialiser reads them.
    /// </summary>
    static readonly Q A = new(0, 0), B = new(200, 0), C = new(400, 400);

    // before, after, textures whose pixels changed, the rectangles that must be redrawn (and nothing else)
    static readonly Dictionary<string, (RecordedFrame before, RecordedFrame after, nint[] changed, (int x0, int y0, int x1, int y1)[] expected)> Table = new()
    {
        { "nothing changed", (Frame(A, B, C), Frame(A, B, C), [], []) },
        { "one quad moved: where it was and where it is", (Frame(A, B, C), Frame(A, B with { X = 220 }, C), [], [(200, 0, 230, 10)]) },
        { "only its colour changed", (Frame(A, B, C), Frame(A, B with { Red = 0.5f }, C), [], [(200, 0, 210, 10)]) },
        { "a quad came in the middle", (Frame(A, C), Frame(A, B, C), [], [(200, 0, 210, 10)]) },
        { "a quad went", (Frame(A, B, C), Frame(A, C), [], [(200, 0, 210, 10)]) },
        { "its texture was redrawn", (Frame(A, B with { Tex = 2 }, C), Frame(A, B with { Tex = 2 }, C), [2], [(200, 0, 210, 10)]) },
        { "its clip moved", (Frame(A, B with { Clip = new SDL_Rect { x = 200, y = 0, w = 5, h = 10 } }, C),
            Frame(A, B with { Clip = new SDL_Rect { x = 200, y = 0, w = 10, h = 10 } }, C), [], [(200, 0, 210, 10)]) },
        { "two changes far apart stay two patches", (Frame(A, B, C), Frame(A with { Red = 0 }, B, C with { Red = 0 }), [],
            [(0, 0, 10, 10), (400, 400, 410, 410)]) },
    };

    /// <summary>
    /// Only the names go to xunit, which can then list each case by a readable string. The test
    /// looks the frames up in Table.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Redraws_what_changed_and_leaves_the_rest(string name)
    {
        var (before, after, changed, expected) = Table[name];
        var dirty = new DirtyRegion();
        bool any = FrameDiff.Changed(before, after, changed, dirty);
        // The comparison with 0 binds first, so this reads: something changed exactly when
        // rectangles are expected.
        Assert.True(any == expected.Length > 0, name);
        for (int i = 0; i < dirty.Count; i++)
        {
            var r = dirty[i];
            // every redrawn patch holds one of the expected rectangles, with at most a pixel or two to spare
            Assert.Contains(expected, e => r.x <= e.x0 && r.y <= e.y0 && r.x + r.w >= e.x1 && r.y + r.h >= e.y1
                && e.x0 - r.x <= 2 && e.y0 - r.y <= 2 && r.x + r.w - e.x1 <= 2 && r.y + r.h - e.y1 <= 2);
        }
        // Needed beside the loop, which would pass on an empty region and never notice a missing
        // patch.
        Assert.Equal(expected.Length, dirty.Count);
    }

    [Fact]
    public void A_quad_that_was_and_is_clipped_away_changes_nothing_on_screen()
    {
        // The clip lies far from B at both 200 and 220, so the vertices differ between the frames
        // while nothing of B shows in either.
        var hidden = new SDL_Rect { x = 500, y = 500, w = 10, h = 10 };
        var dirty = new DirtyRegion();
        Assert.False(FrameDiff.Changed(Frame(A, B with { Clip = hidden }), Frame(A, B with { Clip = hidden, X = 220 }), [], dirty));
    }
}

public sealed class DirtyRegionTests
{
    static SDL_Rect R(int x, int y, int w, int h) => new() { x = x, y = y, w = w, h = h };

    [Fact]
    public void Patches_that_touch_become_one_and_distant_ones_stay_apart()
    {
        var d = new DirtyRegion();
        d.Add(R(0, 0, 50, 50));
        d.Add(R(55, 0, 50, 50)); // 5 px away: one patch
        d.Add(R(300, 300, 20, 20));
        Assert.Equal(2, d.Count);
        // The joined patch includes the gap: 50 + 5 + 50 is 105 wide and 50 high, or 5250, and the
        // distant one adds 20 x 20.
        Assert.Equal(50 * 105 + 400, d.Area);
    }

    [Fact]
    public void Many_scattered_patches_are_joined_into_a_few_that_still_cover_them_all()
    {
        var d = new DirtyRegion();
        var added = new List<SDL_Rect>();
        for (int i = 0; i < 20; i++)
        {
            // The remainders scatter the patches the same way on each run: i = 6 lands at 82, 318.
            var r = R(i * 97 % 500, i * 53 % 900, 12, 12);
            added.Add(r);
            d.Add(r);
        }
        Assert.InRange(d.Count, 1, DirtyRegion.MaxRects);
        // A joined patch may cover more than was added, but each added rectangle must lie whole
        // inside a single patch.
        foreach (var r in added)
            Assert.True(Enumerable.Range(0, d.Count).Any(i => d[i].x <= r.x && d[i].y <= r.y && d[i].x + d[i].w >= r.x + r.w && d[i].y + d[i].h >= r.y + r.h),
                $"{r.x},{r.y} is not covered");
    }

    [Fact]
    public void Clipping_to_the_view_drops_what_lies_outside()
    {
        var d = new DirtyRegion();
        // Ends at -10 on both axes, so nothing of it is left. The next one reaches 570, 990 and is
        // cut to its first 10 x 10 pixels.
        d.Add(R(-40, -40, 30, 30));
        d.Add(R(530, 950, 40, 40));
        d.ClipTo(540, 960);
        Assert.Equal(1, d.Count);
        Assert.Equal(R(530, 950, 10, 10), d[0]);
    }
}

/// <summary>
/// The real game under Xvfb: redrawing only what changed must give, pixel for pixel, the image of drawing every
/// frame whole, through animations, a scene sliding in and a letterboxed window.
/// </summary>
[Collection(Xvfb.Collection)]
public sealed class PartialRedrawWindowTests : IDisposable
{
    readonly Xvfb xvfb = new();
    /// <summary>
    /// Xunit makes a new instance for each case, so each has its own display and directory.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("neatnook-redraw-").FullName;

    /// <summary>
    /// Runs the game for a fixed number of frames and returns the screenshot as RGBA bytes. Scene
    /// names may hold spaces, which are replaced in the file name only.
    /// </summary>
    byte[] Screenshot(string scene, int frames, string window, bool whole)
    {
        var shot = Path.Combine(dir, $"{scene}-{frames}-{window}-{whole}.png".Replace(' ', '_'));
        // The seed is the same for both runs so that chance plays out alike, and each mode has its
        // own data directory so that nothing the first run saves can alter the second.
        var psi = xvfb.Game("--scene", scene, "--seed", "3", "--frames", frames.ToString(), "--screenshot", shot,
            "--window", window, "--data-dir", Path.Combine(dir, "data-" + whole));
        if (whole) psi.Environment["NEATNOOK_REDRAW"] = "whole";
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read in the background while standard output is drained, as a full pipe on either would
        // stall the game.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(); throw new TimeoutException($"{scene} did not finish {frames} frames"); }
        Assert.True(p.ExitCode == 0, $"{scene}: exit {p.ExitCode}: {stderr.Result}");
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;
    }

    [XvfbTheory]
    [InlineData("Home", 150, "540x960")]        // the play button pulses, the shelf breathes, the stars turn
    [InlineData("PembleLeft", 100, "540x960")]  // a campaign level mid slide-in
    [InlineData("Find Word", 120, "800x700")]   // a letterboxed window
    public void Redrawing_only_what_changed_looks_exactly_like_drawing_it_all(string scene, int frames, string window)
    {
        var part = Screenshot(scene, frames, window, whole: false);
        var all = Screenshot(scene, frames, window, whole: true);
        // Checked first, so the loop below cannot run past the end of the shorter image.
        Assert.Equal(all.Length, part.Length);
        int differ = 0;
        // Steps one pixel of 4 bytes at a time and compares red, green and blue, leaving alpha
        // out.
        for (int i = 0; i < all.Length; i += 4)
            if (all[i] != part[i] || all[i + 1] != part[i + 1] || all[i + 2] != part[i + 2]) differ++;
        Assert.True(differ == 0, $"{scene}: {differ} pixels differ from the frame drawn whole");
    }

    public void Dispose()
    {
        xvfb.Dispose();
        // A directory that cannot be deleted is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
