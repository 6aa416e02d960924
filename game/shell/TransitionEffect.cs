using System.Numerics;
using NeatNook.Game.Campaign;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Shell;

/// <summary>
/// The level flow shell: the one long-lived component every game scene reports to. It owns the overlay drawn above
/// every scene (the campaign's in-level layer with the skip button, the result layer), the progress cues, the modal
/// panel animation shared by many scenes, and the three ways out of a result: next, replay and home.
/// It survives scene loads, so its scheduled calls and tweens do too; <see cref="ResetValue"/> cancels what must not.
/// </summary>
public sealed partial class TransitionEffect : Component
{
    public static TransitionEffect? instance { get => RunContext.Current.Shell; set => RunContext.Current.Shell = value; }

    /// <summary>Play is live: scenes let input through, and timed games count down only while it is set.</summary>
    public static bool IsGameStart { get => RunContext.Current.IsGameStart; set => RunContext.Current.IsGameStart = value; }

    /// <summary>Overlay root: child 0 the campaign's in-level layer, child 1 the result layer.</summary>
    public Transform TransitionPanel = null!;
    public string loadedScene = GlobalValues.CampaignScene;
    public string defaultScene = GlobalValues.CampaignScene;

    public GameObject SkipBtn = null!;
    /// <summary>Skip button positions: entry 0 on screen, entry 1 off screen.</summary>
    public Transform[] SkinBt_InOut = new Transform[2];
    public int InOut_Index;

    // countdown of timed games
    public bool IsTimerActive;
    public Text? Timetxt;
    public float TimeCount;
    public int RewardTime;

    /// <summary>The game that reports "OnComplete" was lost.</summary>
    public bool isGameOver;
    public GameObject GameOverPnl = null!;

    /// <summary>Full-screen backdrop of the result layer; its child 1 marks where the result card comes to rest.</summary>
    public Transform CompletionPnl = null!;
    /// <summary>Result title banner; its child 0 carries the title text.</summary>
    public GameObject LevelObj = null!;
    public GameObject _PanelCompl = null!;
    public GameObject HomeBtn = null!;
    public GameObject NextBtn = null!;
    public GameObject ReplayBtn = null!;
    public GameObject MiniReplayBtn = null!;
    public Transform LevelPos = null!;
    public Transform _PanelOutPos = null!;
    /// <summary>Star row: children 1 to last are the stars (child 0 is their backing).</summary>
    public Transform Stars = null!;
    public Sprite? GrayStar;
    public Sprite? GoldStar;
    public CanvasGroup EmojiCanvas = null!;
    public bool isValueReset;
    public List<string> appreciationText = new();
    public Text greetingText = null!;

    // rating panel and challenge banner
    public GameObject RateUSPnl = null!;
    public Transform rateStars = null!;
    public GameObject ChallengePnl = null!;
    public Text? TxtMessage;
    public Transform[] TxtPos = new Transform[3];
    public bool isActive;
    public bool isChallengePnl;
    public Button? watchAdBtn;
    public Button? LaterBtn;

    // progress cues
    public float fristQuarterProgress;
    public float halfProgress;
    public float secondQuarterProgress;
    public int progressSoundIndex;
    public Sprite?[] fristQuarterTxtSprites = new Sprite?[2];
    public Sprite?[] halfCompleteTxtSprites = new Sprite?[2];
    public Sprite?[] thirdQuarterTxtSprites = new Sprite?[2];
    public Sprite? levelCompleteTxtSprites;
    public Image progressText = null!;
    public Vector3 scaleUpSize = Vector3.One;
    public Vector3 scaleDownSize = Vector3.Zero;
    public float scaleUpTime = 1f;
    public float scaleDownTime = 1f;
    public float delayBetween = 1f;

    /// <summary>The panel most recently opened or closed through the shell.</summary>
    public GameObject? CurPnl;

    // ---- creation ----

