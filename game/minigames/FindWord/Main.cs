using System.Collections;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Game.Minigames;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.FindWord;

/// <summary>
/// The word game: six attempts at a hidden word of four or five letters, typed on the on-screen keyboard (or the
/// physical one, through the same operations). Cells and keys are coloured after each attempt; statistics persist
/// in the store; hints reveal answer letters on the keyboard.
/// </summary>
public sealed class Main : MiniGame
{
    public const int Rows = 6;

    public static Main? Instance;

    // ---- per game ----
    public int wordIndex;
    public int letterIndex;
    public int KbHint;
    public int New_Hint_For_Text;
    public int Max_Streak;
    public int played;
    public int Line_Number;
    public int[] keyboardButtonIndexes = Array.Empty<int>();
    public string word = "";
    public string correctWord = "";
    public bool gameended;

    // ---- scene objects ----
    public Transform grid = null!;
    public Transform keyboard = null!;
    public Slider[] Sldr = new Slider[Rows];
    /// <summary>Plays, a percentage, current streak, longest streak.</summary>
    public Text[] Stats = new Text[4];
    public GameObject Stats_Pnl = null!;
    public Button Hints_Btn = null!;
    public Button Stats_Btn = null!;
    public Button submitButton = null!;
    /// <summary>The ad-backed hint and the letter-filling hint; each works only while it has something to give.</summary>
    public Button? NewHint_Btn, Fill_Btn;
    public GameObject notAValidWord = null!;
    /// <summary>The key that the last keyboard hint found.</summary>
    public GameObject? Keyboard_Childs;

    // ---- look ----
    public Color green, yellow, lightGrey, blue;
    public Sprite? greenSprite, yellowSprite, lightGreySprite, blueSprite;
    /// <summary>Outline width of a label once its row or key has been coloured.</summary>
    public float labelOutline = 3f;
    /// <summary>Board cell side and gap for four- and five-letter words (reference units); the board is centred.</summary>
    public float cellSizeFour = 160f, cellSizeFive = 150f, cellSpacing = 16f;

    Database? database;

    // ---- start ----

    protected override void Start()
    {
        StartWithShell();
        gameended = false;

        GlobalValues.numberofLetters = Random.RangeInclusive(4, 5);

        Hints_Btn.Interactable = true;
        Stats_Btn.Interactable = true;
        Instance = this;

        played = Store.GetInt("Plays", 0) + 1;
        Store.SetInt("Plays", played);
        Store.SetInt("Line_Num", Line_Number);

        for (int k = 0; k < Rows; k++)
            if (Sldr[k] != null) Sldr[k].Value = Store.GetInt("Line" + (k + 1), 0) * 0.05f;

        // Until the first win of this visit the percentage is the longest streak over plays.
        Max_Streak = Store.GetInt("Win val", 0);
        FillStats(Max_Streak);

        keyboardButtonIndexes = new int[GlobalValues.numberofLetters];
        database = Engine.FindComponent<Database>();
        correctWord = database?.randomWordSelection() ?? "";
        gameInitialization();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    KeyValueStore Store => Engine.Store;
    int Letters => GlobalValues.numberofLetters;
    bool RowFull => letterIndex == Letters;
    // After the sixth row (or a win) there is no row left to write into.
    bool NoRowLeft => wordIndex >= Rows;

    /// <summary>Shows the first six rows of the word length and lays them out centred on the board.</summary>
    public void gameInitialization()
    {
        int n = Letters;
        float side = n == 4 ? cellSizeFour : cellSizeFive;
        float step = side + cellSpacing;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            var cell = grid.GetChild(i);
            bool used = i < n * Rows;
            cell.GameObject.SetActive(used);
            if (!used || cell is not RectTransform rt) continue;
            int r = i / n, c = i % n;
            rt.SizeDelta = new Vector2(side, side);
            rt.AnchoredPosition = new Vector2((c - (n - 1) / 2f) * step, ((Rows - 1) / 2f - r) * step);
        }
    }

