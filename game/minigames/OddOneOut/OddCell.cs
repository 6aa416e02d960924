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

    /// <summary>Sizes the glyph, picture and tick for a cell of <paramref name="side"/> (reference units).</summary>
    public void Fit(float side, float glyphShare, float pictureShare)
    {
        if (Glyph != null) Glyph.FontSize = Glyph.MaxSize = (int)MathF.Round(side * glyphShare);
        if (Picture?.Transform is RectTransform p) p.SizeDelta = new Vector2(side * pictureShare, side * pictureShare);
        if (Mark.Transform is RectTransform m)
        {
            m.SizeDelta = new Vector2(side * 0.36f, side * 0.36f);
            m.AnchoredPosition = new Vector2(side * 0.32f, -side * 0.32f);
        }
    }

    /// <summary>A wrong tap: the cell shakes its head.</summary>
    public void Wobble()
    {
        Transform.KillTweens(complete: true);
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.TweenShakeRotation(0.35f, new Vector3(0, 0, 14), 12, 0).SetRealTime();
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
