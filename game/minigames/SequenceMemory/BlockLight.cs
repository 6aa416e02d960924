using NeatNook.Platform;

namespace NeatNook.Game.Minigames.SequenceMemory;

/// <summary>How a block looks right now.</summary>
public enum BlockLook { Rest, Lit, Wrong }

/// <summary>
/// The look of one block of the board. Lit, it takes the level's colour and shows a bright rim and a star, so it
/// stands out by brightness and shape as well as by hue; a wrong tap shows it red with a cross.
/// </summary>
public sealed class BlockLight : Component
{
    public Image block = null!;
    /// <summary>The bright rim and halo over a lit block.</summary>
    public GameObject glow = null!;
    /// <summary>The star in the middle of a lit block.</summary>
    public GameObject star = null!;
    /// <summary>The cross on a wrongly tapped block.</summary>
    public GameObject cross = null!;

    public BlockLook Look { get; private set; }

    public void Show(BlockLook look, Color color)
    {
        Look = look;
        block.Color = color;
        glow.SetActive(look == BlockLook.Lit);
        star.SetActive(look == BlockLook.Lit);
        cross.SetActive(look == BlockLook.Wrong);
    }
}