    protected override void Tick()
    {
        Hints_Btn.Interactable = !gameended;
        if (NewHint_Btn != null) NewHint_Btn.Interactable = !gameended && New_Hint_For_Text < Letters;
        if (Fill_Btn != null) Fill_Btn.Interactable = !gameended && KbHint == Letters && !RowFull && !NoRowLeft;
        ReadPhysicalKeyboard();
    }

    // Escape closes the statistics first; with them shut it leaves like the back control.
    protected override bool OnBackKey()
    {
        if (!Stats_Pnl.ActiveSelf) return false;
        closepanel(Stats_Pnl);
        return true;
    }

    // Letters, Backspace and Enter from the physical keyboard press the same controls a click would.
    void ReadPhysicalKeyboard()
    {
        if (!keyboard.GameObject.ActiveInHierarchy || Stats_Pnl.ActiveSelf || !InputLive) return;
        var events = Engine.Events;
        var typed = events.TextThisFrame;
        for (int i = 0; i < typed.Length; i++)
        {
            var key = FindKey(typed[i]);
            if (key == null || !KeyWorks(key)) continue;
            events.Selected = key;
            letterSelection();
        }
        if (events.KeyDown(Key.Backspace)) deleteLetter();
        if (events.KeyDown(Key.Enter) && submitButton.GameObject.ActiveSelf && submitButton.IsInteractable()) submit();
    }

    static bool KeyWorks(GameObject key) => key.GetComponent<Button>() is not { } b || b.IsInteractable();

    // ---- typing ----

    public void letterSelection()
    {
        if (NoRowLeft) return;
        if (RowFull)
        {
            FindWordToast.Show("No space available", 2);
            return;
        }
        Click();
        var key = Engine.Events.Selected;
        if (key == null || key.Transform.Parent != keyboard || KeyLabel(key) is not { } label) return;

        CellLabel(wordIndex, letterIndex).Value = label.Value;
        word += label.Value;
        keyboardButtonIndexes[letterIndex] = key.Transform.SiblingIndex;
        letterIndex++;
        if (RowFull) submitButton.GameObject.SetActive(true);
    }

    public void deleteLetter()
    {
        if (letterIndex == 0 || NoRowLeft) return;
        Click();
        if (RowFull) submitButton.GameObject.SetActive(false);
        letterIndex--;
        CellLabel(wordIndex, letterIndex).Value = "";
        word = word.Substring(0, word.Length - 1);
    }

    // ---- submitting ----

    public void submit() => Evaluate(checkDictionary: true, reportToShell: true);

    /// <summary>
    /// A submission without the dictionary check whose win opens the statistics instead of reporting to the shell;
    /// its yellow pass also recolours hinted keys.
    /// </summary>
    public void submitNumber() => Evaluate(checkDictionary: false, reportToShell: false);

    void Evaluate(bool checkDictionary, bool reportToShell)
    {
        // A part-typed row is never evaluated: the submit control only shows for a full row.
        if (NoRowLeft || !RowFull) return;
        if (checkDictionary && database != null && !database.isWordValid(word))
        {
            notAValidWord.SetActive(true);
            CancelScheduled(nameof(closeNotAValidWord));
            Schedule(closeNotAValidWord, 0.6f);
            return;
        }

        word = word.ToLowerInvariant();
        int r = wordIndex;
        for (int c = 0; c < Letters; c++) Paint(CellLabel(r, c));

        Line_Number++;
        if (word == correctWord)
        {
            Store.SetInt("Line_Num", Line_Number);
            if (reportToShell)
            {
                makeBoxesGreen();
                keyboard.GameObject.SetActive(false);
                Effects?.PlayProgressSound(1, 1);
                Win();
            }
            else
            {
                Stats_Pnl.SetActive(true);
                if (Stats_Pnl.Transform.ChildCount > 0) Stats_Pnl.Transform.GetChild(0).GameObject.SetActive(true);
                makeBoxesGreen();
                keyboard.GameObject.SetActive(false);
            }
        }
        else
        {
            GreenPass(r);
            YellowPass(r, recolourHinted: !reportToShell);
            if (r == Rows - 1)
            {
                keyboard.GameObject.SetActive(false);
                UserLose();
            }
        }

        submitButton.GameObject.SetActive(false);
        word = "";
        wordIndex++;
        letterIndex = 0;
    }

