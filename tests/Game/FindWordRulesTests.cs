using NeatNook.Game.Minigames.FindWord;
using Xunit;

namespace NeatNook.Tests.Game;

/// <summary>The word game's colouring of an attempt and of the keys, as pure rules.</summary>
public class FindWordRulesTests
{
    // G green, Y yellow, . grey, one letter per typed position
    [Theory]
    [InlineData("apple", "paper", "YYGY.")]   // two Ps in the answer: one green in place, one yellow
    [InlineData("abbey", "babes", "YYGG.")]   // B twice in answer and guess, one green and one yellow in the row
    [InlineData("plant", "await", "..G.G")]   // the answer's only A is taken by the green: the other A stays grey
    [InlineData("crane", "eerie", "..Y.G")]   // E typed three times, once in the answer and in place: the other Es grey
    [InlineData("crane", "arrow", "YG...")]   // R typed twice, once in the answer and green: the second R is grey
    [InlineData("lolly", "llama", "GY...")]   // L three times in the answer, twice typed: green, then yellow
    [InlineData("robot", "boost", "YGY.G")]   // the O green in place still leaves the other O to claim a typed O
    [InlineData("abcde", "edcba", "YYGYY")]
    [InlineData("abcd", "abcd", "GGGG")]
    [InlineData("abcd", "wxyz", "....")]
    [InlineData("aabb", "bbaa", "YYYY")]
    [InlineData("abca", "aaaa", "G..G")]      // greens take both As; no yellow is left for the middle As
    public void An_attempt_is_coloured_green_first_then_yellow_once_per_answer_letter(string answer, string guess, string expected)
    {
        var marks = RowColouring.Colour(guess, answer);
        Assert.Equal(expected, new string(Array.ConvertAll(marks, m => m switch
        {
            LetterMark.Green => 'G', LetterMark.Yellow => 'Y', _ => '.',
        })));
    }

    [Fact]
    public void No_typed_letter_is_marked_yellow_for_two_answer_letters()
    {
        // One typed E against two Es in the answer, neither in place: a single yellow.
        var marks = RowColouring.Colour("exxxx", "yeyey");
        Assert.Equal(LetterMark.Yellow, marks[0]);
        Assert.Single(marks, m => m == LetterMark.Yellow);
    }

    [Fact]
    public void An_attempt_of_another_length_is_refused() =>
        Assert.Throws<ArgumentException>(() => RowColouring.Colour("abc", "abcd"));

    // Keys 0..3 stand for letters typed in a four-letter row, in that order.
    static readonly int[] Typed = { 0, 1, 2, 3 };
    static readonly LetterMark G = LetterMark.Green, Y = LetterMark.Yellow, X = LetterMark.Grey;

    [Fact]
    public void A_green_key_never_turns_yellow_or_grey_and_a_yellow_one_never_greys()
    {
        var keys = new KeyboardState(4);
        keys.ApplyAttempt(Typed, new[] { G, Y, X, X }, recolourHinted: false);
        keys.ApplyAttempt(Typed, new[] { Y, X, X, G }, recolourHinted: false);
        Assert.Equal(new[] { KeyLook.Green, KeyLook.Yellow, KeyLook.Grey, KeyLook.Green }, keys.Look);
        keys.ApplyAttempt(Typed, new[] { X, G, Y, X }, recolourHinted: false);
        Assert.Equal(new[] { KeyLook.Green, KeyLook.Green, KeyLook.Yellow, KeyLook.Green }, keys.Look);
        Assert.Equal(new[] { KeyMark.Green, KeyMark.Green, KeyMark.Yellow, KeyMark.Green }, keys.Mark);
    }

    [Theory]
    [InlineData(false, LetterMark.Yellow, KeyLook.Yellow)] // greys in the green pass, then yellow: it is no longer blue
    [InlineData(false, LetterMark.Grey, KeyLook.Grey)]
    [InlineData(true, LetterMark.Yellow, KeyLook.Yellow)]
    [InlineData(false, LetterMark.Green, KeyLook.Green)]
    public void A_hinted_blue_key_typed_again_takes_the_attempts_colour(bool recolourHinted, LetterMark mark, KeyLook look)
    {
        var keys = new KeyboardState(1);
        keys.Show(0, KeyLook.Blue);
        keys.ApplyAttempt(new[] { 0 }, new[] { mark }, recolourHinted);
        Assert.Equal(look, keys.Look[0]);
    }

    [Fact]
    public void A_proved_key_keeps_its_hint_blue_until_an_attempt_turns_it_green()
    {
        var keys = new KeyboardState(1);
        keys.ApplyAttempt(new[] { 0 }, new[] { Y }, false);
        keys.Show(0, KeyLook.Blue);
        keys.ApplyAttempt(new[] { 0 }, new[] { Y }, false);
        Assert.Equal(KeyLook.Blue, keys.Look[0]);   // proved yellow already: no grey, and the blue is not overwritten
        keys.ApplyAttempt(new[] { 0 }, new[] { Y }, recolourHinted: true);
        Assert.Equal(KeyLook.Yellow, keys.Look[0]);
        keys.ApplyAttempt(new[] { 0 }, new[] { G }, false);
        Assert.Equal(KeyLook.Green, keys.Look[0]);
    }

    [Fact]
    public void A_column_with_no_key_colours_no_key_and_a_new_picture_drops_the_blue_tint()
    {
        var keys = new KeyboardState(2);
        keys.TintedBlue[1] = true;
        keys.ApplyAttempt(new[] { -1, 1 }, new[] { G, X }, false);
        Assert.Equal(KeyLook.Plain, keys.Look[0]);
        Assert.Equal((KeyLook.Grey, false), (keys.Look[1], keys.TintedBlue[1]));
    }
}
