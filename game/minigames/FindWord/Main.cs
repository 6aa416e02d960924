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
    public Text notAValidWordText = null!;
    /// <summary>The key that the last keyboard hint found.</summary>
    public GameObject? Keyboard_Childs;

    // The board's cells in the grid's child order (cell (r, c) of an n-letter game is r·n + c), and the letter keys
    // in the keyboard's child order with their letters.
    public Image[] CellImages = Array.Empty<Image>();
    public Text[] CellLabels = Array.Empty<Text>();
    /// <summary>The second cue beside a cell's colour: a tick (right place) or crossing arrows (another place).</summary>
    public Image[] CellMarks = Array.Empty<Image>();
    public Sprite? placeMark, elsewhereMark;
    public Image[] KeyImages = Array.Empty<Image>();
    public Text[] KeyLabels = Array.Empty<Text>();
    public char[] KeyLetters = Array.Empty<char>();
    /// <summary>Dims the letter-filling hint while it cannot act; it still answers a click with a shake.</summary>
    public CanvasGroup? FillLook;

    // ---- look ----
    public Color green, yellow, lightGrey, blue;
    public Sprite? greenSprite, yellowSprite, lightGreySprite, blueSprite, keySprite;
    /// <summary>Outline width of a label once its row or key has been coloured.</summary>
    public float labelOutline = 3f;
    /// <summary>Board cell side and gap for four- and five-letter words (reference units); the board is centred.</summary>
    public float cellSizeFour = 160f, cellSizeFive = 150f, cellSpacing = 16f;

    Database? database;
    KeyboardState keys = new(0);

    /// <summary>The keys' state (which picture each shows, what attempts proved, blue tints).</summary>
    public KeyboardState Keys => keys;

    // ---- start ----

    protected override void Start()
    {
        StartWithShell();
        gameended = false;

        GlobalValues.numberofLetters = Random.RangeInclusive(4, 5);

        Hints_Btn.Interactable = true;
        Stats_Btn.Interactable = true;
        Instance = this;

        played = GlobalValues.Increment(Shared.Keys.Plays);
        GlobalValues.SetInt(Shared.Keys.Line_Num, Line_Number);

        for (int k = 0; k < Rows; k++)
            if (Sldr[k] != null) Sldr[k].Value = GlobalValues.GetInt(LineKey(k + 1)) * 0.05f;

        // Until the first win of this visit the percentage is the longest streak over plays.
        Max_Streak = GlobalValues.GetInt(Shared.Keys.WinVal);
        FillStats(Max_Streak);

        keyboardButtonIndexes = new int[GlobalValues.numberofLetters];
        keys = new KeyboardState(KeyLetters.Length);
        database = Engine.FindComponent<Database>();
        correctWord = database?.randomWordSelection() ?? "";
        gameInitialization();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static string LineKey(int attempt) => Shared.Keys.Line + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
    int Letters => GlobalValues.numberofLetters;
    bool RowFull => letterIndex == Letters;

    /// <summary>
    /// Start has dealt the word and its rows. Input reaches a freshly loaded scene before Start, so a key or a hint
    /// pressed in the scene's first frame is ignored rather than read from rows that are not there yet.
    /// </summary>
    bool Dealt => keyboardButtonIndexes.Length > 0 && keyboardButtonIndexes.Length == Letters;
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
        if (FillLook != null) FillLook.Alpha = FillCanAct ? 1f : 0.55f;
        ReadPhysicalKeyboard();
    }

    // Escape closes the statistics first; with them shut it leaves like the back control.
    protected override bool OnBackKey()
    {
        if (!Stats_Pnl.ActiveSelf) return false;
        closepanel(Stats_Pnl);
        return true;
    }

    bool FillCanAct => !gameended && KbHint == Letters && !RowFull && !NoRowLeft;

    // Letters, Backspace and Enter from the physical keyboard press the same controls a click would.
    void ReadPhysicalKeyboard()
    {
        if (!keyboard.GameObject.ActiveInHierarchy || Stats_Pnl.ActiveSelf || !InputLive) return;
        var events = Engine.Events;
        var typed = events.TextThisFrame;
        for (int i = 0; i < typed.Length; i++)
        {
            int key = FindKey(typed[i]);
            if (key < 0) continue;
            events.Selected = KeyImages[key].GameObject;
            letterSelection();
        }
        if (events.KeyDown(Key.Backspace)) deleteLetter();
        if (events.KeyDown(Key.Enter))
        {
            if (submitButton.GameObject.ActiveSelf && submitButton.IsInteractable()) submit();
            else ShortRow();
        }
    }

    /// <summary>Enter before the row is full: the row shakes and says why nothing was checked.</summary>
    void ShortRow()
    {
        if (NoRowLeft || RowFull) return;
        for (int c = 0; c < Letters; c++)
            CellImages[wordIndex * Letters + c].Transform.TweenShakePosition(0.3f, new Vector3(14, 0, 0), 20).SetEase(Ease.Linear);
        FindWordToast.Show("Not enough letters", 1.5f);
    }

    // ---- typing ----

    public void letterSelection()
    {
        if (!Dealt) return;
        if (NoRowLeft) return;
        if (RowFull)
        {
            FindWordToast.Show("No space available", 2);
            return;
        }
        Click();
        int key = KeyIndexOf(Engine.Events.Selected);
        if (key < 0) return;

        var letter = KeyLetters[key].ToString();
        CellLabel(wordIndex, letterIndex).Value = letter;
        word += letter;
        keyboardButtonIndexes[letterIndex] = key;
        letterIndex++;
        if (RowFull) submitButton.GameObject.SetActive(true);
    }

    public void deleteLetter()
    {
        if (!Dealt) return;
        // The key answers even with nothing to remove.
        Click();
        if (letterIndex == 0 || NoRowLeft) return;
        if (RowFull) submitButton.GameObject.SetActive(false);
        letterIndex--;
        CellLabel(wordIndex, letterIndex).Value = "";
        word = word.Substring(0, word.Length - 1);
    }

    // ---- submitting ----

    public void submit() { if (Dealt) Evaluate(checkDictionary: true, reportToShell: true); }

    /// <summary>
    /// A submission without the dictionary check whose win opens the statistics instead of reporting to the shell;
    /// its yellow pass also recolours hinted keys.
    /// </summary>
    public void submitNumber() { if (Dealt) Evaluate(checkDictionary: false, reportToShell: false); }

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
            GlobalValues.SetInt(Shared.Keys.Line_Num, Line_Number);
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
            var marks = RowColouring.Colour(word, correctWord);
            var keyOfColumn = new int[Letters];
            for (int c = 0; c < Letters; c++)
            {
                keyOfColumn[c] = KeyOfColumn(c);
                var cell = CellImages[r * Letters + c];
                cell.Color = marks[c] switch { LetterMark.Green => green, LetterMark.Yellow => yellow, _ => lightGrey };
                ShowMark(r * Letters + c, marks[c]);
                // Mirrored for the automation tree and outside tests; the game never reads tags.
                cell.GameObject.Tag = marks[c] == LetterMark.Grey ? "Untagged" : "Occupied";
            }
            keys.ApplyAttempt(keyOfColumn, marks, recolourHinted: !reportToShell);
            for (int c = 0; c < Letters; c++)
            {
                if (keyOfColumn[c] < 0) continue;
                ShowKey(keyOfColumn[c]);
                Paint(KeyLabels[keyOfColumn[c]]);
            }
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

    public void closeNotAValidWord() => notAValidWord.SetActive(false);

    /// <summary>The win: streaks, statistics, the distribution bar of this attempt, and the winning row in green.</summary>
    public void makeBoxesGreen()
    {
        if (!Dealt) return;
        gameended = true;
        GlobalValues.Current_Streak++;
        GlobalValues.SetInt(Shared.Keys.Current_Streak, GlobalValues.Current_Streak);
        if (GlobalValues.GetInt(Shared.Keys.WinVal) < GlobalValues.Current_Streak) GlobalValues.SetInt(Shared.Keys.WinVal, GlobalValues.Current_Streak);

        int wins = GlobalValues.GetInt(Shared.Keys.WinStreak) + 1;
        GlobalValues.SetInt(Shared.Keys.WinStreak, wins);
        Max_Streak = GlobalValues.GetInt(Shared.Keys.WinVal);
        FillStats(wins);

        int k = Line_Number;
        if (k >= 1 && k <= Rows)
        {
            int line = GlobalValues.GetInt(LineKey(k)) + k;
            GlobalValues.SetInt(LineKey(k), line);
            if (Sldr[k - 1] != null) Sldr[k - 1].Value = line * 0.05f;
        }

        Hints_Btn.Interactable = false;
        Stats_Btn.Interactable = false;
        SoundsManager.controller?.completionSound();
        if (wordIndex < Rows)
            for (int c = 0; c < Letters; c++)
            {
                CellImages[wordIndex * Letters + c].Color = green;
                ShowMark(wordIndex * Letters + c, LetterMark.Green);
            }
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
        // The answer stays in sight over the title until the player leaves the result.
        CancelScheduled(nameof(closeNotAValidWord));
        notAValidWordText.Value = "The word was " + correctWord.ToUpperInvariant();
        notAValidWord.SetActive(true);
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
        if (!Dealt) return;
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
        int key = UnknownKeyFrom(ref p);
        if (key < 0) return;
        string? message = null;
        if (p == 0)
        {
            if (keys.Look[key] != KeyLook.Blue) message = " The Word Starts With : " + Upper(correctWord[p]);
        }
        else if (keys.Look[key] != KeyLook.Blue || CheckForSame(p))
        {
            message = " The Word at " + (p + 1) + " place is : " + Upper(correctWord[p]);
        }
        if (message == null)
        {
            // Nothing new to tell: the key already shown blinks again, so the hint still answers.
            Keyboard_Childs = KeyImages[key].GameObject;
            StartRoutine(waits());
            return;
        }

        FindWordToast.Show(message, 2);
        KeyLabels[key].Color = Color.White;
        keys.Show(key, KeyLook.Blue);
        ShowKey(key);
        Keyboard_Childs = KeyImages[key].GameObject;
        KbHint++;
    }

    void FlashKey(int p)
    {
        Click();
        int key = UnknownKeyFrom(ref p);
        if (key < 0) return;
        Keyboard_Childs = KeyImages[key].GameObject;
        StartRoutine(waits());
    }

    /// <summary>
    /// The key of the answer letter at <paramref name="p"/> or, when that letter is already known (its key green and
    /// not a repeat), of the next position; past the last position "Hint completed" and -1.
    /// </summary>
    int UnknownKeyFrom(ref int p)
    {
        while (p < correctWord.Length)
        {
            int key = FindKey(correctWord[p]);
            if (key < 0) return -1;
            if (keys.Look[key] != KeyLook.Green || CheckForSame(p)) return key;
            if (p == Letters - 1)
            {
                FindWordToast.Show("Hint completed", 2);
                return -1;
            }
            p++;
        }
        return -1;
    }

    /// <summary>The blink of the key under the cursor once every keyboard hint is used: 2.4 seconds.</summary>
    public IEnumerator waits()
    {
        int key = KeyIndexOf(Keyboard_Childs);
        if (key < 0) yield break;
        var image = KeyImages[key];
        keys.Show(key, KeyLook.Blue);
        ShowKey(key);
        for (int i = 0; i < 4; i++)
        {
            image.Color = Color.White;
            yield return Wait.Seconds(0.3f);
            image.Color = Color.White.WithAlpha(0.5f);
            yield return Wait.Seconds(0.3f);
        }
        ShowKey(key);
    }

    /// <summary>Types the answer letter at the cursor, once every keyboard hint is used.</summary>
    public void hint()
    {
        if (!Dealt) return;
        if (!FillCanAct)
        {
            // Dimmed, yet it answers: a shake and what it is waiting for.
            if (gameended || NoRowLeft) return;
            Click();
            Fill_Btn?.Transform.TweenShakePosition(0.3f, new Vector3(12, 0, 0), 20).SetEase(Ease.Linear);
            FindWordToast.Show(RowFull ? "No space available" : "Fill works once every Hint is used", 1.5f);
            return;
        }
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
        if (!Dealt) return;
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
        int key = FindKey(correctWord[k]);
        if (key < 0) return;
        var letter = Upper(correctWord[k]);
        if (keys.Mark[key] != KeyMark.None)
        {
            FindWordToast.Show(" The Word at " + (k + 1) + " place is : " + letter, 2);
        }
        else if (keys.TintedBlue[key])
        {
            FindWordToast.Show(alreadyBlue + letter, 2);
        }
        else
        {
            FindWordToast.Show(" The Word at " + (k + 1) + " place is : " + letter, 2);
            KeyLabels[key].Color = Color.White;
            keys.TintedBlue[key] = true;
            ShowKey(key);
        }
    }

    public void ColorTheOtherButton()
    {
        if (!Dealt) return;
        if (KbHint >= Letters) return;
        int key = FindKey(correctWord[KbHint]);
        if (key < 0) return;
        KeyLabels[key].Color = Color.White;
        keys.Show(key, KeyLook.Blue);
        ShowKey(key);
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

    Text CellLabel(int row, int column) => CellLabels[row * Letters + column];

    void ShowMark(int cell, LetterMark mark)
    {
        if (cell >= CellMarks.Length) return;
        var image = CellMarks[cell];
        image.Sprite = mark == LetterMark.Green ? placeMark : elsewhereMark;
        image.GameObject.SetActive(mark != LetterMark.Grey);
    }

    /// <summary>The position of the letter key <paramref name="key"/>, or -1 for anything else.</summary>
    int KeyIndexOf(GameObject? key)
    {
        if (key == null) return -1;
        for (int i = 0; i < KeyImages.Length; i++)
            if (KeyImages[i].GameObject == key) return i;
        return -1;
    }

    /// <summary>The first key of this letter (case ignored), or -1.</summary>
    int FindKey(char letter)
    {
        char up = char.ToUpperInvariant(letter);
        for (int i = 0; i < KeyLetters.Length; i++)
            if (KeyLetters[i] == up) return i;
        return -1;
    }

    /// <summary>
    /// The key that typed column <paramref name="a"/>. A column written by the letter hint has no key of its own, so its
    /// record may still name a key of an earlier row; then the key of the typed letter stands in.
    /// </summary>
    int KeyOfColumn(int a)
    {
        int index = keyboardButtonIndexes[a];
        if (index >= 0 && index < KeyLetters.Length && char.ToLowerInvariant(KeyLetters[index]) == word[a]) return index;
        return FindKey(word[a]);
    }

    /// <summary>Paints key <paramref name="key"/> from its state; the blue tint of a rewarded letter only on a key that shows no other state.</summary>
    void ShowKey(int key)
    {
        var image = KeyImages[key];
        image.Sprite = keys.Look[key] switch
        {
            KeyLook.Grey => lightGreySprite,
            KeyLook.Yellow => yellowSprite,
            KeyLook.Green => greenSprite,
            KeyLook.Blue => blueSprite,
            _ => keySprite,
        };
        image.Color = keys.TintedBlue[key] ? blue : Color.White;
        // Mirrored for the automation tree and outside tests; the game never reads tags.
        image.GameObject.Tag = keys.Mark[key] switch { KeyMark.Green => "Green", KeyMark.Yellow => "Yellow", _ => "Untagged" };
    }

    void Paint(Text label)
    {
        label.Color = Color.White;
        label.OutlineWidth = labelOutline;
    }

    static string Upper(char c) => char.ToUpperInvariant(c).ToString();

    static void Click() => SoundsManager.controller?.click();
}
