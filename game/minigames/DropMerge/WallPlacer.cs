using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.DropMerge;

/// <summary>
/// Fits the jar's walls and floor to the window when the scene starts: the side walls' inner faces stand
/// <see cref="sideInset"/> in from the screen's edges and the floor <see cref="floorHeight"/> above its bottom
/// (both in reference pixels of a 1920-high screen), and the controller learns where the walls are.
/// </summary>
public sealed class WallPlacer : Component
{
    public RectTransform? leftWall, rightWall, floor;
    public float sideInset = 76f, floorHeight = 210f;
    public EmojiMerge? GMref;

    protected override void Start() => Place();

    public void Place()
    {
        GMref ??= EmojiMerge.Find(Engine);
        var canvas = leftWall?.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var screen = Engine.Screen;
        float k = screen.Height / 1920f;
        var low = Engine.Physics.CanvasPoint(canvas, new Vector2(sideInset * k, floorHeight * k));
        var high = Engine.Physics.CanvasPoint(canvas, new Vector2(screen.Width - sideInset * k, screen.Height));
        if (leftWall != null) leftWall.AnchoredPosition = new Vector2(low.X - leftWall.SizeDelta.X / 2, leftWall.AnchoredPosition.Y);
        if (rightWall != null) rightWall.AnchoredPosition = new Vector2(high.X + rightWall.SizeDelta.X / 2, rightWall.AnchoredPosition.Y);
        if (floor != null) floor.AnchoredPosition = new Vector2((low.X + high.X) / 2, low.Y - floor.SizeDelta.Y / 2);
        if (GMref != null)
        {
            GMref.leftWallPos = low.X;
            GMref.rightWallPos = high.X;
        }
    }
}
