using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.FindWord;

/// <summary>
/// The word store of the word game: the answer lists, the answer draw, and the dictionary of acceptable attempts
/// loaded from the text asset "words" (one lowercase word a line).
/// </summary>
public sealed class Database : Component
{
    /// <summary>Only this many entries at the head of each list can be drawn; the rest never are.</summary>
    public const int DrawableCount = 110;

    /// <summary>Every acceptable attempt, lowercase, taken line by line as it stands in the asset.</summary>
    public HashSet<string> validWords = new(StringComparer.Ordinal);

    /// <summary>False when the dictionary asset could not be loaded.</summary>
    public bool isLoaded;

    public string[] fourLetterWords =
    {
        "rake", "blue", "lamp", "scar", "echo", "flap", "pale", "bean", "moat", "book",
        "cake", "door", "fish", "gold", "hand", "kite", "leaf", "milk", "nest", "rain",
        "ship", "tree", "wind", "bell", "coin", "duck", "frog", "gift", "hill", "iron",
        "jump", "king", "lion", "moon", "nose", "park", "rose", "sand", "tent", "wall",
        "yarn", "bird", "cold", "desk", "farm", "game", "home", "jazz", "knot", "lake",
        "mint", "note", "oven", "pear", "quiz", "road", "salt", "town", "vase", "wolf",
        "bear", "corn", "dust", "face", "gate", "harp", "inch", "joke", "lock", "mask",
        "nail", "pond", "rice", "seed", "tide", "wave", "yard", "zinc", "barn", "clay",
        "dove", "fern", "glow", "hive", "jade", "kiwi", "lime", "mole", "navy", "palm",
        "rock", "soap", "tuna", "vine", "wing", "beak", "cart", "dish", "fork", "glue",
        "heat", "idea", "jeep", "kelp", "loaf", "mist", "oath", "pink", "ruby", "silk",
        "toad", "veil", "wish", "zero", "bake", "calm", "dawn", "each", "fair", "gray",
        "oval", "iris", "kiln", "peak", "bolt", "swan", "hook", "deer", "hawk", "horn"
    };

    public string[] fiveLetterWords =
    {
        "apple", "table", "hello", "world", "night", "light", "stone", "water", "green", "black",
        "bread", "chair", "dream", "earth", "flame", "grape", "heart", "house", "juice", "knife",
        "lemon", "mango", "ocean", "piano", "queen", "river", "smile", "tiger", "unity", "voice",
        "whale", "young", "zebra", "beach", "cloud", "dance", "eagle", "frost", "glass", "honey",
        "igloo", "jelly", "koala", "lucky", "magic", "nurse", "olive", "pearl", "quiet", "robin",
        "sugar", "train", "vivid", "wheat", "yacht", "cabin", "daisy", "fruit", "ghost", "hotel",
        "ivory", "jolly", "kneel", "laugh", "maple", "noble", "orbit", "paint", "quilt", "radio",
        "shell", "toast", "uncle", "value", "witch", "plant", "brave", "crisp", "dwarf", "elbow",
        "fancy", "giant", "hazel", "index", "jewel", "karma", "lunar", "medal", "north", "otter",
        "peach", "raven", "salad", "thumb", "urban", "vault", "woven", "youth", "acorn", "bloom",
        "candy", "drift", "spoon", "storm", "sweet", "crown", "crane", "brick", "spice", "flute",
        "cider", "lodge", "amber", "sheep"
    };

    protected override void Start()
    {
        var text = Engine.Assets.Text("words");
        if (text == null)
        {
            Log.Error("File not found in Resources/words.txt");
            return;
        }
        foreach (var line in text.Split(new[] { '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries))
            validWords.Add(line);
        isLoaded = true;
    }

    /// <summary>The answer of a game for the current word length; any other length than 4 or 5 gives "".</summary>
    public string randomWordSelection()
    {
        int index = Random.RangeInclusive(0, DrawableCount - 1);
        return GlobalValues.numberofLetters switch
        {
            4 => fourLetterWords[index].ToLowerInvariant(),
            5 => fiveLetterWords[index].ToLowerInvariant(),
            _ => "",
        };
    }

    /// <summary>
    /// Whether the lowercase form of <paramref name="word"/> is in the dictionary. Without a dictionary every attempt
    /// is accepted: rejecting them all would leave a game that nobody can win.
    /// </summary>
    public bool isWordValid(string word)
    {
        if (!isLoaded) return true;
        return validWords.Contains(word.ToLowerInvariant());
    }
}
