using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>The root of a figure: its slots in hint order; it counts the filled ones and tells the game when all are.</summary>
public sealed class PlacementManager : Component
{
    public PlacedPiece[] placedPieces = Array.Empty<PlacedPiece>();
    /// <summary>The figure's name as the player reads it ("Cat").</summary>
    public string FigureName = "";
    public TangramMain? main;
    /// <summary>A figure bounces in when it appears; the tutorial's stands still.</summary>
    public bool BounceIn = true;

    protected override void Start()
    {
        if (!BounceIn) return;
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce);
    }

    public int FilledCount
    {
        get
        {
            int n = 0;
            foreach (var slot in placedPieces) if (slot.isPiecePlaced) n++;
            return n;
        }
    }

    public void CheckForPlacedPieces()
    {
        int filled = FilledCount;
        if (main?.Effects is { IsDestroyed: false } shell) shell.PlayProgressSound(placedPieces.Length, filled);
        if (filled == placedPieces.Length) main?.OnLevelComplete();
    }

    /// <summary>Shows the next slot in hint order; says so when every slot is filled or shown already.</summary>
    public void ShowHint()
    {
        var states = new (bool, bool)[placedPieces.Length];
        for (int i = 0; i < states.Length; i++) states[i] = (placedPieces[i].isPiecePlaced, placedPieces[i].isColorChanged);
        int next = TangramRules.NextHint(states);
        if (next >= 0) placedPieces[next].ChangeColor();
        else Shared.Toast.Show(TangramMain.HintCompleted, 1);
    }

    /// <summary>The empty slot nearest to <paramref name="piece"/> that takes it, if any does.</summary>
    public bool TryPlace(MovementManager piece)
    {
        PlacedPiece? best = null;
        float bestDistance = float.MaxValue;
        var p = piece.Transform.LocalPosition;
        foreach (var slot in placedPieces)
        {
            if (slot.isPiecePlaced || slot.Name != piece.Name) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(slot.Transform.LocalPosition.X, slot.Transform.LocalPosition.Y));
            if (d < bestDistance) { best = slot; bestDistance = d; }
        }
        return best != null && best.TryTake(piece);
    }
}
