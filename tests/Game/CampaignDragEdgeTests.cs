using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Platform;
using Xunit;
using ShelfItem = NeatNook.Game.Campaign.SameItemSort.ItemDrag;

namespace NeatNook.Tests.Game;

/// <summary>
/// On the desktop the pointer goes on reporting outside the window while the button is held: whatever the
/// mechanic, a piece carried out there and let go stays whole on the canvas and can be picked up again.
/// </summary>
[Collection(GameCollection.Name)]
public class CampaignDragEdgeTests
{
    public static TheoryData<string, float, float> Pieces() => new()
    {
        { "placing", 1, 0 }, { "sorting", -1, 0 }, { "container", 1, 0 }, { "container", 0, -1 },
        { "container", -1, 1 }, { "shelf", -1, 0 }, { "tutorial", 1, 0 }, { "tutorial", 0, -1 },
    };

    static CampaignHarness Open(string mechanic) => mechanic switch
    {
        "placing" => new CampaignHarness(0),
        "sorting" => new CampaignHarness(3),
        "container" => new CampaignHarness(4),
        "shelf" => new CampaignHarness(5),
        _ => OpenTutorial(),
    };

    static CampaignHarness OpenTutorial()
    {
        var h = new CampaignHarness(tutorialDone: false, settle: false);
        h.Host.Run(3f);
        h.Host.Click(LeftPuzzleTutorial.instance!.Drawer.GameObject);
        h.Host.Run(3f);
        return h;
    }

    static Component Piece(CampaignHarness h, string mechanic) => mechanic switch
    {
        "placing" => h.All<DragManager>()[0],
        "sorting" => h.All<DragSorting>()[0],
        "container" => h.All<ItemDrag>()[0],
        "shelf" => h.All<ShelfItem>()[0],
        _ => LeftPuzzleTutorial.instance!.Ref.Find("pencil")!.GameObject.GetComponent<TutorialDrag>()!,
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_let_go_outside_the_window_lies_whole_on_the_canvas_and_can_be_picked_up_again(string mechanic, float sx, float sy)
    {
        using var h = Open(mechanic);
        var piece = Piece(h, mechanic);
        var screen = new Vector2(h.Engine.Screen.Width, h.Engine.Screen.Height);
        var from = h.OpenPointOf(piece);
        // Well past the window's edge on the chosen sides.
        var outside = new Vector2(sx == 0 ? from.X : sx > 0 ? screen.X + 400 : -400, sy == 0 ? from.Y : sy > 0 ? screen.Y + 400 : -400);
        h.Host.PointerDown(from);
        for (int i = 1; i <= 10; i++) h.Host.PointerMove(Vector2.Lerp(from, outside, i / 10f));
        h.Host.PointerUp(outside);
        h.Host.Run(0.6f);

        var canvas = piece.GetComponentInParent<Canvas>()!.RectTransform!;
        var size = piece.RectTransform!.Size;
        Assert.True(canvas.ScreenPointToLocal(h.ScreenOf(piece), out var p));
        Assert.InRange(Math.Abs(p.X), 0f, (canvas.Size.X - size.X) / 2f + 0.5f);
        Assert.InRange(Math.Abs(p.Y), 0f, (canvas.Size.Y - size.Y) / 2f + 0.5f);
        var at = h.ScreenOf(piece);
        Assert.InRange(at.X, 0f, screen.X);
        Assert.InRange(at.Y, 0f, screen.Y);
    }

    public static TheoryData<string, float, float> UnderButtons() => new()
    {
        { "placing", 420, -415 }, { "placing", 0, 900 }, { "sorting", 480, -380 }, { "container", 400, -450 },
        { "container", -470, 880 }, { "shelf", 430, -420 },
    };

    /// <summary>
    /// A piece let go under the skip button, the progress bar or the back and hint buttons would be pressed through
    /// them: it moves out from under them, and stays on the canvas.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnderButtons))]
    public void A_piece_let_go_under_the_screens_buttons_moves_out_from_under_them(string mechanic, float x, float y)
    {
        using var h = Open(mechanic);
        var piece = Piece(h, mechanic);
        h.Carry(piece, h.CanvasPoint(x, y));
        h.Host.Run(0.5f);

        var canvas = piece.GetComponentInParent<Canvas>()!.RectTransform!;
        var half = piece.RectTransform!.Size / 2f;
        Assert.True(canvas.ScreenPointToLocal(h.ScreenOf(piece), out var p));
        foreach (var (x0, y0, x1, y1) in Grab.ButtonAreas(canvas.Size))
            Assert.True(p.X + half.X <= x0 + 0.5f || p.X - half.X >= x1 - 0.5f || p.Y + half.Y <= y0 + 0.5f || p.Y - half.Y >= y1 - 0.5f,
                $"clear of the buttons at ({x0}, {y0})-({x1}, {y1}): it lies at {p}");
        Assert.InRange(Math.Abs(p.X), 0f, canvas.Size.X / 2f - half.X + 0.5f);
        Assert.InRange(Math.Abs(p.Y), 0f, canvas.Size.Y / 2f - half.Y + 0.5f);
    }
}
