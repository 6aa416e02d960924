namespace NeatNook.Game.Minigames.FindWord;

/// <summary>Which picture a key shows.</summary>
public enum KeyLook { Plain, Grey, Yellow, Green, Blue }

/// <summary>What attempts have proved about a key's letter: a green key stays green, a yellow one never greys again.</summary>
public enum KeyMark { None, Yellow, Green }

/// <summary>
/// The state of the on-screen keys, by key position: the picture each shows, what attempts have proved about it,
/// and whether a rewarded hint has tinted it blue. The view paints the keys from it; nothing reads a key's sprite.
/// </summary>
public sealed class KeyboardState
{
    public readonly KeyLook[] Look;
    public readonly KeyMark[] Mark;
    public readonly bool[] TintedBlue;

    public KeyboardState(int keys)
    {
        Look = new KeyLook[keys];
        Mark = new KeyMark[keys];
        TintedBlue = new bool[keys];
    }

    /// <summary>Shows <paramref name="look"/> on key <paramref name="key"/>; a new picture drops any blue tint.</summary>
    public void Show(int key, KeyLook look)
    {
        Look[key] = look;
        TintedBlue[key] = false;
    }

    /// <summary>
    /// Colours the keys that typed an attempt: <paramref name="keyOfColumn"/> names each column's key (or -1).
    /// Green pass: a green column's key turns green; any other typed key turns grey unless an attempt has proved it.
    /// Yellow pass: a yellow column's key turns yellow unless it is green, and (unless
    /// <paramref name="recolourHinted"/>) unless it shows a hint's blue.
    /// </summary>
    public void ApplyAttempt(IReadOnlyList<int> keyOfColumn, IReadOnlyList<LetterMark> marks, bool recolourHinted)
    {
        for (int a = 0; a < marks.Count; a++)
        {
            int k = keyOfColumn[a];
            if (k < 0) continue;
            if (marks[a] == LetterMark.Green)
            {
                Show(k, KeyLook.Green);
                Mark[k] = KeyMark.Green;
            }
            else if (Mark[k] == KeyMark.None) Show(k, KeyLook.Grey);
        }
        for (int a = 0; a < marks.Count; a++)
        {
            int k = keyOfColumn[a];
            if (marks[a] != LetterMark.Yellow || k < 0 || Mark[k] == KeyMark.Green) continue;
            if (!recolourHinted && Look[k] == KeyLook.Blue) continue;
            Show(k, KeyLook.Yellow);
            Mark[k] = KeyMark.Yellow;
        }
    }
}
