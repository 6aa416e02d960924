/*
 * Plays the tutorial that opens on a first visit to Odd One Out, using games built with
 * tutorialDone false. The tests check that tapping the odd cell stores the done flag and leads
 * straight into play, that leaving earlier stores nothing, and where the odd cell and the pointing
 * hand end up. Reload opens the scene again over the same store, which is how they tell a first
 * visit from a later one.
 */
using NeatNook.Game.Minigames.OddOneOut;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The first visit's tutorial of Odd One Out, played through the pointer.</summary>
[Collection(GameCollection.Name)]
public class OddOneOutTutorialTests
{
    static OddOneOutTutorial Tutorial(OddOneOutGame g) => g.Game.tutorialPanel.GetComponent<OddOneOutTutorial>()!;

    [Fact]
    public void The_first_visit_plays_the_tutorial_once_then_never_again()
    {
        using var g = new OddOneOutGame(tutorialDone: false);
        var tutorial = Tutorial(g);
        Assert.True(g.Game.tutorialPanel.ActiveInHierarchy);
        Assert.False(g.Game.gameplayPanel.ActiveSelf);
        Assert.False(g.Game.tapPanle.ActiveSelf);
        g.Run(1.2f);
        // The grid slides in and must rest at X 0 within 1.2 s, while the game clock stays at 60
        // for as long as the tutorial is up.
        Assert.Equal(0f, tutorial.gridParent.AnchoredPosition.X, 1);
        Assert.Equal(60f, g.Shell.TimeCount);

        // A common cell wobbles; the tutorial goes on.
        g.Host.Click(tutorial.cells[0].GameObject);
        Assert.True(g.Game.tutorialPanel.ActiveSelf);
        // The flag is written only for the odd cell. Stored on any tap, it would hide the tutorial
        // from a player who had not finished it.
        Assert.Equal(0, g.Engine.Store.GetInt(Keys.OddOneTutorial, 0));

        // The odd cell, tapped before the hand arrives, ends it at once.
        g.Host.Click(tutorial.oddChild!.GameObject);
        // The flag is set by the tap itself, while the panel takes up to 0.7 s more to close, so
        // leaving in between still counts as done.
        Assert.Equal(1, g.Engine.Store.GetInt(Keys.OddOneTutorial, 0));
        Assert.True(TransitionEffect.IsGameStart);
        Assert.False(tutorial.handSprite.GameObject.ActiveSelf);
        g.Run(0.7f);
        Assert.False(g.Game.tutorialPanel.ActiveSelf);
        Assert.True(g.Game.gameplayPanel.ActiveSelf);
        Assert.Equal(16, g.Game.cells.Count);
        // Play follows the tutorial without the tap-to-start cover, so the clock is already
        // running.
        Assert.InRange(g.Shell.TimeCount, 59.5f, 60f);
        g.FindAll();
        Assert.Equal(2, g.Game.currLevel);

        g.Reload();
        Assert.False(g.Game.tutorialPanel.ActiveSelf);
        Assert.True(g.Game.tapPanle.ActiveSelf);
    }

    [Fact]
    public void Leaving_before_the_odd_cell_is_tapped_shows_the_tutorial_again()
    {
        using var g = new OddOneOutGame(tutorialDone: false);
        // Seven seconds let the hand finish its move, as the next test relies on, yet without a
        // tap nothing is stored.
        g.Run(7);
        g.Reload();
        Assert.True(g.Game.tutorialPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_odd_cell_is_always_the_eighth_and_the_hand_ends_on_it(int seed)
    {
        using var g = new OddOneOutGame(seed: seed, tutorialDone: false);
        var tutorial = Tutorial(g);
        g.Run(7);
        Assert.Equal(9, tutorial.cells.Count);
        Assert.Same(tutorial.cells[OddOneOutTutorial.OddPosition], tutorial.oddChild);
        // Objects are named by their zero-based position, so the eighth cell is called 7.
        Assert.Equal("7", tutorial.oddChild!.GameObject.Name);
        if (g.Game.isTextureMode)
        {
            // In picture mode the tutorial draws from the first PicturePairs pairs only.
            Assert.InRange(tutorial.index, 0, OddOneOutTutorial.PicturePairs - 1);
            Assert.NotSame(tutorial.cells[0].Picture!.Sprite, tutorial.oddChild.Picture!.Sprite);
        }
        else Assert.NotEqual(tutorial.cells[0].Glyph!.Value, tutorial.oddChild.Glyph!.Value);
        Assert.All(tutorial.cells.Where(c => c != tutorial.oddChild), c => Assert.Equal(tutorial.cells[0].Glyph?.Value, c.Glyph?.Value));

        // The circle taps on the odd cell, under the hand.
        Assert.True(tutorial.TabCircle.GameObject.ActiveSelf);
        var cell = tutorial.oddChild.Transform.Position;
        var circle = tutorial.TabCircle.Transform.Position;
        Assert.True(Vector2Distance(cell, circle) < 0.05f, $"circle at {circle}, cell at {cell}");
    }

    /// <summary>
    /// Leaves out Z, since the circle and the cell may lie at different depths and still line up on
    /// screen.
    /// </summary>
    static float Vector2Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        new System.Numerics.Vector2(a.X - b.X, a.Y - b.Y).Length();
}
