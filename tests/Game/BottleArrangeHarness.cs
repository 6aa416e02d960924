using System.Numerics;
using NeatNook.Game.Minigames.BottleArrange;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "BottleArrange" with the long-lived objects. <paramref name="tutorial"/> chooses the
/// first visit (the authored board) or a later one (a dealt board). Helpers play with the pointer.
/// </summary>
sealed class BottleArrangeGame : SceneHarness
{
    public BottleArrangeMain Main => BottleArrangeMain.instance ?? throw new InvalidOperationException("no bottle game running");

    public BottleArrangeGame(bool tutorial = false, int seed = 1) : base(seed)
    {
        Engine.Store.SetInt(Keys.IsColorTutorial, tutorial ? 1 : 0);
        Open(BottleArrangeScene.SceneName);
    }

    public void TapToPlay()
    {
        Host.Click(Main.taptoplayPanel);
        Host.Step();
    }

    /// <summary>The front row's names by sibling order, which follows left to right while no bottle is held.</summary>
    public string Front => string.Join(" ", Enumerable.Range(0, Main.colorParent.ChildCount).Select(i => Main.colorParent.GetChild(i).Name));

    /// <summary>The hidden row's names, left to right by x.</summary>
    public string Hidden => string.Join(" ", Enumerable.Range(0, Main.randomColor.ChildCount)
        .Select(i => (RectTransform)Main.randomColor.GetChild(i)).OrderBy(r => r.AnchoredPosition.X).Select(r => r.Name));

    public BottleMovementManager Bottle(string name) => Main.FrontBottles().First(b => b.Name == name);

    public BottleMovementManager AtPlace(int place) => Main.FrontAt(place)!;

    /// <summary>The screen point of place <paramref name="place"/> at the front row's height.</summary>
    public Vector2 PlacePoint(float place)
    {
        var row = (RectTransform)Main.colorParent;
        float x = place <= 0 ? BottleArrangeScene.Places[0] + place * 190 : place >= 4 ? BottleArrangeScene.Places[4] + (place - 4) * 190
            : BottleArrangeScene.Places[(int)place] + (place - (int)place) * 190;
        var world = Vector3.Transform(new Vector3(x, 0, 0), row.WorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Drags the bottle at place <paramref name="from"/> to place <paramref name="to"/> and lets go.</summary>
    public void Slide(int from, float to, int steps = 12)
    {
        Host.Drag(PlacePoint(from), PlacePoint(to), steps);
        Host.Step();
    }

    /// <summary>Puts the front row in the hidden order with the fewest slides, bottle by bottle from the left.</summary>
    public void SolveBySliding()
    {
        var hidden = Hidden.Split(' ');
        for (int place = 0; place < hidden.Length; place++)
        {
            int at = Main.FrontBottles().ToList().FindIndex(b => b.Name == hidden[place]);
            if (at != place) Slide(at, place);
        }
    }

    public float Slider => Main.progressImage.Value;
}
