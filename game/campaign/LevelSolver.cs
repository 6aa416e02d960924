using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// Puts every item of a level on its place at once, the way the finished level looks, without counting or
/// sounds: the solved picture of each level is a screenshot of this state.
/// </summary>
public static class LevelSolver
{
    public static int Solve(GameObject level)
    {
        var places = level.GetComponentsInChildren<Dropitem>(includeInactive: true);
        var taken = new bool[places.Count];
        int solved = 0;
        foreach (var item in level.GetComponentsInChildren<DragManager>(includeInactive: true))
        {
            for (int i = 0; i < places.Count; i++)
            {
                if (taken[i] || places[i].Name != item.Name) continue;
                taken[i] = true;
                item.Transform.Position = places[i].Transform.Position;
                item.Transform.EulerAngles = places[i].Transform.EulerAngles;
                solved++;
                break;
            }
        }
        return solved;
    }
}