    void GreenPass(int r)
    {
        for (int a = 0; a < Letters; a++)
        {
            var cell = Cell(r, a);
            var key = KeyOfColumn(a);
            if (word[a] == correctWord[a])
            {
                cell.Tag = "Occupied";
                CellImage(cell).Color = green;
                if (key == null) continue;
                SetKeySprite(key, greenSprite);
                PaintKey(key);
                key.Tag = "Green";
            }
            else
            {
                CellImage(cell).Color = lightGrey;
                if (key == null) continue;
                if (!key.CompareTag("Green") && !key.CompareTag("Yellow")) SetKeySprite(key, lightGreySprite);
                PaintKey(key);
            }
        }
    }

    // Each answer letter that is not green marks at most one typed occurrence, the leftmost one still free.
    void YellowPass(int r, bool recolourHinted)
    {
        for (int a = 0; a < Letters; a++)
        {
            int found = -1;
            for (int g = 0; g < Letters; g++)
            {
                if (word[g] != correctWord[a]) continue;
                if (g == a) { found = -1; break; }
                if (found < 0 && !Cell(r, g).CompareTag("Occupied")) found = g;
            }
            if (found < 0) continue;

            var cell = Cell(r, found);
            CellImage(cell).Color = yellow;
            cell.Tag = "Occupied";
            var key = KeyOfColumn(found);
            if (key == null || key.CompareTag("Green")) continue;
            if (!recolourHinted && Shows(key, blueSprite)) continue;
            SetKeySprite(key, yellowSprite);
            key.Tag = "Yellow";
            PaintKey(key);
        }
    }

    public void closeNotAValidWord() => notAValidWord.SetActive(false);

    /// <summary>The win: streaks, statistics, the distribution bar of this attempt, and the winning row in green.</summary>
    public void makeBoxesGreen()
    {
        gameended = true;
        GlobalValues.Current_Streak++;
        Store.SetInt("Current_Streak", GlobalValues.Current_Streak);
        if (Store.GetInt("Win val", 0) < GlobalValues.Current_Streak) Store.SetInt("Win val", GlobalValues.Current_Streak);

        int wins = Store.GetInt("Win Streak", 0) + 1;
        Store.SetInt("Win Streak", wins);
        Max_Streak = Store.GetInt("Win val", 0);
        FillStats(wins);

        int k = Line_Number;
        if (k >= 1 && k <= Rows)
        {
            int line = Store.GetInt("Line" + k, 0) + k;
            Store.SetInt("Line" + k, line);
            if (Sldr[k - 1] != null) Sldr[k - 1].Value = line * 0.05f;
        }

        Hints_Btn.Interactable = false;
        Stats_Btn.Interactable = false;
        SoundsManager.controller?.completionSound();
        if (wordIndex < Rows)
            for (int c = 0; c < Letters; c++) CellImage(Cell(wordIndex, c)).Color = green;
    }

    void FillStats(int percentOf)
    {
        Stats[0].Value = played.ToString();
        Stats[1].Value = Percent(percentOf, played) + "%";
        Stats[2].Value = GlobalValues.Current_Streak.ToString();
        Stats[3].Value = Max_Streak.ToString();
    }

    /// <summary>
    /// a ÷ b × 100, truncated. Worked in integers: in floating point 29 of 100 comes out as 28.999… and truncates to 28.
    /// </summary>
    internal static int Percent(int a, int b) => b <= 0 ? 0 : (int)(a * 100L / b);

    public void UserLose()
    {
        // The general toast lives on the long-lived overlay; a scene started on its own may not have one yet.
        if (Toast.instance is { IsDestroyed: false }) Toast.Show("The word was " + correctWord, 1);
        else FindWordToast.Show("The word was " + correctWord, 1);
        Lose();
    }

    // ---- hints ----

    /// <summary>True when the answer letter at <paramref name="index"/> also occurs earlier in the answer.</summary>
    public bool CheckForSame(int index)
    {
        if (index <= 0 || index >= correctWord.Length) return false;
        return correctWord.IndexOf(correctWord[index]) < index;
    }

