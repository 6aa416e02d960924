/*
 * Decides whether a released piece fits the board and, if so, locks it there. BuildPiece calls
 * Reset once the hexagons exist, Drag calls compare on release, and a misfit, a hint or a stopped
 * drag ends in BackToSlot. The cells' Empty and Full tags are shared with the other pieces, so
 * between calls collideObjects must list just the cells this piece has tagged Full.
 */
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>One piece: on release it snaps onto the figure when every hexagon lies over an empty figure cell.</summary>
public sealed class Compare : Component
{
    public const float RestScale = 0.5f;

    public List<ColliderCollision> children = new();
    /// <summary>The board cells the piece occupies.</summary>
    public List<GameObject> collideObjects = new();
    /// <summary>The piece is placed.</summary>
    public bool Replace;

    public void Reset()
    {
        children = GameObject.GetComponentsInChildren<ColliderCollision>(true);
        collideObjects.Clear();
        Replace = false;
    }

    public void compare()
    {
        var game = DiagramCreation.instance;
        // a piece that moves frees the cells it held
        foreach (var cell in collideObjects) cell.Tag = DiagramCreation.Empty;
        collideObjects.Clear();
        var center = Vector3.Zero;

        Replace = children.Count > 0 && game != null && game.InputLive;
        if (Replace)
            foreach (var hexagon in children)
            {
                hexagon.CheckNow();
                // A second hexagon over the same cell must be caught here, because cells are not
                // tagged Full until the whole test has passed.
                if (!hexagon.isReplaceable || collideObjects.Contains(hexagon.otherObj!))
                {
                    Replace = false;
                    break;
                }
                collideObjects.Add(hexagon.otherObj!);
            }

        Drag.isdragging = false;
        if (!Replace)
        {
            collideObjects.Clear();
            BackToSlot();
            return;
        }
        foreach (var cell in collideObjects)
        {
            center += cell.Transform.Position;
            cell.Tag = DiagramCreation.Full;
            game!.PlaceParticle(cell.Transform);
        }
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        // BuildPiece lays the hexagons around the mean of their cell centres, so at full scale the
        // mean of the cells' positions puts each hexagon on its cell: cells at x 100 and 200 give
        // x 150.
        Transform.Position = center / collideObjects.Count;
        Transform.TweenShakeRotation(0.6f, new Vector3(0, 0, 5));
        game!.Schedule(game.moveNextLevel, 0.01f);
    }

    /// <summary>Back to its tray place at half size.</summary>
    public void BackToSlot()
    {
        foreach (var cell in collideObjects) cell.Tag = DiagramCreation.Empty;
        collideObjects.Clear();
        Replace = false;
        Transform.KillTweens();
        Transform.LocalRotation = Quaternion.Identity;
        RectTransform!.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = new Vector3(RestScale, RestScale, 1);
    }
}
