using NeatNook.Platform;

namespace NeatNook.Game.Minigames.BottleArrange;

/// <summary>Deals the hidden row: every hidden bottle goes to a place other than the one its front twin starts at.</summary>
public sealed class BottleRandomizer : Component
{
    /// <summary>The hidden bottles in the front row's starting colour order.</summary>
    public RectTransform[] colorsArray = new RectTransform[5];
    /// <summary>The x of places 0 to 4.</summary>
    public int[] xPos = new int[5];
    public int[] randomArray = Array.Empty<int>();

    public void RandomizerBottles()
    {
        randomArray = BottleRules.Deal(Random);
        for (int i = 0; i < colorsArray.Length && i < randomArray.Length; i++)
        {
            var bottle = colorsArray[i];
            bottle.AnchoredPosition = new System.Numerics.Vector2(xPos[randomArray[i]], bottle.AnchoredPosition.Y);
        }
        // The hint reads the hidden row by sibling order, so that order must follow the places left to right.
        var byPlace = (RectTransform[])colorsArray.Clone();
        Array.Sort(byPlace, (a, b) => a.AnchoredPosition.X.CompareTo(b.AnchoredPosition.X));
        for (int i = 0; i < byPlace.Length; i++) byPlace[i].SiblingIndex = i;
    }
}