    public void keyboard_Hint()
    {
        Click();
        if (RowFull)
        {
            FindWordToast.Show("No space available", 2);
            return;
        }
        if (KbHint < Letters) RevealKey(letterIndex);
        else FlashKey(letterIndex);
    }

    void RevealKey(int p)
    {
        var key = UnknownKeyFrom(ref p);
        if (key == null) return;
        string? message = null;
        if (p == 0)
        {
            if (!Shows(key, blueSprite)) message = " The Word Starts With : " + Upper(correctWord[p]);
        }
        else if (!Shows(key, blueSprite) || CheckForSame(p))
        {
            message = " The Word at " + (p + 1) + " place is : " + Upper(correctWord[p]);
        }
        if (message == null) return;

        FindWordToast.Show(message, 2);
        if (KeyLabel(key) is { } label) label.Color = Color.White;
        SetKeySprite(key, blueSprite);
        Keyboard_Childs = key;
        KbHint++;
    }

    void FlashKey(int p)
    {
        Click();
        var key = UnknownKeyFrom(ref p);
        if (key == null) return;
        Keyboard_Childs = key;
        StartRoutine(waits());
    }

    /// <summary>
    /// The key of the answer letter at <paramref name="p"/> or, when that letter is already known (its key green and
    /// not a repeat), of the next position; past the last position "Hint completed" and null.
    /// </summary>
    GameObject? UnknownKeyFrom(ref int p)
    {
        while (p < correctWord.Length)
        {
            var key = FindKey(correctWord[p]);
            if (key == null) return null;
            if (!Shows(key, greenSprite) || CheckForSame(p)) return key;
            if (p == Letters - 1)
            {
                FindWordToast.Show("Hint completed", 2);
                return null;
            }
            p++;
        }
        return null;
    }

    /// <summary>The blink of the key under the cursor once every keyboard hint is used: 2.4 seconds.</summary>
    public IEnumerator waits()
    {
        var image = Keyboard_Childs?.GetComponent<Image>();
        if (image == null) yield break;
        image.Sprite = blueSprite;
        for (int i = 0; i < 4; i++)
        {
            image.Color = Color.White;
            yield return Wait.Seconds(0.3f);
            image.Color = Color.White.WithAlpha(0.5f);
            yield return Wait.Seconds(0.3f);
        }
        image.Color = Color.White;
        image.Sprite = blueSprite;
    }

    /// <summary>Types the answer letter at the cursor, once every keyboard hint is used.</summary>
    public void hint()
    {
        if (KbHint != Letters || RowFull || NoRowLeft) return;
        Click();
        var letter = Upper(correctWord[letterIndex]);
        CellLabel(wordIndex, letterIndex).Value = letter;
        word += letter;
        letterIndex++;
        if (RowFull) submitButton.GameObject.SetActive(true);
    }

    /// <summary>The first letter for free; every further letter for a rewarded ad.</summary>
    public void New_Hint()
    {
        if (New_Hint_For_Text == 0)
        {
            Click();
            FindWordToast.Show(" The Word Starts With : " + Upper(correctWord[0]), 2);
            New_Hint_For_Text = 1;
            return;
        }
        if (New_Hint_For_Text >= Letters) return;
        RequestRewardedAd(rewarded, () => FindWordToast.Show(TransitionEffect.AdNotAvailable, 1.5f));
    }

    public void rewarded(bool isdone)
    {
        if (!isdone || New_Hint_For_Text >= Letters) return;
        RevealForReward(New_Hint_For_Text, " The Word Is Shown Blue : ");
        New_Hint_For_Text++;
    }

    public void rewardedEvent(bool isdone)
    {
        if (!isdone || KbHint >= Letters) return;
        RevealForReward(KbHint, " The Word Is Shown in Blue : ");
        KbHint++;
    }

    public void rewardedEvents(bool isdone)
    {
        if (isdone) FindWordToast.Show(" Correct Word Is : " + correctWord, 2);
    }

