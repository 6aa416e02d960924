using NeatNook.Game.Shared;
using NeatNook.Platform;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The word game played through its controls: colouring, statistics, the keyboard hint and a full row.</summary>
[Collection(GameCollection.Name)]
public class FindWordGameTests
{
    /// <summary>
    /// Attempts against an answer; the last row's colours (G green, Y yellow, x light grey) and the keys after it
    /// (G, Y, x, B blue). With <paramref name="hintFirst"/> a keyboard hint is taken before typing.
    /// </summary>
    [Theory]
    [InlineData("apple", false, "paper", "YYGYx", "P:G A:Y E:Y R:x")]
    [InlineData("abbey", false, "babes", "YYGGx", "B:G A:Y E:G S:x")]
    // The answer's only A is taken by the green, so the first A stays grey.
    [InlineData("plant", false, "await", "xxGxG", "A:G W:x I:x T:G")]
    // E typed twice, once in the answer and at neither place: only the leftmost is yellow.
    [InlineData("table", false, "sweet", "xxYxY", "S:x W:x E:Y T:Y")]
    // A green key stays green when its letter is typed at a yellow and at a grey place.
    [InlineData("table", false, "tiger stint", "xYxxx", "T:G S:x I:x N:x")]
    // Yellow keys turn green.
    [InlineData("table", false, "bread sable", "xGGGG", "B:G A:G E:G R:x D:x S:x")]
    // The hinted T typed at a wrong place: grey in the green pass, then yellow as its letter is still free.
    [InlineData("table", true, "stone", "xYxxG", "T:Y S:x O:x N:x E:G")]
    public void Attempts_colour_cells_and_keys(string answer, bool hintFirst, string attempts, string lastRow, string keys)
    {
        using var game = new FindWordGame();
        game.Answer(answer);
        if (hintFirst)
        {
            game.Press(game.Main.Hints_Btn.GameObject);
            Assert.Equal('B', game.KeyState(answer[0]));
        }

        var words = attempts.Split(' ');
        foreach (var w in words) game.Attempt(w);

        Assert.Equal(lastRow, game.RowColours(words.Length - 1));
        foreach (var pair in keys.Split(' '))
            Assert.True(pair[2] == game.KeyState(pair[0]), $"key {pair[0]}: expected {pair[2]}, is {game.KeyState(pair[0])}");
        Assert.Equal(words.Length, game.Main.wordIndex);
        Assert.Equal(0, game.Main.letterIndex);
        Assert.False(game.Main.submitButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Statistics_show_wins_over_plays_after_a_win_and_the_longest_streak_over_plays_at_the_next_entry()
    {
        using var game = new FindWordGame(store =>
        {
            store.SetInt("Plays", 6);
            store.SetInt("Win Streak", 2);
            store.SetInt("Win val", 2);
        });
        game.Answer("lamp");
        Assert.Equal(new[] { "7", "28%", "0", "2" }, game.StatLabels);

        // Typed on the physical keyboard.
        game.Host.Type("lamp");
        game.Host.Key(Key.Enter);
        Assert.True(game.Main.gameended);
        Assert.Equal(new[] { "7", "42%", "1", "2" }, game.StatLabels);
        Assert.Equal(3, game.Engine.Store.GetInt("Win Streak", 0));

        game.Reload();
        Assert.Equal(new[] { "8", "25%", "1", "2" }, game.StatLabels);
    }

    [Fact]
    public void A_win_on_the_third_attempt_adds_three_to_its_counter_and_fills_its_bar()
    {
        using var game = new FindWordGame(store =>
        {
            store.SetInt("Line1", 1);
            store.SetInt("Line3", 3);
        });
        game.Answer("lamp");
        Assert.Equal(0.15f, game.Main.Sldr[2].Value, 4);

        game.Attempt("rain");
        game.Attempt("pale");
        game.Attempt("lamp");

        Assert.Equal(6, game.Engine.Store.GetInt("Line3", 0));
        Assert.Equal(3, game.Engine.Store.GetInt("Line_Num", 0));
        float[] expected = { 0.05f, 0, 0.30f, 0, 0, 0 };
        for (int k = 0; k < 6; k++) Assert.Equal(expected[k], game.Main.Sldr[k].Value, 4);
        Assert.Equal("GGGG", game.RowColours(2));
    }

    [Fact]
    public void Keyboard_hints_reveal_the_letter_under_the_cursor_then_blink_it()
    {
        using var game = new FindWordGame();
        game.Answer("lamp");
        var hint = game.Main.Hints_Btn.GameObject;

        game.Press(hint);
        Assert.Equal(" The Word Starts With : L", game.Toast);
        Assert.Equal('B', game.KeyState('l'));
        // Again at the first place, whose key is blue already: no new hint, but the known key blinks to answer.
        game.Press(hint);
        Assert.Equal(1, game.Main.KbHint);
        Assert.Same(game.Key('l'), game.Main.Keyboard_Childs);
        game.Host.Run(0.4f);
        Assert.Equal(0.5f, game.Key('l').GetComponent<Image>()!.Color.A);
        game.Host.Run(2.2f);
        Assert.Equal('B', game.KeyState('l'));

        string[] expected = { " The Word at 2 place is : A", " The Word at 3 place is : M", " The Word at 4 place is : P" };
        for (int i = 0; i < 3; i++)
        {
            game.Type("lam"[i].ToString());
            game.Press(hint);
            Assert.Equal(expected[i], game.Toast);
        }
        Assert.Equal(4, game.Main.KbHint);
        Assert.Equal('B', game.KeyState('p'));

        // Every hint used: the key under the cursor blinks for 2.4 s, with no message.
        var key = game.Key('p').GetComponent<Image>()!;
        game.Press(hint);
        Assert.Same(game.Key('p'), game.Main.Keyboard_Childs);
        Assert.Equal(4, game.Main.KbHint);
        Assert.Equal(expected[2], game.Toast);
        game.Host.Run(0.4f);
        Assert.Equal(0.5f, key.Color.A);
        game.Host.Run(1.85f);
        Assert.Equal(0.5f, key.Color.A);
        game.Host.Run(0.3f);
        Assert.Equal(1f, key.Color.A);
        Assert.Equal('B', game.KeyState('p'));
    }

    [Fact]
    public void A_keyboard_hint_passes_over_known_letters_to_Hint_completed()
    {
        using var game = new FindWordGame();
        game.Answer("moat");
        game.Attempt("meat");
        game.Attempt("boat");

        game.Press(game.Main.Hints_Btn.GameObject);
        Assert.Equal("Hint completed", game.Toast);
        Assert.Equal(0, game.Main.KbHint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_row_takes_no_letter_and_no_keyboard_hint(bool byHint)
    {
        using var game = new FindWordGame();
        game.Answer("apple");
        game.Type("apple");
        Assert.True(game.Main.submitButton.GameObject.ActiveSelf);

        game.Press(byHint ? game.Main.Hints_Btn.GameObject : game.Key('z'));

        Assert.Equal("No space available", game.Toast);
        Assert.Equal("APPLE", game.Main.word);
        Assert.Equal(5, game.Main.letterIndex);
        Assert.Equal(0, game.Main.KbHint);
        Assert.Equal(0, game.Main.wordIndex);
        Assert.Equal("E", game.CellLabel(0, 4).Value);
    }

    /// <summary>
    /// The ad-backed hint: the first letter is free; each further letter costs one rewarded ad. An ad that is not
    /// available, or closed before its countdown ends, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(AdAvailability.Ready, true, " The Word at 2 place is : A", 2)]
    [InlineData(AdAvailability.Interstitial, true, " The Word at 2 place is : A", 2)]
    [InlineData(AdAvailability.Ready, false, " The Word Starts With : T", 1)]
    [InlineData(AdAvailability.None, false, "AD Not Available", 1)]
    public void The_ad_backed_hint_gives_the_first_letter_free_then_a_letter_per_rewarded_ad(
        AdAvailability ads, bool watchToTheEnd, string message, int given)
    {
        using var game = new FindWordGame();
        game.Answer("table");
        var service = (SimulatedAdService)game.Engine.Services.Ads;
        service.Mode = ads;
        var letter = game.Main.NewHint_Btn!.GameObject;

        game.Press(letter);
        Assert.Equal(" The Word Starts With : T", game.Toast);
        Assert.Equal(1, game.Main.New_Hint_For_Text);
        Assert.Empty(service.Requests.FindAll(r => r != "init"));

        game.Press(letter);
        if (ads != AdAvailability.None)
        {
            Assert.NotNull(service.Current);
            game.Host.Run(watchToTheEnd ? service.CountdownSeconds + 0.2f : 1f);
            service.Current!.Close();
            game.Host.Run(0.1f);
        }

        Assert.Equal(message, game.Toast);
        Assert.Equal(given, game.Main.New_Hint_For_Text);
        var a = game.Key('a').GetComponent<Image>()!.Color;
        Assert.Equal(given == 2, a == game.Main.blue);
    }

    /// <summary>
    /// A key tinted blue by a rewarded letter shows its true state once an attempt colours it: a letter found in
    /// another place reads yellow, not yellow under a blue tint (which looks green).
    /// </summary>
    [Theory]
    [InlineData("about", 'a', 'Y')]
    [InlineData("sable", 'a', 'G')]
    [InlineData("about", 't', 'Y')]
    public void A_key_revealed_by_a_rewarded_ad_shows_its_state_after_an_attempt(string attempt, char letter, char state)
    {
        using var game = new FindWordGame();
        game.Answer("table");
        game.Main.New_Hint();
        game.Main.rewarded(true);
        game.Main.rewardedEvent(true);
        Assert.Equal(game.Main.blue, game.Key('a').GetComponent<Image>()!.Color);

        game.Attempt(attempt);

        Assert.Equal(state, game.KeyState(letter));
        Assert.Equal(Color.White, game.Key(letter).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Six_wrong_attempts_lose_show_the_answer_and_keep_the_streak()
    {
        using var game = new FindWordGame(store => store.SetInt("Win val", 3));
        GlobalValues.Current_Streak = 2;
        game.Answer("iron");

        foreach (var w in new[] { "rake", "blue", "lamp", "scar", "echo" }) game.Attempt(w);
        Assert.True(game.Main.keyboard.GameObject.ActiveSelf);
        game.Attempt("flap");

        Assert.Equal("The word was iron", Toast.instance!.message);
        Assert.True(game.Main.Effects!.isGameOver);
        Assert.False(game.Main.keyboard.GameObject.ActiveSelf);
        Assert.Equal(2, GlobalValues.Current_Streak);
        Assert.Equal(3, game.Engine.Store.GetInt("Win val", 0));
        Assert.Equal(0, game.Engine.Store.GetInt("Win Streak", 0));
        // Nothing more can be typed or taken back.
        game.Host.Type("e");
        game.Host.Key(Key.Backspace);
        Assert.Equal("FLAP", game.CellLabel(5, 0).Value + game.CellLabel(5, 1).Value + game.CellLabel(5, 2).Value + game.CellLabel(5, 3).Value);
    }

    [Fact]
    public void Escape_closes_the_statistics_then_leaves_for_home_and_no_key_counts_while_an_ad_plays()
    {
        using var game = new FindWordGame();
        game.Engine.Scenes.Register("Home", _ => game.Engine.CreateObject("HomeStandIn"));
        game.Answer("table");

        game.Press(game.Main.Stats_Btn.GameObject);
        Assert.True(game.Main.Stats_Pnl.ActiveSelf);
        game.Host.Key(Key.Escape);
        Assert.False(game.Main.Stats_Pnl.ActiveSelf);
        Assert.Equal("Find Word", game.Engine.Scenes.ActiveName);

        game.Main.New_Hint();
        game.Press(game.Main.NewHint_Btn!.GameObject);
        game.Host.Key(Key.Escape);
        game.Host.Step();
        Assert.Equal("Find Word", game.Engine.Scenes.ActiveName);
        // Keys typed while the ad covers the board do not reach it either.
        game.Host.Type("ab");
        game.Host.Key(Key.Backspace);
        Assert.Equal(0, game.Main.letterIndex);
        game.Host.Run(((SimulatedAdService)game.Engine.Services.Ads).CountdownSeconds + 0.2f);
        ((SimulatedAdService)game.Engine.Services.Ads).Current!.Close();
        game.Host.Run(0.1f);
        Assert.Equal(2, game.Main.New_Hint_For_Text);

        game.Host.Key(Key.Escape);
        game.Host.Step();
        Assert.Equal("Home", game.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Delete_takes_back_letters_and_a_word_not_in_the_list_stays_typed_behind_a_short_notice()
    {
        using var game = new FindWordGame();
        game.Answer("table");
        var delete = game.Main.keyboard.Find("Delete")!.GameObject;

        game.Type("xyzzy");
        Assert.True(game.Main.submitButton.GameObject.ActiveSelf);
        game.Press(delete);
        Assert.False(game.Main.submitButton.GameObject.ActiveSelf);
        Assert.Equal("XYZZ", game.Main.word);
        Assert.Equal("", game.CellLabel(0, 4).Value);
        // Enter on a part-typed row does nothing.
        game.Host.Key(Key.Enter);
        Assert.Equal(0, game.Main.wordIndex);

        game.Type("q");
        game.Press(game.Main.submitButton.GameObject);
        Assert.True(game.Main.notAValidWord.ActiveSelf);
        Assert.Equal("XYZZQ", game.Main.word);
        Assert.Equal(0, game.Main.wordIndex);
        Assert.Equal(0, game.Main.Line_Number);
        game.Host.Run(0.5f);
        Assert.True(game.Main.notAValidWord.ActiveSelf);
        game.Host.Run(0.2f);
        Assert.False(game.Main.notAValidWord.ActiveSelf);

        for (int i = 0; i < 6; i++) game.Press(delete);
        Assert.Equal(0, game.Main.letterIndex);
        Assert.Equal("", game.Main.word);
        game.Attempt("sable");
        Assert.Equal(1, game.Main.wordIndex);
        Assert.Equal("xGGGG", game.RowColours(0));
    }

    /// <summary>Where a control is drawn now, to see it shake.</summary>
    static System.Numerics.Vector3 At(Component c) => c.Transform.Position;

    [Fact]
    public void Enter_on_a_short_row_shakes_the_row_and_says_why_and_checks_nothing()
    {
        using var game = new FindWordGame();
        game.Answer("lamp");
        game.Type("la");
        var cell = game.Main.CellImages[1];
        var rest = At(cell);
        game.Host.Key(Key.Enter);
        game.Host.Run(0.1f);
        Assert.NotEqual(rest, At(cell));
        Assert.Equal("Not enough letters", game.Toast);
        game.Host.Run(0.5f);
        Assert.Equal(rest, At(cell));
        Assert.Equal((0, 2), (game.Main.wordIndex, game.Main.letterIndex));
        Assert.Equal("----", game.RowColours(0));
    }

    [Fact]
    public void Fill_before_every_hint_is_used_looks_dimmed_and_answers_with_a_shake_but_types_nothing()
    {
        using var game = new FindWordGame();
        game.Answer("lamp");
        game.Host.Step();
        Assert.Equal(0.55f, game.Main.FillLook!.Alpha);
        var fill = game.Main.Fill_Btn!;
        var rest = At(fill);
        game.Press(fill.GameObject);
        game.Host.Run(0.1f);
        Assert.NotEqual(rest, At(fill));
        Assert.Equal("Fill works once every Hint is used", game.Toast);
        Assert.Equal(0, game.Main.letterIndex);

        for (int i = 0; i < 4; i++)
        {
            game.Press(game.Main.Hints_Btn.GameObject);
            game.Type("lamp"[i].ToString());
        }
        // Every hint used, and room in the row once the last letter is taken back: Fill works and types the answer's.
        game.Host.Key(Key.Backspace);
        game.Host.Step();
        Assert.Equal(1f, game.Main.FillLook.Alpha);
        game.Press(fill.GameObject);
        Assert.Equal("LAMP", game.CellLabel(0, 0).Value + game.CellLabel(0, 1).Value + game.CellLabel(0, 2).Value + game.CellLabel(0, 3).Value);
    }

    [Fact]
    public void A_lost_game_keeps_the_answer_in_sight_until_the_player_moves_on()
    {
        using var game = new FindWordGame();
        game.Answer("iron");
        game.Attempt("rake");
        foreach (var w in new[] { "blue", "lamp", "scar", "echo", "flap" }) game.Attempt(w);
        game.Host.Run(8f);
        Assert.True(game.Main.notAValidWord.ActiveInHierarchy);
        Assert.Equal("The word was IRON", game.Main.notAValidWordText.Value);
    }

    [Fact]
    public void A_coloured_cell_also_carries_a_shape_a_tick_in_place_crossing_arrows_elsewhere()
    {
        using var game = new FindWordGame();
        game.Answer("lamp");
        game.Attempt("palm"); // A in place; P, L and M elsewhere
        string Marks() => new(Enumerable.Range(0, 4).Select(c =>
        {
            var mark = game.Main.CellMarks[c];
            return !mark.GameObject.ActiveSelf ? '.' : mark.Sprite == game.Main.placeMark ? 'v' : '~';
        }).ToArray());
        Assert.Equal("YGYY", game.RowColours(0));
        Assert.Equal("~v~~", Marks());
    }
}
