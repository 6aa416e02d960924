using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Menus;

/// <summary>
/// The daily challenges board: one more challenge opens each time the player comes back after more than a day
/// since the stored start of the current day. Open cells start their challenge, closed ones only say so.
/// </summary>
public sealed class Challenges : Component
{
    /// <summary>One row of two cells; each cell is a button with its closed-state overlay as child 0 and its label as child 2.</summary>
    public GameObject? Cell2;
    public Transform? Content;
    public int TotalChallenges;
    public GameObject? Cur_Selected;

    public static readonly Color OpenOutline = new(0.5566038f, 0.2871411f, 0.01400257f, 1);
    public const string ClosedMessage = "Get Challenge on Daily Basis";
    const int CellsPerRow = 2;

    protected override void Start()
    {
        GlobalValues.isDayUpdated = DayUpdate();
        TotalChallenges = GlobalValues.Challenge_Scene.Count;
        int days = GlobalValues.GetInt(Keys.DayCount);
        if (days == 0 || (GlobalValues.isDayUpdated && days < TotalChallenges))
        {
            GlobalValues.SetInt(Keys.DayCount, days + 1);
            GlobalValues.isDayUpdated = false;
        }
        OnInitialization();
    }

    /// <summary>
    /// Whether a new day of the board began: more than 24 hours since the stored start, which then moves to now.
    /// The first start ever (or a stored time that cannot be read) stores now and is no new day.
    /// </summary>
    public bool DayUpdate()
    {
        var now = Engine.Services.Clock.UtcNow;
        if (!TryReadStartTime(GlobalValues.GetString(Keys.ChallengeStartTime), out var start))
        {
            GlobalValues.SetString(Keys.ChallengeStartTime, FormatTime(now));
            return false;
        }
        // Differences, not sums: a stored start near either end of the calendar must not overflow. A start more
        // than a year ahead of the clock is no clock set back but a broken value: it counts as never set.
        if (start - now > TimeSpan.FromDays(366))
        {
            GlobalValues.SetString(Keys.ChallengeStartTime, FormatTime(now));
            return false;
        }
        if (now - start > TimeSpan.FromDays(1))
        {
            GlobalValues.SetString(Keys.ChallengeStartTime, FormatTime(now));
            GlobalValues.isDayUpdated = true;
            return true;
        }
        return false;
    }

    /// <summary>The stored form: round-trip text, the same instant whatever the device's culture.</summary>
    public static string FormatTime(DateTimeOffset t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored start; the never-set value and anything unreadable count as never set.</summary>
    public static bool TryReadStartTime(string? text, out DateTimeOffset time)
    {
        time = default;
        if (string.IsNullOrEmpty(text) || text == Keys.EarliestTime) return false;
        return DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    /// <summary>Builds the rows of cells: the first "DayCount" open, the rest closed, past the seventh hidden.</summary>
    public void OnInitialization()
    {
        if (Cell2 == null || Content == null) return;
        int total = GlobalValues.Challenge_Scene.Count;
        int open = GlobalValues.GetInt(Keys.DayCount);
        GameObject? today = null;
        for (int r = 0; r <= total / CellsPerRow; r++)
        {
            var row = Instantiate(Cell2, Content);
            row.Name = "Row" + r.ToString(CultureInfo.InvariantCulture);
            for (int k = 0; k < row.Transform.ChildCount; k++)
            {
                var cell = row.Transform.GetChild(k).GameObject;
                int n = CellsPerRow * r + k;
                if (n >= total) { cell.SetActive(false); continue; }
                cell.Tag = "Empty";
                cell.Name = n.ToString(CultureInfo.InvariantCulture);
                cell.GetComponent<Button>()?.OnClick.Add(Selection);
                var label = cell.Transform.ChildCount > 2 ? cell.Transform.GetChild(2).GameObject.GetComponent<Text>() : null;
                if (label != null)
                {
                    label.Value = "Day " + (n + 1).ToString(CultureInfo.InvariantCulture);
                    label.BestFit = true;
                    label.MaxSize = 36;
                }
                if (n < open)
                {
                    cell.Tag = "Full";
                    var sprite = Engine.Assets.Sprite("ChallengeIcons/" + GlobalValues.Challenge_Scene[n]);
                    if (sprite != null && cell.GetComponent<Image>() is { } image) image.Sprite = sprite;
                    if (cell.Transform.ChildCount > 0) cell.Transform.GetChild(0).GameObject.SetActive(false);
                    if (label != null) label.OutlineColor = OpenOutline;
                    today = cell; // the keyboard starts on the latest open day
                }
            }
        }
        Ui.FocusStart(Content.GameObject, today);
    }

    public void Selection()
    {
        SoundsManager.controller?.click();
        Cur_Selected = Engine.Events.Selected;
        Cur_Selected?.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f).SetEase(Ease.Spring);
        Schedule(function, 0.2f);
    }

    public void function()
    {
        var cell = Cur_Selected;
        if (cell == null) return;
        if (cell.Tag != "Full")
        {
            Toast.Show(ClosedMessage, 1f);
            return;
        }
        if (!int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            || n < 0 || n >= GlobalValues.Challenge_Scene.Count) return;
        string scene = GlobalValues.Challenge_Scene[n];
        GlobalValues.ActiveChallengeScene = scene;
        GameAnalytics.Design(Engine, ":ChallengeLevel:Selected index:" + n.ToString(CultureInfo.InvariantCulture));
        GameAnalytics.Design(Engine, ":ChallengeLevel:Selected Name:" + scene);
        // The challenge banner greets the player when the game starts; a scene not built yet leaves no request behind.
        GlobalValues.isChallengeActive = Engine.Scenes.Load(scene);
    }

    public void CellAnim() => ForCells(c => c.TweenScale(1f, 1f).SetEase(Ease.Spring));

    public void OnClosePnl() => ForCells(c => c.TweenScale(0f, 0.6f).SetEase(Ease.InOutBounce));

    void ForCells(Action<Transform> act)
    {
        if (Content == null) return;
        for (int r = 0; r < Content.ChildCount; r++)
        {
            var row = Content.GetChild(r);
            for (int k = 0; k < CellsPerRow && k < row.ChildCount; k++) act(row.GetChild(k));
        }
    }
}