    protected override void Awake()
    {
        instance = this;
        CurPnl = RateUSPnl;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- what game scenes call ----

    /// <summary>"OnStart" when a game scene starts, "OnComplete" when its game ends; any other text does nothing.</summary>
    public void EffectType(string Case)
    {
        switch (Case)
        {
            case "OnStart": OnStart(); break;
            case "OnComplete": OnComplete(); break;
        }
    }

    void OnStart()
    {
        loadedScene = Engine.Scenes.ActiveName;
        isValueReset = false;
        ExtraTimeOffers = -1;
        InOut_Index = 0;
        SkipBtn.Transform.Position = SkinBt_InOut[1].Position;
        if (loadedScene == GlobalValues.CampaignScene)
        {
            SkipBtn.SetActive(true);
            TransitionPanel.GetChild(0).GameObject.SetActive(true);
            Schedule(SkipBtn_InOUt, Random.RangeInclusive(10, 19));
        }
        GameAnalytics.Design(Engine, ":GameSceneLoaded:" + GlobalValues.GetInt(Keys.GameStartLevel) + " " + loadedScene);
        if (loadedScene == defaultScene) Schedule(ActivePanels, 2f);
    }

    /// <summary>Slides the skip button in or out, then comes back 20 to 29 s later to slide it the other way.</summary>
    public void SkipBtn_InOUt()
    {
        if (isValueReset)
        {
            SkipBtn.Transform.Position = SkinBt_InOut[1].Position;
            return;
        }
        SkipBtn.Transform.TweenMove(SkinBt_InOut[InOut_Index].Position, 0.8f).SetEase(Ease.Spring);
        InOut_Index = 1 - InOut_Index;
        Schedule(SkipBtn_InOUt, Random.RangeInclusive(20, 29));
    }

    void OnComplete()
    {
        // A reset still pending from leaving the previous scene would undo this panel halfway through.
        CancelScheduled(nameof(SetProperties));
        SetProperties();
        GlobalValues.ShowRatePnl++;
        GlobalValues.Increment(Keys.GameStartLevel);

        string title, greeting;
        if (isGameOver)
        {
            title = "Level Failed";
            greeting = "Almost There";
        }
        else
        {
            // The campaign controller has already advanced its index: this is the number of the level just won.
            title = loadedScene == GlobalValues.CampaignScene ? "Level " + GameController.level_index : "Level Complete";
            greeting = appreciationText.Count > 0 ? appreciationText[Random.RangeExclusive(0, appreciationText.Count)] : "";
        }
        var titleText = LevelObj.Transform.GetChild(0).GameObject.GetComponent<Text>();
        if (titleText != null) titleText.Value = title;
        greetingText.Value = greeting;

        SkipBtn.SetActive(false);
        TransitionPanel.GetChild(1).GameObject.SetActive(true);
        Engine.Tweens.Value(this, 0f, 0.5f, 1f, _FadeEffect).SetEase(Ease.Linear).OnComplete(_LevelScaleAnim);
    }

    /// <summary>Puts the result layer back to its hidden start state.</summary>
    public void SetProperties()
    {
        LevelObj.Transform.LocalScale = Vector3.Zero;
        HomeBtn.Transform.LocalScale = Vector3.Zero;
        MiniReplayBtn.Transform.LocalScale = Vector3.Zero;
        NextBtn.Transform.LocalScale = Vector3.Zero;
        ReplayBtn.Transform.LocalScale = Vector3.Zero;
        LevelObj.Transform.LocalPosition = Vector3.Zero;
        _PanelCompl.Transform.Position = _PanelOutPos.Position;
        EmojiCanvas.Alpha = 0;
        for (int i = 1; i < Stars.ChildCount; i++)
        {
            var star = Stars.GetChild(i);
            var image = star.GameObject.GetComponent<Image>();
            if (image != null) image.Sprite = GoldStar;
            star.LocalScale = Vector3.Zero;
        }
        if (CurPnl != null && CurPnl.ActiveInHierarchy) closepanel(CurPnl);
    }

    public void _FadeEffect(float Alpha)
    {
        var image = CompletionPnl.GameObject.GetComponent<Image>();
        if (image != null) image.Color = new Color(0, 0, 0, Alpha);
    }

    public void _LevelScaleAnim()
    {
        // The short scale is issued first; the full-size scale issued after it takes over.
        LevelObj.Transform.TweenScale(Vector3.One * 1.1f, 0.5f).SetDelay(0.5f);
        LevelObj.Transform.TweenScale(Vector3.One, 1.5f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        LevelObj.Transform.TweenMove(LevelPos.Position, 1f).SetDelay(0.5f).SetEase(Ease.InOutCubic);

        _PanelCompl.Transform.TweenScale(Vector3.One * 1.1f, 1f).SetDelay(0.5f);
        _PanelCompl.Transform.TweenScale(Vector3.One, 1.5f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        _PanelCompl.Transform.TweenMove(CompletionPnl.GetChild(1).Position, 1f).SetDelay(0.5f).SetEase(Ease.InOutCubic);

        Schedule(emojiAnimationandAppreciationText, 0.75f);
        Schedule(_ButtonAnim, 1f);
    }

    /// <summary>Lights the stars one by one, each with its sound, then fades the emoji group in.</summary>
    public void emojiAnimationandAppreciationText()
    {
        for (int i = 1; i < Stars.ChildCount; i++)
        {
            var star = Stars.GetChild(i);
            var image = star.GameObject.GetComponent<Image>();
            if (image != null) image.Sprite = isGameOver ? GrayStar : GoldStar;
            star.TweenScale(Vector3.One, 0.25f).SetDelay(0.3f * i + 0.3f).SetEase(Ease.OutElastic).OnStart(StarSound);
        }
        Engine.Tweens.Value(this, 0f, 1f, 1f, EmojiCanvasAlpha);
    }

    public void EmojiCanvasAlpha(float Alpha) => EmojiCanvas.Alpha = Alpha;

    public void StarSound() => SoundsManager.controller?.StarSource.Play();

    /// <summary>A won game offers next and replay, a lost one home and replay.</summary>
    public void _ButtonAnim()
    {
        MiniReplayBtn.Transform.LocalScale = Vector3.Zero;
        if (isGameOver)
        {
            HomeBtn.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
            ReplayBtn.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic);
        }
        else
        {
            NextBtn.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.75f).SetEase(Ease.OutElastic);
            MiniReplayBtn.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.75f).SetEase(Ease.OutElastic);
        }
    }

