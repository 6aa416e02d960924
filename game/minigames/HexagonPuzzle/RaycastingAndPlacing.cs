using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>One triangle of a shape: finds the cell beneath it and fills it.</summary>
public sealed class RaycastingAndPlacing : Component
{
    public bool isPlaced;
    public GameObject? targetObj;
    public float shapeAngle, targetAngle, absolute;

    /// <summary>Whether this triangle lies on an empty cell of its own orientation (and which one, in <see cref="targetObj"/>).</summary>
    public bool Raycasting()
    {
        targetObj = null;
        isPlaced = false;
        var game = DeleteShapes.instance;
        if (game == null || !game.InputLive) return false;
        var cell = game.CellAt(Transform.Position);
        if (cell == null || !cell.CompareTag(DeleteShapes.Uncolored)) return false;
        targetObj = cell;
        shapeAngle = HexBoard.MapingFunction(Transform.EulerAngles.Z);
        targetAngle = HexBoard.MapingFunction(cell.Transform.LocalEulerAngles.Z);
        absolute = MathF.Abs(targetAngle - shapeAngle);
        isPlaced = absolute <= 0.5f;
        return isPlaced;
    }

    public static float MapingFunction(float shapeAngle) => HexBoard.MapingFunction(shapeAngle);

    public void FillShapes()
    {
        if (targetObj != null) DeleteShapes.instance?.Fill(targetObj, GetComponent<Image>()!);
    }
}
