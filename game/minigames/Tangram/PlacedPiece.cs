using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>
/// One slot of a figure, a dark silhouette of the piece that fits it (the piece with its object name). It takes
/// that piece when it is released over it, near enough and turned the same way; a hint shows its colour.
/// </summary>
public sealed class PlacedPiece : Component, IDropHandler
{
    public bool isPiecePlaced;
    /// <summary>The piece last released over this slot.</summary>
    public MovementManager? movementManager;
    public Color initialColor;
    public int initialSortingOrder;
    public bool isColorChanged;
    /// <summary>The hint's pulse: up to this scale and back to the slot's own.</summary>
    public Vector3 scaleUpSize = Vector3.One * 1.15f;
    public Vector3 originalSize = Vector3.One;
    public float scaleUpTime = 1f;
    public float scaleDownTime = 1f;
    /// <summary>How far the slot turns before it looks the same again (90 for the square, 180 for the parallelogram).</summary>
    public float Symmetry = 360f;
    /// <summary>The colour of an empty slot: the silhouette.</summary>
    public Color SilhouetteColor = Color.Black;
    public SpriteRenderer spriteRenderer = null!;
    /// <summary>The figure this slot belongs to.</summary>
    public PlacementManager? placement;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>()!;
        initialColor = spriteRenderer.Color;
        initialSortingOrder = spriteRenderer.SortingOrder;
        spriteRenderer.Color = SilhouetteColor;
    }

    public float Angle => TangramRules.Normalise(Transform.LocalEulerAngles.Z);

    public void OnDrop(PointerEventData e)
    {
        if (e.PointerDrag?.GetComponent<MovementManager>() is not { } piece) return;
        movementManager = piece;
        TryTake(piece);
    }

    /// <summary>Takes <paramref name="piece"/> if it fits here: its name, its turn, close enough, and the slot still empty.</summary>
    public bool TryTake(MovementManager piece)
    {
        if (!piece.Enabled || piece.isPlaced) return false;
        var p = piece.Transform.LocalPosition;
        var s = Transform.LocalPosition;
        if (!TangramRules.Accepts(Name, isPiecePlaced, Angle, Symmetry, new Vector2(s.X, s.Y), piece.Name, piece.Angle, new Vector2(p.X, p.Y)))
            return false;
        movementManager = piece;
        Shared.SoundsManager.controller?.DropSound();
        PlaceObject(piece.Transform);
        return true;
    }

    /// <summary>Locks the piece into this slot and tells the figure (or the tutorial).</summary>
    public void PlaceObject(Transform obj)
    {
        var piece = obj.GameObject.GetComponent<MovementManager>();
        isPiecePlaced = true;
        // the piece shows the slot's own turn exactly (a square turned 90° more looks the same)
        obj.LocalEulerAngles = new Vector3(0, 0, Angle);
        piece?.Lock(Transform.LocalPosition);
        if (Shared.GlobalValues.NoTangramlvlCompleted == -1 && piece?.tutorial is { } tutorial) tutorial.onShapePlaced(obj.Name, piece);
        else placement?.CheckForPlacedPieces();
    }

    /// <summary>The hint: the slot shows its colour over everything and pulses once.</summary>
    public void ChangeColor()
    {
        spriteRenderer.Color = initialColor;
        spriteRenderer.SortingOrder = TangramRules.RevealedOrder;
        isColorChanged = true;
        Transform.TweenScale(scaleUpSize, scaleUpTime).SetEase(Ease.InOutQuad).OnComplete(ScaleBack);
    }

    void ScaleBack()
    {
        Transform.TweenScale(originalSize, scaleDownTime).SetEase(Ease.InOutQuad).OnStart(RestoreOrder);
    }

    void RestoreOrder() => spriteRenderer.SortingOrder = initialSortingOrder;
}
