/*
 * Runs one round from layout to win. Start picks the picture, then calls valueInitialization,
 * readJSONData and diagramCreation in that order: the first two index the bare trays and board by
 * depth-first position, and the third hangs children under them that would shift those indices.
 * From then on the pieces act through the static instance: CellUnder answers their hit tests, and
 * moveNextLevel, scheduled after a placement, looks for the win. Cell tags hold occupancy, while a
 * piece's place in colorBackgroundObject leads to its outline.
 */
using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>
/// Hexa Jigsaw: a figure of hexagon cells on the board and up to eight pieces in the tray, each showing its part of
/// a picture. Reads a layout from the level file, builds the figure, the pieces and their outlines, gives hints, and
/// when every piece is in, reveals the rest of the picture and reports the win.
/// </summary>
public sealed class DiagramCreation : MiniGame
{
    /// <summary>
    /// Tags that hold a board cell's occupancy. Compare switches them as pieces land and leave; a
    /// hurdle is Full from the build on, so ColliderCollision turns it down.
    /// </summary>
    public const string Empty = "Empty", Full = "Full";
    public const int Pictures = 32;

    public static DiagramCreation? instance;
    /// <summary>The pieces, in the order of the layout.</summary>
    public static List<GameObject> colorBackgroundObject = new();
    /// <summary>The next piece a hint will show.</summary>
    public static int hint_index;

    // ---- authored ----
    public bool IsTimerActive = true;
    public float TimeCount = 150f;
    public int RewardTime = 30;
    public Text? Timetxt;

    /// <summary>The board: its 42 cells are its children, in index order.</summary>
    public RectTransform BlocksParent = null!;
    /// <summary>
    /// Two trays with the same tree: outlines that stay put and pieces that move. UseHint compares
    /// positions between them, so a change to the layout of one must be made in the other.
    /// </summary>
    public Transform blankBase = null!, colorBase = null!;
    public Transform hintblocksParent = null!;
    public Sprite? WhiteSprite, CellSprite, HurdleSprite, PieceSprite;
    public Color CellColor = Color.White, OutlineColor = Color.White, HurdleColor = Color.Black;
    public Text totalhints = null!;
    public MoveJSON moveJSON = null!;
    /// <summary>The lock drawn on a hurdle cell.</summary>
    public Sprite? HurdleIcon;
    public Sprite? ParticleSprite;

    // ---- per visit ----
    public int Quest;
    public int Level;
    public int block;
    public Sprite? picture;
    /// <summary>
    /// The board itself is at 0 and cell n at n, which matches cell numbers that start at 1.
    /// </summary>
    public List<Transform> blockObjects = new();
    public JigsawLayout layout = JigsawLayout.BuiltIn;
    public List<Transform> optionBlankbases = new(), optionColorObjects = new();
    /// <summary>
    /// Index of the current holder in the slot lists. BuildPiece adds 2 before using it, so -1
    /// leads to 1, 3, 5 and so on.
    /// </summary>
    public int next = -1;
    public List<GameObject> Hint_objects = new();
    public Dictionary<string, List<GameObject>> Hint_dictionary = new();
    /// <summary>Every piece is in: no more input.</summary>
    public bool inputRemoved;