    // ---- progress cues ----

    /// <summary>The cue after a step of progress: at a quarter, half and three quarters, and when finished.</summary>
    public void PlayProgressSound(int TotalObj, int Objcount)
    {
        var sounds = SoundsManager.controller;
        if (Objcount == TotalObj)
        {
            sounds?.PlayCompleteSound();
            ShowProgressText(levelCompleteTxtSprites);
            return;
        }
        int q = (int)MathF.Round(TotalObj * 0.25f, MidpointRounding.ToEven);
        fristQuarterProgress = q;
        halfProgress = 2 * q;
        secondQuarterProgress = 3 * q;
        progressSoundIndex = Random.RangeInclusive(0, 1);
        int index = progressSoundIndex;
        if (Objcount == secondQuarterProgress)
        {
            ShowProgressText(thirdQuarterTxtSprites[index]);
            sounds?.PlayCompThirdQuaSound(index);
        }
        else if (Objcount == halfProgress)
        {
            ShowProgressText(halfCompleteTxtSprites[index]);
            sounds?.PlayHalfCompSound(index);
        }
        else if (Objcount == fristQuarterProgress)
        {
            ShowProgressText(fristQuarterTxtSprites[index]);
            sounds?.PlayCompFristQuaSound(index);
        }
    }

    public void ShowProgressText(Sprite? currSprite)
    {
        progressText.Sprite = currSprite;
        progressText.Transform.TweenScale(scaleUpSize, scaleUpTime).SetEase(Ease.OutBounce).OnComplete(ScaleTextDown);
    }