    void RevealForReward(int k, string alreadyBlue)
    {
        Click();
        var key = FindKey(correctWord[k]);
        if (key == null) return;
        var letter = Upper(correctWord[k]);
        var image = key.GetComponent<Image>();
        if (key.CompareTag("Green") || key.CompareTag("Yellow"))
        {
            FindWordToast.Show(" The Word at " + (k + 1) + " place is : " + letter, 2);
        }
        else if (image != null && SameColor(image.Color, blue))
        {
            FindWordToast.Show(alreadyBlue + letter, 2);
        }
        else
        {
            FindWordToast.Show(" The Word at " + (k + 1) + " place is : " + letter, 2);
            if (KeyLabel(key) is { } label) label.Color = Color.White;
            if (image != null) image.Color = blue;
        }
    }

    public void ColorTheOtherButton()
    {
        if (KbHint >= Letters) return;
        var key = FindKey(correctWord[KbHint]);
        if (key == null) return;
        if (KeyLabel(key) is { } label) label.Color = Color.White;
        SetKeySprite(key, blueSprite);
    }

    // ---- panels and leaving ----

    public void openepanel(GameObject panel)
    {
        Click();
        panel.SetActive(true);
        if (panel.Transform.ChildCount == 0) return;
        var card = panel.Transform.GetChild(0);
        card.LocalScale = new Vector3(0.5f, 0.5f, 1);
        card.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public void closepanel(GameObject panel)
    {
        if (panel.Transform.ChildCount > 0)
            panel.Transform.GetChild(0).TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.Linear).OnComplete(() => deactivePanel(panel));
        panel.SetActive(false);
    }

    public void deactivePanel(GameObject panel) => panel.SetActive(false);

    public void back() => GoBack();

    public void nextLevel() => Effects?.EffectType("OnComplete");

    // ---- the board and the keys ----

    GameObject Cell(int row, int column) => grid.GetChild(row * Letters + column).GameObject;
    static Image CellImage(GameObject cell) => cell.GetComponent<Image>()!;
    Text CellLabel(int row, int column) => Cell(row, column).Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    static Text? KeyLabel(GameObject key) =>
        key.Transform.ChildCount > 0 ? key.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    /// <summary>The first key whose label is this letter (case ignored), or null.</summary>
    GameObject? FindKey(char letter)
    {
        char up = char.ToUpperInvariant(letter);
        for (int i = 0; i < keyboard.ChildCount; i++)
        {
            var key = keyboard.GetChild(i).GameObject;
            if (KeyLabel(key) is { } label && label.Value.Length == 1 && char.ToUpperInvariant(label.Value[0]) == up) return key;
        }
        return null;
    }

    /// <summary>
    /// The key that typed column <paramref name="a"/>. A column written by the letter hint has no key of its own, so its
    /// record may still name a key of an earlier row; then the key of the typed letter stands in.
    /// </summary>
    GameObject? KeyOfColumn(int a)
    {
        int index = keyboardButtonIndexes[a];
        if (index >= 0 && index < keyboard.ChildCount)
        {
            var key = keyboard.GetChild(index).GameObject;
            if (KeyLabel(key) is { } label && label.Value.Length == 1 && char.ToLowerInvariant(label.Value[0]) == word[a]) return key;
        }
        return FindKey(word[a]);
    }

    static bool Shows(GameObject key, Sprite? sprite) => sprite != null && key.GetComponent<Image>()?.Sprite == sprite;

    // The sprite carries the key's state; a blue tint left by a rewarded letter would turn yellow into green.
    static void SetKeySprite(GameObject key, Sprite? sprite)
    {
        if (key.GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }

    void PaintKey(GameObject key)
    {
        if (KeyLabel(key) is { } label) Paint(label);
    }

    void Paint(Text label)
    {
        label.Color = Color.White;
        label.OutlineWidth = labelOutline;
    }

    static bool SameColor(Color a, Color b) => Vector4.DistanceSquared(a.ToVector4(), b.ToVector4()) < 1e-10f;

    static string Upper(char c) => char.ToUpperInvariant(c).ToString();

    static void Click() => SoundsManager.controller?.click();
}
