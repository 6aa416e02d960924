using System.Globalization;
using System.Numerics;
using NeatNook.Game.Minigames;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.ColorWires;

/// <summary>
/// The wires scene: two columns of connectors, each colour (and its symbol) once on either side in another order.
/// The player pulls a wire from a left connector to the right connector of its colour; connecting every pair
/// before the clock runs out wins. On the keyboard the arrows choose a connector and Enter picks up or plugs in.
/// </summary>
public sealed class WireTask : MiniGame
{
    // Authored tuning.
    public bool IsTimerActive = true;
    public float TimeCount = 60f;
    public int RewardTime = 15;

    // Scene parts.
    public GameObject taptoplay = null!;
    /// <summary>The left column (0) and the right column (1); their children are the connectors, hidden at first.</summary>
    public GridLayoutGroup[] _Points = new GridLayoutGroup[2];
    /// <summary>The colours still to deal; each one dealt leaves the list.</summary>
    public List<WireColour> _Colors = new();
    public Text CounterTxt = null!;
    public Text? Timetxt;
    public AudioSource? ConnectSound;
    /// <summary>The keyboard's marker over the chosen connector.</summary>
    public RectTransform? cursor;

    public List<int> RandomPoints = new();
    public int Counter;
    public int TotalPoints;

    /// <summary>The wire picked up from the keyboard, if any.</summary>
    public Wire? Held { get; private set; }
    public int CursorSide { get; private set; }
    public int CursorIndex { get; private set; }

    /// <summary>The banner when the daily board opened the scene.</summary>
    public string ChallengeMessage => "Complete The Challenge of " + TotalPoints.ToString(CultureInfo.InvariantCulture) + " Score";

    /// <summary>Writing the pairs made shows them on the counter; the last pair wins.</summary>
    public int SetObjs
    {
        get => Counter;
        set
        {
            Counter = value;
            CounterTxt.Value = WireRules.CounterText(Counter, TotalPoints);
            CounterTxt.Transform.TweenPunchScale(new Vector3(0.18f, 0.18f, 0), 0.3f);
            Effects?.PlayProgressSound(TotalPoints, Counter);
            if (value == TotalPoints) OnComplete();
        }
    }

    protected override void Start()
    {
        TotalPoints = Random.RangeInclusive(WireRules.MinPairs, Math.Min(WireRules.MaxPairs, _Colors.Count));
        StartWithShell(live: false, ChallengeMessage);
        if (IsTimerActive) UseCountdown(TimeCount, RewardTime, Timetxt);
        CounterTxt.Value = WireRules.CounterText(Counter, TotalPoints);
        foreach (var column in _Points)
            for (int i = 0; i < column.Transform.ChildCount; i++)
                column.Transform.GetChild(i).GameObject.SetActive(i < TotalPoints);
        getRamdanValues();
        float cell = WireRules.CellSize(TotalPoints);
        foreach (var column in _Points) column.CellSize = new Vector2(cell, cell);
        if (cursor != null) cursor.SizeDelta = new Vector2(cell * 1.4f, cell * 1.4f);
        for (int i = 0; i < TotalPoints; i++)
        {
            var colour = _Colors[Random.RangeExclusive(0, _Colors.Count)];
            Connector(0, i).SetColor(colour);
            Connector(1, RandomPoints[i]).SetColor(colour);
            _Colors.Remove(colour);
        }
    }

    /// <summary>The connector at <paramref name="index"/> of a column (0 left, 1 right).</summary>
    public Wire Connector(int side, int index) => _Points[side].Transform.GetChild(index).GameObject.GetComponent<Wire>()!;

    public void getRamdanValues() => RandomPoints = WireRules.PartnerOrder(Random, TotalPoints);

    public void TapToPlay()
    {
        if (!taptoplay.ActiveSelf || IsFinished) return;
        SoundsManager.controller?.click();
        taptoplay.SetActive(false);
        SetPlayLive(true);
        MoveCursor(0, 0);
    }

    public void Back() => GoBack();

    public void PickSound() => SoundsManager.controller?.PickSound();

    /// <summary>A wire let go away from its partner: it springs back.</summary>
    public void LetGo(Wire from)
    {
        if (!from.isSuccess) SoundsManager.controller?.DropSound();
    }

    /// <summary>
    /// A wire from <paramref name="from"/> released over <paramref name="to"/>: a left connector and a free right
    /// connector of the same colour plug in for good. Anything else counts nothing.
    /// </summary>
    public bool TryConnect(Wire from, Wire to)
    {
        if (!InputLive || from == to || !from.isLeft || to.isLeft || from.isSuccess || to.isSuccess) return false;
        if (!WireRules.SameColour(from.Colour, to.Colour)) return false;
        from.isSuccess = true;
        to.isSuccess = true;
        from.DrawTo(new Vector2(to.Transform.Position.X, to.Transform.Position.Y));
        from.plug?.GameObject.SetActive(false);
        ConnectSound?.Play();
        foreach (var end in new[] { from, to })
            end.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0), 0.4f);
        if (to.GetComponent<ConnectorMark>() is { } mark) mark.Show();
        if (from.GetComponent<ConnectorMark>() is { } markFrom) markFrom.Show();
        SetObjs = Counter + 1;
        return true;
    }

    public void OnComplete()
    {
        if (IsFinished) return;
        DropHeld();
        SoundsManager.controller?.completionSound();
        GameAnalytics.Design(Engine, ":ChallengeLevel:Complete:" + GlobalValues.ActiveChallengeScene);
        Win();
    }

    protected override void Tick()
    {
        var events = Engine.Events;
        if (taptoplay.ActiveSelf)
        {
            if (events.KeyDown(Key.Enter) || events.KeyDown(Key.Space)) TapToPlay();
            return;
        }
        if (!InputLive)
        {
            DropHeld();
            return;
        }
        int side = CursorSide, index = CursorIndex;
        if (events.KeyDown(Key.Up)) index--;
        if (events.KeyDown(Key.Down)) index++;
        if (events.KeyDown(Key.Left)) side = 0;
        if (events.KeyDown(Key.Right)) side = 1;
        bool pick = events.KeyDown(Key.Enter) || events.KeyDown(Key.Space);
        if (side != CursorSide || index != CursorIndex || pick) cursor?.GameObject.SetActive(true);
        if (side != CursorSide || index != CursorIndex) MoveCursor(side, index);
        if (pick) KeyPick();
    }

    void MoveCursor(int side, int index)
    {
        CursorSide = Math.Clamp(side, 0, 1);
        CursorIndex = Math.Clamp(index, 0, Math.Max(0, TotalPoints - 1));
        var at = Connector(CursorSide, CursorIndex);
        if (cursor != null) cursor.Position = at.Transform.Position;
        if (Held != null) Held.DrawTo(new Vector2(at.Transform.Position.X, at.Transform.Position.Y));
    }

    /// <summary>Enter or Space: pick up the wire of a free left connector, or plug the held wire in on the right.</summary>
    void KeyPick()
    {
        var at = Connector(CursorSide, CursorIndex);
        if (at.isLeft)
        {
            DropHeld();
            if (at.isSuccess) return;
            Held = at;
            PickSound();
            at.DrawTo(new Vector2(at.Transform.Position.X, at.Transform.Position.Y));
            return;
        }
        if (Held == null) return;
        var from = Held;
        Held = null;
        if (TryConnect(from, at)) return;
        from.HideLine();
        LetGo(from);
    }

    void DropHeld()
    {
        if (Held == null) return;
        if (!Held.isSuccess) Held.HideLine();
        Held = null;
    }
}