    /// <summary>
    /// The two numbers are joined without a separator: Quest 0 and Level 17 give "Hexajisaw017".
    /// </summary>
    public string LevelName => "Hexajisaw" + Quest.ToString(CultureInfo.InvariantCulture) + Level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        // The piece list is static, so it is cleared only while this is still the current
        // instance; a late destroy must not empty the list of a newer one.
        if (instance == this) { instance = null; colorBackgroundObject.Clear(); }
    }

    protected override void Start()
    {
        instance = this;
        StartWithShell();
        // Both ends are included, so the 32 pictures are numbered 0 to 31. This comes before the
        // analytics call because LevelName contains Level.
        Level = Random.RangeInclusive(0, Pictures - 1);
        GameAnalytics.Progression(Engine, ProgressionStatus.Start, LevelName, 0);
        GameAnalytics.Design(Engine, ":Hexa Jigsaw:Start:");
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);

        if (totalhints.Transform.Parent is { } badge) badge.GameObject.SetActive(false);
        Hint_objects.Clear();
        for (int i = 0; i < hintblocksParent.ChildCount; i++) Hint_objects.Add(hintblocksParent.GetChild(i).GameObject);
        valueInitialization();
        readJSONData();
        diagramCreation();
    }

    protected override bool OnBackKey()
    {
        HomeScene();
        return true;
    }

    // ---- building ----

    /// <summary>The slot lists of both trays: the tray at 0, then holder and content of slot k at 2k + 1 and 2k + 2.</summary>
    public void valueInitialization()
    {
        next = -1;
        optionBlankbases = SlotList(blankBase);
        optionColorObjects = SlotList(colorBase);
    }

    /// <summary>
    /// Flattens a tray depth-first, then drops its two rows. A row brings 1 + 4 × 2 = 9 entries, so
    /// the rows fall at 1 and 10; the loop starts at 2 and skips 10, leaving the tray and eight
    /// pairs of holder and content, 17 entries in all. This holds only for trays of that shape
    /// whose contents are still empty.
    /// </summary>
    static List<Transform> SlotList(Transform tray)
    {
        var all = new List<Transform>();
        DepthFirst(tray, all);
        var list = new List<Transform> { tray };
        for (int i = 2; i < all.Count; i++)
            if (i != 10) list.Add(all[i]);
        return list;
    }

    static void DepthFirst(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) DepthFirst(t.GetChild(i), into);
    }

    /// <summary>The board list and a layout from the level file (the picture is chosen at the start).</summary>
    public void readJSONData()
    {
        blockObjects.Clear();
        // The cells have no children yet, so the walk puts cell n at index n. Once pictures hang
        // beneath them, the same walk would number them wrongly.
        DepthFirst(BlocksParent, blockObjects);
        var layouts = moveJSON.ReadLayouts();
        // Draws among the first RequiredLayouts layouts, or the whole list when it is shorter; the
        // 1 is taken off because the upper end is included.
        block = Random.RangeInclusive(0, Math.Min(JigsawLevelFile.RequiredLayouts, layouts.Count) - 1);
        layout = layouts[block];
        picture = Engine.Assets.Sprite("Diagrams/" + Quest.ToString(CultureInfo.InvariantCulture) + "/" + Level.ToString(CultureInfo.InvariantCulture));
    }

    Transform Cell(int n) => blockObjects[n];

    /// <summary>A picture image under <paramref name="parent"/> showing the part of the picture behind it on the board.</summary>
    GameObject PictureImage(Transform parent, Vector2 boardPosition, float alpha = 1f)
    {
        var go = Engine.CreateObject("Picture", parent, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = JigsawBoard.Size;
        // Shifts the board-sized picture back by the cell's offset, so its centre falls on the
        // board's centre: a cell at (100, 50) gets its picture at (-100, -50), and the ShapeMask
        // on the parent cuts out the part to show.
        rt.AnchoredPosition = -boardPosition;
        go.AddComponent(new Image { Sprite = picture, Color = Color.White.WithAlpha(alpha), RaycastTarget = false });
        return go;
    }

    public void diagramCreation()
    {
        colorBackgroundObject.Clear();
        hint_index = 0;
        var figure = layout.Figure.ToHashSet();

        // every cell off the figure keeps its part of the picture, hidden until the reveal
        for (int n = 1; n <= JigsawBoard.Cells; n++)
        {
            var cell = Cell(n);
            cell.GameObject.Tag = Empty;
            if (figure.Contains(n))
            {
                cell.GameObject.SetActive(true);
                continue;
            }
            PictureImage(cell, JigsawBoard.Centre(n));
            cell.LocalScale = Vector3.Zero;
            // Being inactive also takes the cell out of play: CellUnder refuses it, and
            // moveNextLevel picks the inactive cells for the reveal.
            cell.GameObject.SetActive(false);
        }

        for (int k = 0; k < layout.Hurdles.Length; k++)
        {
            var cell = Cell(layout.Hurdles[k]);
            cell.GameObject.SetActive(true);
            var image = cell.GameObject.GetComponent<Image>()!;
            image.Sprite = HurdleSprite;
            image.Color = HurdleColor;
            cell.GameObject.Name = "hurdle" + (k + 1).ToString(CultureInfo.InvariantCulture);
            cell.GameObject.Tag = Full;
            var icon = Engine.CreateObject("Lock", cell, ui: true);
            icon.RectTransform!.SizeDelta = new Vector2(70, 70);
            icon.AddComponent(new Image { Sprite = HurdleIcon, Color = Ui.Palette.Sand, RaycastTarget = false, PreserveAspect = true });
        }

        bool twoRows = layout.Pieces.Length > 4;
        for (int row = 0; row < 2; row++)
        {
            blankBase.GetChild(row).GameObject.SetActive(row == 0 || twoRows);
            colorBase.GetChild(row).GameObject.SetActive(row == 0 || twoRows);
        }
        // a single row sits in the middle of the tray
        if (!twoRows) ((RectTransform)blankBase.GetChild(0)).AnchoredPosition = ((RectTransform)colorBase.GetChild(0)).AnchoredPosition = Vector2.Zero;
        // Holders sit at the odd indices of both lists. They are hidden first, and BuildPiece then
        // shows one pair per piece, so unused places stay empty.
        for (int h = 1; h < optionColorObjects.Count; h += 2)
        {
            optionBlankbases[h].GameObject.SetActive(false);
            optionColorObjects[h].GameObject.SetActive(false);
        }

        foreach (var cells in layout.Pieces) BuildPiece(cells);
        // Comes after the pieces are built, since it reads the names of their hexagons.
        Set_HintBlocks();
    }

    /// <summary>
    /// Piece k, counted from 0, takes entries 2k + 1 and 2k + 2 of both slot lists, the same
    /// arithmetic by which UseHint finds its outline. Reset comes last because it collects the
    /// ColliderCollision components of the finished hexagons.
    /// </summary>
    void BuildPiece(int[] cells)
    {
        next += 2;
        optionBlankbases[next].GameObject.SetActive(true);
        optionColorObjects[next].GameObject.SetActive(true);
        var outline = optionBlankbases[next + 1];
        var piece = optionColorObjects[next + 1];
        colorBackgroundObject.Add(piece.GameObject);

        var center = Vector2.Zero;
        foreach (var n in cells) center += JigsawBoard.Centre(n);
        // Offsets are taken from the mean of the cell centres: centres at x 0 and 100 give a mean
        // of 50 and hexagons at -50 and 50. Compare relies on this when it snaps the piece to the
        // mean of its board cells.
        center /= cells.Length;

        foreach (var n in cells)
        {
            var local = JigsawBoard.Centre(n) - center;
            var outlineCell = Engine.CreateObject("Block" + n.ToString(CultureInfo.InvariantCulture), outline, ui: true);
            outlineCell.RectTransform!.SizeDelta = CellSize;
            outlineCell.RectTransform.AnchoredPosition = local;
            outlineCell.AddComponent(new Image { Sprite = CellSprite, Color = OutlineColor, RaycastTarget = false });
            outlineCell.Tag = Full;

            var hexagon = Engine.CreateObject("ColorBlock" + n.ToString(CultureInfo.InvariantCulture), piece, ui: true);
            hexagon.RectTransform!.SizeDelta = CellSize;
            hexagon.RectTransform.AnchoredPosition = local;
            hexagon.AddComponent(new Image { Sprite = PieceSprite, Color = Color.White });
            hexagon.AddComponent<ShapeMask>();
            hexagon.AddComponent<ColliderCollision>();
            PictureImage(hexagon.Transform, JigsawBoard.Centre(n));
        }
        piece.GameObject.GetComponent<Compare>()!.Reset();
    }

    /// <summary>
    /// The rectangle of a cell's hexagon picture (256 px square, the hexagon 215 px across its flats), a little
    /// smaller than the cell's place so that seams show between cells.
    /// </summary>
    public static readonly Vector2 CellSize = new Vector2(JigsawBoard.CellWidth / 214.8f * 256f, 2 * JigsawBoard.Radius / 248f * 256f) * 0.96f;

    /// <summary>For each piece, the hint cells of its hexagons, under the name of its holder.</summary>
    public void Set_HintBlocks()
    {
        Hint_dictionary.Clear();
        foreach (var piece in colorBackgroundObject)
        {
            var list = new List<GameObject>();
            for (int i = 0; i < piece.Transform.ChildCount; i++)
            {
                var hexagon = piece.Transform.GetChild(i);
                // Drops the five letters of "Color": "ColorBlock12" becomes "Block12", the name of
                // hint cell 12. If the names stop matching, the hexagon is passed over without an
                // error and the hint lacks that cell.
                var name = hexagon.Name.Substring(5).Trim();
                var hint = Hint_objects.FirstOrDefault(h => h.Name == name);
                if (hint == null || hint.GetComponent<Image>() == null) continue;
                hint.GetComponent<Image>()!.Sprite = hexagon.GameObject.GetComponent<Image>()?.Sprite;
                list.Add(hint);
            }
            Hint_dictionary[piece.Transform.Parent!.Name] = list;
        }
        hint_index = 0;
    }

    // ---- the cell beneath a hexagon ----

    /// <summary>The board cell in play (on the figure) under a point in screen pixels, or null.</summary>
    public GameObject? CellUnder(Vector3 world)
    {
        var local = BlocksParent.InverseTransformPoint(world);
        int n = JigsawBoard.CellAt(new Vector2(local.X, local.Y));
        // Index 0 is the board itself, not a cell, so it counts as no hit. Hurdles are active and
        // do come back from here; ColliderCollision rejects them by their tag.
        if (n == 0 || n >= blockObjects.Count) return null;
        var cell = Cell(n).GameObject;
        return cell.ActiveInHierarchy ? cell : null;
    }

    /// <summary>A burst of sparkles over a cell that a piece has just filled.</summary>
    public void PlaceParticle(Transform cell)
    {
        if (ParticleSprite == null) return;
        for (int k = 0; k < 4; k++)
        {
            var spark = Engine.CreateObject("PlaceParticle", BlocksParent.Parent, ui: true);
            var rt = spark.RectTransform!;
            rt.SizeDelta = new Vector2(46, 46);
            spark.Transform.Position = cell.Position;
            var img = new Image { Sprite = ParticleSprite, Color = Color.White, RaycastTarget = false };
            spark.AddComponent(img);
            // The four sparks fly to 45, 135, 225 and 315 degrees; the first moves about 49.5
            // right and 49.5 up. The fade ends at 0.2 + 0.8 = 1, just when the spark is destroyed.
            float a = (45 + 90 * k) * MathF.PI / 180f;
            rt.TweenAnchored(rt.AnchoredPosition + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70, 0.6f);
            img.TweenFade(0, 0.8f).SetDelay(0.2f);
            Destroy(spark, 1f);
        }
    }

    // ---- the win ----

    public void moveNextLevel()
    {
        // Runs again after each placement, so inputRemoved lets the win sequence start only once,
        // and the count check keeps an empty list from passing as all pieces placed.
        if (inputRemoved || colorBackgroundObject.Count == 0) return;
        foreach (var piece in colorBackgroundObject)
            if (piece.GetComponent<Compare>() is not { Replace: true }) return;

        inputRemoved = true;
        float delay = 0;
        for (int i = 0; i < BlocksParent.ChildCount; i++)
        {
            var cell = BlocksParent.GetChild(i);
            if (cell.GameObject.ActiveSelf) continue;
            cell.GameObject.SetActive(true);
            cell.LocalScale = Vector3.Zero;
            // Each cell starts 0.1 after the one before: with 11 hidden cells the last begins at
            // 1.0 and is full size at 2.0, ahead of ImageComplete at 3.
            cell.TweenScale(Vector3.One, 1f).SetEase(Ease.OutExpo).SetDelay(delay);
            delay += 0.1f;
        }
        SetPlayLive(false);
        Schedule(ImageComplete, 3f);
    }

    public void ImageComplete()
    {
        SoundsManager.controller?.completionSound();
        GameAnalytics.Progression(Engine, ProgressionStatus.Complete, LevelName, 1);
        GameAnalytics.Design(Engine, ":Hexa Jigsaw:Completed:");
        Effects?.PlayProgressSound(1, 1);
        Win();
    }

    // ---- hints ----

    public void UseHint()
    {
        if (!InputLive || inputRemoved) return;
        SoundsManager.controller?.click();
        int count = colorBackgroundObject.Count;
        if (hint_index >= count)
        {
            Toast.Show("Hint Completed", 1);
            return;
        }
        while (hint_index < count)
        {
            var piece = colorBackgroundObject[hint_index];
            var outline = optionBlankbases[2 * hint_index + 2];
            var hints = Hint_dictionary.TryGetValue(piece.Transform.Parent!.Name, out var h) ? h : new List<GameObject>();
            // The two trays overlap, so a piece resting in its slot lies at the same point as its
            // outline and only needs its hint shown.
            if (Vector3.Distance(piece.Transform.Position, outline.Position) < 0.00001f)
            {
                ShowHint(hints);
                break;
            }
            var mean = Vector3.Zero;
            foreach (var cell in hints) mean += cell.Transform.Position;
            if (hints.Count > 0) mean /= hints.Count;
            // Compare snaps a piece to the mean of its cells, so one placed correctly lies on the
            // mean of its hint cells, with a margin of 1 for rounding. It needs no hint, and the
            // loop moves on to the next piece.
            if (hints.Count > 0 && Vector3.Distance(piece.Transform.Position, mean) < 1f)
            {
                hint_index++;
                if (hint_index >= count) return;
                continue;
            }
            // The piece lies elsewhere, perhaps on cells that other pieces need. BackToSlot frees
            // those cells and clears Replace before the hint appears.
            piece.GetComponent<Compare>()!.BackToSlot();
            ShowHint(hints);
            break;
        }
        // Moves past the piece just hinted, so a piece gets at most one hint. With three pieces,
        // hinting the last takes the index to 3, and the next press shows the toast.
        hint_index = Math.Min(hint_index + 1, count);
    }

    void ShowHint(List<GameObject> hints)
    {
        foreach (var cell in hints)
        {
            // A cell already shown has its picture; going on would lay a second translucent copy
            // over the first and make it denser.
            if (cell.ActiveSelf) continue;
            PictureImage(cell.Transform, ((RectTransform)cell.Transform).AnchoredPosition, 0.3f);
            var image = cell.GetComponent<Image>()!;
            image.Sprite = WhiteSprite;
            cell.SetActive(true);
            cell.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
            cell.Transform.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack);
        }
    }

    // ---- leaving ----

    public void HomeScene()
    {
        GameAnalytics.Progression(Engine, ProgressionStatus.Fail, LevelName, 0);
        GameAnalytics.Design(Engine, ":Hexa Jigsaw:Faild:");
        GoBack();
    }
}