    public void ScaleTextDown() =>
        progressText.Transform.TweenScale(scaleDownSize, scaleDownTime).SetDelay(delayBetween).SetEase(Ease.OutBounce);

    // ---- ways out of a result ----

    /// <summary>"Next" always opens the campaign: its controller has already moved on to the following level.</summary>
    public void LoadNext()
    {
        SoundsManager.controller?.click();
        Engine.Scenes.Load(defaultScene);
        ResetValue();
    }

    public void LvlReplay()
    {
        GameAnalytics.Design(Engine, ":Mini Games:Replay" + loadedScene);
        SoundsManager.controller?.click();
        if (loadedScene == defaultScene)
        {
            GlobalValues.isLevelSelected = true;
            GlobalValues.CurLevelSelected = GameController.level_index - 1;
        }
        Engine.Scenes.Load(loadedScene);
        ResetValue();
    }

    public void GoHome()
    {
        SoundsManager.controller?.click();
        if (CurPnl != null && CurPnl.ActiveInHierarchy) closepanel(CurPnl);
        // A build without the home screen goes to the campaign instead of leaving the player in a finished scene.
        if (!Engine.Scenes.IsRegistered(GlobalValues.HomeScene)) Engine.Scenes.Load(defaultScene);
        else Engine.Scenes.Load(GlobalValues.HomeScene);
        ResetValue();
    }

    /// <summary>Leaves the scene: stops what belongs to it and puts the result layer away a second later.</summary>
    public void ResetValue()
    {
        isGameOver = false;
        IsTimerActive = false;
        IsGameStart = false;
        isValueReset = true;
        TransitionPanel.GetChild(0).GameObject.SetActive(false);
        TransitionPanel.GetChild(1).GameObject.SetActive(false);
        Engine.Tweens.Kill(LevelObj);
        Engine.Tweens.Kill(HomeBtn);
        Engine.Tweens.Kill(NextBtn);
        Engine.Tweens.Kill(ReplayBtn);
        for (int i = 1; i < Stars.ChildCount; i++) Engine.Tweens.Kill(Stars.GetChild(i).GameObject);
        CancelScheduled(nameof(SkipBtn_InOUt));
        // The rating prompt belongs to the campaign level it was scheduled in: leaving early must not bring it home.
        CancelScheduled(nameof(ActivePanels));
        Engine.Tweens.Kill(SkipBtn);
        SkipBtn.SetActive(false);
        SkipBtn.Transform.Position = SkinBt_InOut[1].Position;
        Schedule(SetProperties, 1f);
    }

    // ---- modal panels ----

    /// <summary>Shows a panel over its dimmer (the panel's parent, a full-screen image) with the shell's animation.</summary>
    public void openPanel(GameObject panel)
    {
        SoundsManager.controller?.panelSound();
        IsGameStart = false;
        CurPnl = panel;
        ModalPanel.Open(panel, fadeTime: 1f);
    }

    public void closepanel(GameObject panel)
    {
        SoundsManager.controller?.panelSound();
        CurPnl = panel;
        ModalPanel.Close(panel, () => IsGameStart = true, fadeTime: 0.5f, scaleTime: 0.65f);
    }

    public void FadeAnim(float amount)
    {
        var dimmer = CurPnl?.Transform.Parent?.GameObject.GetComponent<Image>();
        if (dimmer != null) dimmer.Color = new Color(0, 0, 0, amount);
    }

    public void Deactive_Pnl(GameObject panel)
    {
        panel.SetActive(false);
        panel.Transform.Parent?.GameObject.SetActive(false);
        IsGameStart = true;
    }
}
