using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// One cell of a grid, glyph or picture. Its children in order: the circle that fills once the cell is found,
/// the glyph (a text) or the picture, the found mark, and the keyboard focus ring.
/// </summary>
public sealed class OddCell : Component
{
    public const string OddTag = "Odd";

    public Button Button = null!;
    public Image Circle = null!;
    public Text? Glyph;
    public Image? Picture;
    /// <summary>The tick that shows a found cell without relying on colour.</summary>
    public GameObject Mark = null!;
    public GameObject Focus = null!;

    /// <summary>The glyph or the picture: what the hint pulses and the find shrinks.</summary>
    public Transform Face => Glyph != null ? Glyph.Transform : Picture!.Transform;

    public void Show(string? glyph, Sprite? picture)
    {
        if (Glyph != null && glyph != null) Glyph.Value = glyph;
        if (Picture != null) Picture.Sprite = picture;
    }

    /// <summary>Back to an unfound cell of the grid.</summary>
    public void ResetLook()
    {
        Circle.GameObject.SetActive(false);
        Circle.FillAmount = 0;
        Mark.SetActive(false);
        Focus.SetActive(false);
        Face.LocalScale = Vector3.One;
    }
}
