using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Menus;

/// <summary>
/// The campaign level grid and the mini-game tiles: builds them once per visit, opens the chosen level or
/// mini-game, and pops the cells of the level, mini-game and challenge panels in and out.
/// Every level and every mini-game is open at all times.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>[0] open cell background, [1] its badge; [2] completed cell background, [3] its badge.</summary>
    public Sprite?[] LvlIcons = new Sprite?[4];
    /// <summary>One row of four level cells; each cell is a button with its label as child 0 and its badge as child 1.</summary>
    public GameObject? Cell;
    public ScrollRect? ScrollRect;
    public Transform? Content;
    /// <summary>The authored rows of mini-game tiles, two a row; each tile is a button with its label as child 0.</summary>
    public Transform? MiniContent;
    public Transform? ChallengesContent;
    public Button? LvlBtn;
    /// <summary>The button that opens the mini-game panel; like <see cref="LvlBtn"/> it waits for the tiles.</summary>
    public Button? MiniBtn;
    public GameObject? CurLvl_Selected;
    /// <summary>Template number of each level index, when the campaign's catalogue is known here; otherwise a
    /// level's completion is read from its index ("LevelCount" + index).</summary>
    public int[]? LevelTemplates;

    public static readonly Color LabelOutline = new(0.4901961f, 0.2745098f, 0.2078432f, 1);
    public const float InitializationDelay = 1.5f;
    public const string ComingSoon = "Coming soon";
    public const int LevelsPerRow = 4;
    const int TilesPerRow = 2;

    bool built;

    protected override void Start() => Schedule(Initialization, InitializationDelay);

    /// <summary>Builds the mini-game tiles and the level grid (once).</summary>
    public void Initialization()
    {
        if (built) return;
        built = true;
        if (LvlBtn != null) LvlBtn.Interactable = true;
        CheckMiniGames();
        if (MiniBtn != null) MiniBtn.Interactable = true;
        if (Cell == null || Content == null) return;

        int n = GlobalValues.LeftPuzzleModels;
        GameObject? next = null;
        for (int r = 0; r <= n / LevelsPerRow; r++)
        {
            var row = Instantiate(Cell, Content);
            row.Name = "Row" + r.ToString(CultureInfo.InvariantCulture);
            for (int k = 0; k < row.Transform.ChildCount; k++)
            {
                var cell = row.Transform.GetChild(k).GameObject;
                int level = LevelsPerRow * r + k;
                if (level >= n) { cell.SetActive(false); continue; }
                cell.GetComponent<Button>()?.OnClick.Add(Selection);
                cell.Tag = "Full";
                cell.Name = level.ToString(CultureInfo.InvariantCulture);
                if (Label(cell) is { } label) label.Value = " Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
                if (IsCompleted(level)) CellLook(cell, 2);
                else CellUnlock(cell);
                if (next == null && !IsCompleted(level)) next = cell;
            }
        }
        // The keyboard starts on the first level still to do.
        Ui.FocusStart(Content.GameObject, next);
    }

    bool IsCompleted(int level)
    {
        if (LevelTemplates != null && level < LevelTemplates.Length)
            return GlobalValues.GetInt(Keys.LevelCompletedOf(LevelTemplates[level])) == 1;
        return GlobalValues.GetInt(Keys.LevelCountOf(level)) == 1;
    }

    static Text? Label(GameObject cell) =>
        cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;

    /// <summary>Gives a level cell the open look.</summary>
    public void CellUnlock(GameObject obj) => CellLook(obj, 0);

    void CellLook(GameObject cell, int first)
    {
        if (cell.GetComponent<Image>() is { } bg && LvlIcons[first] is { } back) bg.Sprite = back;
        if (Label(cell) is { } label) label.OutlineColor = LabelOutline;
        if (cell.Transform.ChildCount > 1 && cell.Transform.GetChild(1).GameObject.GetComponent<Image>() is { } badge
            && LvlIcons[first + 1] is { } b)
            badge.Sprite = b;
    }

    /// <summary>Labels the mini-game tiles and binds them; tiles past the catalogue are hidden.</summary>
    public void CheckMiniGames()
    {
        if (MiniContent == null) return;
        int m = GlobalValues.MiniScene.Count;
        for (int r = 0; r <= m / TilesPerRow && r < MiniContent.ChildCount; r++)
        {
            var row = MiniContent.GetChild(r);
            for (int k = 0; k < row.ChildCount; k++)
            {
                var tile = row.GetChild(k).GameObject;
                int i = TilesPerRow * r + k;
                if (i >= m) { tile.SetActive(false); continue; }
                string scene = GlobalValues.MiniScene[i];
                tile.Tag = "MiniGame";
                tile.Name = i.ToString(CultureInfo.InvariantCulture);
                if (Label(tile) is { } label) label.Value = scene;
                tile.GetComponent<Button>()?.OnClick.Add(Selection);
                if (i == 0) Ui.FocusStart(MiniContent.GameObject, tile);
                if (tile.GetComponent<Image>() is { } image)
                {
                    var sprite = Engine.Assets.Sprite("Minigame/" + scene);
                    if (sprite != null) image.Sprite = sprite;
                    image.Color = Color.White;
                }
            }
        }
    }

    /// <summary>Click of every level cell and mini-game tile: a jolt, then <see cref="function"/> 0.2 s later.</summary>
    public void Selection()
    {
        SoundsManager.controller?.click();
        CurLvl_Selected = Engine.Events.Selected;
        CurLvl_Selected?.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f).SetEase(Ease.Spring);
        Schedule(function, 0.2f);
    }

    /// <summary>Opens what the clicked cell or tile stands for.</summary>
    public void function()
    {
        var selected = CurLvl_Selected;
        if (selected == null || !int.TryParse(selected.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return;
        if (selected.Tag == "MiniGame")
        {
            if (i < 0 || i >= GlobalValues.MiniScene.Count) return;
            // A game not built yet answers with a toast and is not reported as opened.
            if (Engine.Scenes.Load(GlobalValues.MiniScene[i])) GameAnalytics.Design(Engine, ":Open Mini Game:" + selected.Name);
            else Toast.Show(ComingSoon, 1.5f);
        }
        else if (selected.Tag == "Full")
        {
            if (ScrollRect != null) GlobalValues.scrollPos = ScrollRect.VerticalNormalizedPosition;
            GlobalValues.isLevelSelected = true;
            GlobalValues.CurLevelSelected = i;
            Engine.Scenes.Load(GlobalValues.CampaignScene);
            GameAnalytics.Design(Engine, ":Open Level:" + GlobalValues.CurLevelSelected.ToString(CultureInfo.InvariantCulture));
        }
    }

    // ---- panel animations ----

    public void CellAnim()
    {
        if (ScrollRect != null) ScrollRect.VerticalNormalizedPosition = GlobalValues.scrollPos;
        PopIn(Content, LevelsPerRow);
    }

    public void OnClosePnl() => PopOut(Content, LevelsPerRow);
    public void MiniCellAnim() => PopIn(MiniContent, TilesPerRow);
    public void OnCloseMiniPnl() => PopOut(MiniContent, TilesPerRow);
    public void ChallengesCellAnim() => PopIn(ChallengesContent, TilesPerRow);
    public void OnCloseChallengesPnl() => PopOut(ChallengesContent, TilesPerRow);

    static void PopIn(Transform? content, int perRow)
    {
        if (content == null) return;
        for (int r = 0; r < content.ChildCount; r++)
        {
            var row = content.GetChild(r);
            for (int k = 0; k < perRow && k < row.ChildCount; k++)
                row.GetChild(k).TweenScale(1f, 1f).SetEase(Ease.Spring);
        }
    }

    static void PopOut(Transform? content, int perRow)
    {
        if (content == null) return;
        for (int r = 0; r < content.ChildCount; r++)
        {
            var row = content.GetChild(r);
            for (int k = 0; k < perRow && k < row.ChildCount; k++)
            {
                var cell = row.GetChild(k);
                cell.KillTweens();
                cell.LocalScale = Vector3.Zero;
            }
        }
    }
}
