using System.Text;
using NeatNook.Game.Minigames.HexaJigsaw;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The layout check and the level file, as pure rules.</summary>
public class JigsawLayoutTests
{
    [Fact]
    public void The_shipped_level_file_passes_the_layout_check_with_at_least_36_layouts()
    {
        var layouts = JigsawLevelFile.Read(File.ReadAllBytes(HexaJigsawGame.ShippedPath), out var problem);
        Assert.True(layouts != null, problem);
        Assert.InRange(layouts!.Count, JigsawLevelFile.RequiredLayouts, 1000);
        Assert.Contains(layouts, l => l.Pieces.Length <= 4);
        Assert.Contains(layouts, l => l.Pieces.Length > 4);
        Assert.Contains(layouts, l => l.Hurdles.Length > 0);
    }

    [Theory]
    [InlineData("", "14,15,20,21", "14,15-20,21", null)]
    [InlineData("16", "14,15,16,20,21", "14,15-20,21", null)]
    [InlineData("", "14,15,20,21", "14,15-20,99", "cell index 99 is not on the board")]
    [InlineData("", "0,14", "14-0", "cell index 0 is not on the board")]
    [InlineData("22", "14,15,20,21", "14,15-20,21", "a hurdle is not a figure cell")]
    [InlineData("", "14,15,20,21", "14,15-20", "the pieces do not cover exactly the figure cells that are not hurdles")]
    [InlineData("15", "14,15,20,21", "14,15-20,21", "the pieces do not cover exactly the figure cells that are not hurdles")]
    [InlineData("", "14,15,20,21", "14,15,20-20,21", "two pieces share a cell")]
    [InlineData("", "1,3", "1,3", "piece 0 is not one connected cluster")]
    [InlineData("", "1,2,3,4,5,6,7,8,9", "1-2-3-4-5-6-7-8-9", "more than 8 pieces")]
    [InlineData("", "14,x", "14,x", "a cell index is not a whole number")]
    [InlineData("", "14,-15", "14,-15", "a cell index is not a whole number")]
    public void Layouts_are_checked(string hurdles, string figure, string pieces, string? problem)
    {
        var layout = JigsawLayout.Parse(new[] { hurdles, figure, pieces }, out var why);
        if (problem == null) Assert.True(layout != null, why);
        else
        {
            Assert.Null(layout);
            Assert.Equal(problem, why);
        }
    }

