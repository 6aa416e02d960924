using NeatNook.Game.Minigames.FindWord;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "Find Word" with the long-lived objects in place. <see cref="Answer"/> fixes the hidden
/// word (and so the word length) after the start; the helpers press the on-screen controls with the pointer.
/// </summary>
sealed class FindWordGame : SceneHarness
{
    public Main Main => Main.Instance ?? throw new InvalidOperationException("no word game running");

    public FindWordGame(Action<KeyValueStore>? stored = null, int seed = 1) : base(seed)
    {
        stored?.Invoke(Engine.Store);
        Open(FindWordScene.SceneName);
    }

    /// <summary>Replaces the drawn answer, laying the board out for its length as the start does.</summary>
    public void Answer(string word)
    {
        GlobalValues.numberofLetters = word.Length;
        Main.keyboardButtonIndexes = new int[word.Length];
        Main.correctWord = word;
        Main.gameInitialization();
    }

    public GameObject Key(char letter)
    {
        var name = char.ToUpperInvariant(letter).ToString();
        for (int i = 0; i < Main.keyboard.ChildCount; i++)
            if (Main.keyboard.GetChild(i).Name == name) return Main.keyboard.GetChild(i).GameObject;
        throw new InvalidOperationException($"no key {name}");
    }

    public void Press(GameObject control) => Host.Click(control);

    public void Type(string letters)
    {
        foreach (var c in letters) Press(Key(c));
    }

    public void Attempt(string word)
    {
        Type(word);
        Press(Main.submitButton.GameObject);
    }

    public Text CellLabel(int row, int column) =>
        Main.grid.GetChild(row * GlobalValues.numberofLetters + column).GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>A row's cell colours: G green, Y yellow, x light grey, - anything else.</summary>
    public string RowColours(int row)
    {
        var s = new char[GlobalValues.numberofLetters];
        for (int c = 0; c < s.Length; c++)
        {
            var color = Main.grid.GetChild(row * s.Length + c).GameObject.GetComponent<Image>()!.Color;
            s[c] = color == Main.green ? 'G' : color == Main.yellow ? 'Y' : color == Main.lightGrey ? 'x' : '-';
        }
        return new string(s);
    }

    /// <summary>A key's state by its sprite: G, Y, x (light grey), B (blue) or - (untouched).</summary>
    public char KeyState(char letter)
    {
        var sprite = Key(letter).GetComponent<Image>()!.Sprite;
        return sprite == Main.greenSprite ? 'G' : sprite == Main.yellowSprite ? 'Y'
            : sprite == Main.lightGreySprite ? 'x' : sprite == Main.blueSprite ? 'B' : '-';
    }

    /// <summary>Find Word's own toast (the game shows its messages on it, not on the shared one).</summary>
    public override string Toast => FindWordToast.instance?.message ?? "";

    public string[] StatLabels => Array.ConvertAll(Main.Stats, t => t.Value);
}
