namespace NeatNook.Game.Minigames.FindWord;

/// <summary>What an attempt tells about one typed letter.</summary>
public enum LetterMark
{
    /// <summary>Not in the answer, or every occurrence of it is already claimed.</summary>
    Grey,
    /// <summary>In the answer at another place.</summary>
    Yellow,
    /// <summary>In the answer at this place.</summary>
    Green,
}

/// <summary>The colouring of one attempt: a green pass, then a yellow pass.</summary>
public static class RowColouring
{
    /// <summary>
    /// Marks each typed position of <paramref name="guess"/> against <paramref name="answer"/> (same length, same
    /// case). Greens first; then each answer letter that is not green claims at most one typed occurrence as yellow,
    /// the leftmost one not yet claimed, so a typed letter is marked at most once and greens take precedence.
    /// </summary>
    public static LetterMark[] Colour(string guess, string answer)
    {
        if (guess.Length != answer.Length) throw new ArgumentException("an attempt has the answer's length", nameof(guess));
        int n = answer.Length;
        var marks = new LetterMark[n];
        for (int a = 0; a < n; a++)
            if (guess[a] == answer[a]) marks[a] = LetterMark.Green;

        for (int a = 0; a < n; a++)
        {
            int found = -1;
            for (int g = 0; g < n; g++)
            {
                if (guess[g] != answer[a]) continue;
                // The answer letter is green at its own place: it gives no yellow.
                if (g == a) { found = -1; break; }
                if (found < 0 && marks[g] == LetterMark.Grey) found = g;
            }
            if (found >= 0) marks[found] = LetterMark.Yellow;
        }
        return marks;
    }
}
