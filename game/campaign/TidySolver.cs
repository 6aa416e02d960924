/*
 * Sets a level straight to its solved state by writing transforms, sprites and colours directly,
 * with no drag or tween. Solve makes one pass per mechanic, inactive objects included, and pairs
 * items with places and rubbish with bins by name. It returns how many items, pieces, dishes and
 * stains it settled; drawers and bins add nothing.
 */
using System.Numerics;
using NeatNook.Game.Campaign.FootPrintCleaning;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The finished look of the drawer, bin and cleaning levels, for their pictures: drawers open with every item on
/// its place, rubbish gone into its bins, dishes and floors clean.
/// </summary>
public static class TidySolver
{
    public static int Solve(GameObject level)
    {
        int solved = 0;
        foreach (var handle in level.GetComponentsInChildren<DrawerManager>(includeInactive: true))
        {
            if (handle.Drawer == null || handle.Ref == null) continue;
            // Drawers move before the places are read below, so a place that hangs under a drawer
            // gives its opened position.
            handle.Drawer.Position = handle.Ref.Position;
        }
        var places = level.GetComponentsInChildren<DrawerItemDrop>(includeInactive: true);
        foreach (var item in level.GetComponentsInChildren<DrawerItemDrag>(includeInactive: true))
        {
            // The first place of that name wins, so items sharing a name land together; an item
            // without one stays put, uncounted.
            var place = places.Find(p => p.Name == item.Name);
            if (place == null) continue;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.Position = place.Transform.Position;
            item.Transform.EulerAngles = place.Transform.EulerAngles;
            solved++;
        }
        var bins = level.GetComponentsInChildren<GarbageDrop>(includeInactive: true);
        foreach (var piece in level.GetComponentsInChildren<GarbageDrag>(includeInactive: true))
        {
            var bin = bins.Find(b => b.Name == piece.Name);
            if (bin == null) continue;
            piece.Transform.SetParent(bin.Transform, worldPositionStays: false);
            // Zero scale hides the piece while it stays active.
            piece.Transform.LocalScale = Vector3.Zero;
            solved++;
        }
        foreach (var bin in bins) bin.Transform.LocalScale = Vector3.One;
        foreach (var dish in level.GetComponentsInChildren<ButtonScript>(includeInactive: true))
        {
            var sprites = dish.cleaning?.changingSprites;
            if (dish.image != null && sprites is { Length: > 0 }) dish.image.Sprite = sprites[^1];
            // One past the last sprite: with 4 sprites the dish shows sprite 3 and index becomes
            // 4. Without a sprite array the index is kept.
            dish.index = sprites?.Length ?? dish.index;
            dish.isCompleted = true;
            solved++;
        }
        foreach (var stain in level.GetComponentsInChildren<CleaningStains>(includeInactive: true))
        {
            stain.Transform.LocalScale = Vector3.One;
            if (stain.image != null) stain.image.Color = new Color(stain.imgColor.R, stain.imgColor.G, stain.imgColor.B, 0f);
            solved++;
        }
        return solved;
    }
}
