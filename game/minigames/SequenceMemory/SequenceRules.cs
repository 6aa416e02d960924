using NeatNook.Platform;

namespace NeatNook.Game.Minigames.SequenceMemory;

/// <summary>What one tap on a block does to the game.</summary>
public enum TapOutcome
{
    /// <summary>Nothing is waiting for a tap (the sequence is done, or there is none yet).</summary>
    Ignored,
    /// <summary>Not the next block of the sequence.</summary>
    Wrong,
    /// <summary>The next block, with more of the sequence still to tap.</summary>
    Correct,
    /// <summary>The last block of a level below the target: the next level follows.</summary>
    LevelDone,
    /// <summary>The last block of the target level: the game is won.</summary>
    GameWon,
}

/// <summary>The rules of Sequence Memory, free of scene objects.</summary>
public static class SequenceRules
{
    public const int MinLength = 4, MaxLength = 5;

    /// <summary>
    /// Judges a tap on <paramref name="block"/> when <paramref name="position"/> blocks of <paramref name="sequence"/>
    /// are tapped already. A guided (tutorial) sequence never ends a level: its last correct tap counts as correct.
    /// </summary>
    public static TapOutcome Judge(IReadOnlyList<int> sequence, int position, int block, int level, int target, bool guided = false)
    {
        if ((uint)position >= (uint)sequence.Count) return TapOutcome.Ignored;
        if (sequence[position] != block) return TapOutcome.Wrong;
        if (guided || position + 1 < sequence.Count) return TapOutcome.Correct;
        return level < target ? TapOutcome.LevelDone : TapOutcome.GameWon;
    }

    /// <summary>
    /// The clip of a block when the blocks share <paramref name="clipCount"/> clips in equal runs of consecutive
    /// blocks (four clips over twelve blocks: 0-2, 3-5, 6-8, 9-11); -1 when there is no clip for it. With more clips
    /// than blocks each block keeps its own.
    /// </summary>
    public static int ClipOf(int block, int blockCount, int clipCount)
    {
        if (clipCount <= 0 || blockCount <= 0 || (uint)block >= (uint)blockCount) return -1;
        int run = Math.Max(1, blockCount / clipCount);
        int clip = block / run;
        return clip < clipCount ? clip : -1;
    }

    /// <summary>
    /// Draws a level: its length (4 or 5), its colour, then its blocks, any of them, repeats allowed (the same
    /// block twice in a row too).
    /// </summary>
    public static (int colour, int[] blocks) DrawLevel(GameRandom random, int blockCount, int colourCount)
    {
        int length = random.RangeInclusive(MinLength, MaxLength);
        int colour = random.RangeExclusive(0, Math.Max(1, colourCount));
        var blocks = new int[length];
        for (int i = 0; i < length; i++) blocks[i] = random.RangeExclusive(0, blockCount);
        return (colour, blocks);
    }

    /// <summary>The neighbour of <paramref name="block"/> one step in a direction on a grid of <paramref name="columns"/>, staying put at an edge.</summary>
    public static int Step(int block, int columns, int blockCount, int dx, int dy)
    {
        int rows = (blockCount + columns - 1) / columns;
        int x = Math.Clamp(block % columns + dx, 0, columns - 1);
        int y = Math.Clamp(block / columns + dy, 0, rows - 1);
        return Math.Min(y * columns + x, blockCount - 1);
    }
}