    [Theory]
    [InlineData("data.json", true)]
    [InlineData("../data.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("levels/data.json", false)]
    [InlineData("..", false)]
    [InlineData("C:data.json", false)]
    [InlineData("", false)]
    public void Only_a_bare_file_name_is_read_or_written(string name, bool safe) => Assert.Equal(safe, MoveJSON.IsSafeName(name));
}

/// <summary>Hexa Jigsaw played through the pointer: the win, refusals, hints, the tray rows, the clock and damaged level files.</summary>
[Collection(GameCollection.Name)]
public class HexaJigsawTests
{
    static readonly byte[] TwoPairs = HexaJigsawGame.FileOf("16", "14,15,16,20,21", "14,15-20,21");

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_seeded_layout_is_won_by_dropping_each_piece_on_its_cells_then_the_picture_is_revealed(int seed)
    {
        using var g = new HexaJigsawGame(seed: seed);
        var analytics = (RecordingAnalytics)g.Engine.Services.Analytics;
        var layout = g.Game.layout;
        Assert.Equal(layout.Pieces.Length, g.Pieces.Count);
        for (int i = 0; i < g.Pieces.Count; i++)
        {
            g.Drop(g.Pieces[i], layout.Pieces[i]);
            Assert.True(g.Pieces[i].GetComponent<Compare>()!.Replace, $"piece {i} placed");
            Assert.All(layout.Pieces[i], n => Assert.Equal(DiagramCreation.Full, g.Cell(n).Tag));
        }
        Assert.True(g.Game.inputRemoved);
        Assert.False(TransitionEffect.IsGameStart);
        g.Host.Run(1.5f);
        Assert.All(Enumerable.Range(1, 42), n => Assert.True(g.Cell(n).ActiveSelf));
        g.Host.Run(5f);
        Assert.True(g.Game.IsFinished);
        Assert.Equal("Level Complete", g.ResultTitle);
        Assert.Contains((ProgressionStatus.Complete, "Hexajisaw0" + g.Game.Level, 1), analytics.ProgressionEvents);
        Assert.Equal(1, analytics.ProgressionEvents.Count(e => e.status == ProgressionStatus.Complete));
    }

    public enum Drop { OverHurdle, OverFilled, OffTheFigure }

    [Theory]
    [InlineData(Drop.OverHurdle)]
    [InlineData(Drop.OverFilled)]
    [InlineData(Drop.OffTheFigure)]
    public void A_piece_over_a_hurdle_a_filled_cell_or_off_the_figure_goes_back_to_its_slot(Drop drop)
    {
        using var g = new HexaJigsawGame(TwoPairs);
        Assert.Equal("hurdle1", g.Cell(16).Name);
        Assert.Equal(DiagramCreation.Full, g.Cell(16).Tag);
        g.Drop(g.Pieces[0], 14, 15);
        var piece = g.Pieces[1];
        switch (drop)
        {
            case Drop.OverHurdle:
                g.Drop(g.Pieces[0], 15, 16);
                piece = g.Pieces[0];
                break;
            case Drop.OverFilled: g.Drop(piece, 14, 15); break;
            case Drop.OffTheFigure: g.Drop(piece, 1, 2); break;
        }
        Assert.True(g.InSlot(piece));
        Assert.False(piece.GetComponent<Compare>()!.Replace);
        Assert.False(g.Game.inputRemoved);
        Assert.Equal(DiagramCreation.Empty, g.Cell(20).Tag);
        Assert.Equal(DiagramCreation.Empty, g.Cell(21).Tag);
        // the first piece let go over the hurdle has freed its cells; otherwise it holds them still
        var held = drop == Drop.OverHurdle ? DiagramCreation.Empty : DiagramCreation.Full;
        Assert.Equal(held, g.Cell(14).Tag);
    }

    [Fact]
    public void A_placed_piece_dropped_elsewhere_frees_its_old_cells_first()
    {
        using var g = new HexaJigsawGame(TwoPairs);
        g.Drop(g.Pieces[0], 14, 15);
        g.Drop(g.Pieces[0], 20, 21);
        Assert.True(g.Pieces[0].GetComponent<Compare>()!.Replace);
        Assert.Equal(DiagramCreation.Empty, g.Cell(14).Tag);
        Assert.Equal(DiagramCreation.Full, g.Cell(20).Tag);
        // the other piece now fits where the first one was, and that is a win too (both shapes are pairs)
        g.Drop(g.Pieces[1], 14, 15);
        Assert.True(g.Game.inputRemoved);
    }

    [Fact]
    public void Hints_show_each_pieces_place_skip_a_placed_one_send_a_misplaced_one_home_then_say_completed()
    {
        using var g = new HexaJigsawGame(HexaJigsawGame.FileOf("", "14,15,20,21,26,27", "14,15-20,21-26,27"));
        var hint = g.Game.hintblocksParent;
        GameObject HintCell(int n) => hint.GetChild(n - 1).GameObject;
        var press = () => { g.Host.Click(g.Engine.Scenes.Active.Roots.Select(r => r.Transform.Find("HintBtn")).First(t => t != null)!.GameObject); g.Host.Step(); };

        g.Drop(g.Pieces[0], 14, 15); // in its place: its hint is skipped
        g.Drop(g.Pieces[1], 26, 27); // in the third piece's place
        press();
        Assert.False(HintCell(14).ActiveSelf);
        Assert.True(HintCell(20).ActiveSelf && HintCell(21).ActiveSelf);
        Assert.True(g.InSlot(g.Pieces[1]));
        Assert.Equal(DiagramCreation.Empty, g.Cell(26).Tag);
        Assert.Equal(2, DiagramCreation.hint_index);
        Assert.Equal(g.Game.WhiteSprite, HintCell(20).GetComponent<Image>()!.Sprite);

        press();
        Assert.True(HintCell(26).ActiveSelf && HintCell(27).ActiveSelf);
        press();
        Assert.Equal("Hint Completed", Toast.instance!.message);
    }

    [Theory]
    [InlineData("", "14,15,20,21", "14,15-20,21", false)]
    [InlineData("", "14,15,20,21,26,27,32,33,38,39", "14,15-20,21-26,27-32,33-38,39", true)]
    public void Four_pieces_or_fewer_use_one_tray_row_more_use_both_slots_filled_row_by_row(string h, string f, string p, bool second)
    {
        using var g = new HexaJigsawGame(HexaJigsawGame.FileOf(h, f, p));
        Assert.Equal(second, g.Game.colorBase.Find("Row1")!.GameObject.ActiveSelf);
        Assert.Equal(second, g.Game.blankBase.Find("Row1")!.GameObject.ActiveSelf);
        for (int i = 0; i < g.Pieces.Count; i++)
        {
            Assert.Equal("Holder" + i, g.Pieces[i].Transform.Parent!.Name);
            Assert.True(g.Pieces[i].Transform.Parent!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Running_out_of_time_and_giving_up_fails_the_level()
    {
        using var g = new HexaJigsawGame(TwoPairs);
        g.Host.Run(g.Game.TimeCount + 1);
        Assert.True(g.Shell.GameOverPnl.ActiveInHierarchy);
        g.Host.Click(g.Shell.LaterBtn!.GameObject);
        g.Host.Run(4);
        Assert.Equal("Level Failed", g.ResultTitle);
        g.Drop(g.Pieces[0], 14, 15);
        Assert.False(g.Pieces[0].GetComponent<Compare>()!.Replace);
    }

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetString(TwoPairs, 0, 60) },
        { "empty", "" },
        { "not an object", "[1, 2, 3]" },
        { "wrong types", "{\"Quest\": [{\"Level\": [" + string.Join(",", Enumerable.Repeat("{\"Data\": [16, 14, 15]}", 36)) + "]}]}" },
        { "index 99", Encoding.UTF8.GetString(HexaJigsawGame.FileOf("", "14,15,20,21", "14,15-20,99")) },
        { "too few layouts", "{\"Quest\": [{\"Level\": [{\"Data\": [\"\", \"14,15\", \"14,15\"]}]}]}" },
        { "a broken piece", Encoding.UTF8.GetString(HexaJigsawGame.FileOf("", "1,3", "1,3")) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_installed_file_falls_back_to_the_shipped_copy_with_one_log_line(string what, string text)
    {
        using var g = new HexaJigsawGame(Encoding.UTF8.GetBytes(text));
        Assert.Equal(1, g.Host.LogLines.Count(l => l.message.Contains("Hexa Jigsaw: the level file", StringComparison.Ordinal)));
        var shipped = JigsawLevelFile.Read(File.ReadAllBytes(HexaJigsawGame.ShippedPath), out _)!;
        Assert.True(shipped.Take(36).Any(l => l.Figure.SequenceEqual(g.Game.layout.Figure)), what);
        // the installed copy is sound again
        Assert.NotNull(JigsawLevelFile.Read(g.Folders.ReadBytes(MoveJSON.FileName), out _));
        g.Drop(g.Pieces[0], g.Game.layout.Pieces[0]);
        Assert.True(g.Pieces[0].GetComponent<Compare>()!.Replace);
    }

    [Fact]
    public void With_no_file_anywhere_the_built_in_layout_is_played_after_one_log_line()
    {
        var empty = Path.Combine(Path.GetTempPath(), "nn-jigsaw-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            using var g = new HexaJigsawGame(shippedFolder: empty);
            Assert.True(g.Host.Logged("using the built-in layout"));
            Assert.Same(JigsawLayout.BuiltIn, g.Game.layout);
            Assert.Equal(3, g.Pieces.Count);
        }
        finally { Directory.Delete(empty, true); }
    }

    [Fact]
    public void A_first_visit_installs_the_shipped_file_and_a_later_visit_keeps_the_installed_copy()
    {
        using var g = new HexaJigsawGame();
        Assert.Equal(File.ReadAllBytes(HexaJigsawGame.ShippedPath), g.Folders.ReadBytes(MoveJSON.FileName));
        Assert.False(g.Host.Logged("Hexa Jigsaw"));

        g.Folders.WriteBytes(MoveJSON.FileName, TwoPairs);
        g.Engine.Scenes.LoadNow(NeatNook.Game.Minigames.HexaJigsaw.HexaJigsawScene.SceneName);
        g.Host.Step(2);
        Assert.Equal(new[] { 14, 15, 16, 20, 21 }, g.Game.layout.Figure);
    }

    [Fact]
    public void The_back_control_reports_a_failed_level_and_goes_home()
    {
        using var g = new HexaJigsawGame(TwoPairs);
        var analytics = (RecordingAnalytics)g.Engine.Services.Analytics;
        int picture = g.Game.Level;
        g.Host.Click(g.Engine.Scenes.Active.Roots.Select(r => r.Transform.Find("BackBtn")).First(t => t != null)!.GameObject);
        g.Host.Step(3);
        Assert.Contains((ProgressionStatus.Fail, "Hexajisaw0" + picture, 0), analytics.ProgressionEvents);
        Assert.Equal(GlobalValues.HomeScene, g.Engine.Scenes.ActiveName);
    }
}
