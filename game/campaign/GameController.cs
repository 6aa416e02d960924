using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Game.Shell;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// The campaign controller, on the main camera of "PembleLeft": picks the level, creates it from its template,
/// counts the right placements the mechanics report through <see cref="SetObjs"/>, moves the progress bar,
/// records the progress and hands over to the level flow shell. Also runs the first-launch tutorial hand-over
/// and the hint panel.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>The level being played; advanced by one on completion, without wrapping (the shell shows it).</summary>
    public static int level_index { get => RunContext.Current.LevelIndex; set => RunContext.Current.LevelIndex = value; }

    public Transform Background = null!;
    public Transform LvlRefPos = null!;
    public GameObject? CurrentLevel;
    public Transform? LevelReference;
    public Transform? ChildReference;
    public int sequenceTack;
    public int TotalObj;
    public int Objcount;
    public ModelInfo? modelInfo;
    public List<string> Taken = new();
    public bool islvlPlaying = true;
    public bool isHintUse;

    public GameObject HintBtn = null!;
    public GameObject HintPnl = null!;
    public Transform[] hintPnlPos = new Transform[2];
    public Image LvlIcon = null!;
    public Image Bulb = null!;
    public Sprite?[] LightOnOff = new Sprite?[2];
    public Transform LightString = null!;
    public Transform[] stringPos = new Transform[2];
    public int lightindex;
    /// <summary>What asks for the pull while the light is off: the words over the dark picture, the knob, the arrow.</summary>
    public GameObject? PullInvite;
    public Transform? PullKnob;
    public GameObject? PullArrow;

    public Transform TutorialObj = null!;
    public GameObject? TutorialLevel;

    public Transform Progressbar = null!;
    public Transform BarRefPos = null!;
    public Image Progress = null!;
    public Text ProgressTxt = null!;
    public Image progressSlider = null!;

    public AnimationPlayer? animator;
    public bool isAnimStarted;
    public TransitionEffect? Effect;
    public float previousProgressValue;

    // Value tweens have no property to take over from, so a newer bar or dimmer tween stops the older one itself.
    Tween fillTween, fadeTween;

    /// <summary>Reading gives <see cref="Objcount"/>; writing stores the count, moves the bar and completes the level at the total.</summary>
    public int SetObjs
    {
        get => Objcount;
        set
        {
            Objcount = value;
            levelProgress(TotalObj > 0 ? (float)value / TotalObj : 1f);
            if (value == TotalObj) OnComplete();
        }
    }

    /// <summary>The campaign controller of the running scene (on its main camera), or null outside the campaign.</summary>
    public static GameController? Find(Engine engine) => Camera.Main(engine)?.GetComponent<GameController>();

    // ---- creation ----

    protected override void Awake()
    {
        Engine.Events.MultiTouchEnabled = false;
        Effect = TransitionEffect.instance;
        Effect?.EffectType("OnStart");
        LvlRefPos = Background;
        if (GlobalValues.GetInt(Keys.PembleTutorial) != 0 || CampaignSetup.SolveLevel) Lvl_initialization();
        else
        {
            progressSlider.Transform.Parent!.GameObject.SetActive(false);
            ShowTutorial();
        }
    }

    void ShowTutorial()
    {
        islvlPlaying = false;
        if (Effect != null)
        {
            Effect.TransitionPanel.GetChild(0).GameObject.SetActive(false);
            Effect.SkipBtn.SetActive(false);
        }
        TutorialObj.GameObject.SetActive(true);
        HintBtn.SetActive(false);
        if (TutorialLevel != null) Instantiate(TutorialLevel, TutorialObj);
    }

    /// <summary>Ends the tutorial (completed or skipped) and starts the first real level.</summary>
    public void skipTutorial()
    {
        Lvl_initialization();
        GlobalValues.SetInt(Keys.PembleTutorial, 1);
        if (Effect != null) Effect.TransitionPanel.GetChild(0).GameObject.SetActive(true);
        islvlPlaying = true;
        TutorialObj.GameObject.SetActive(false);
        HintBtn.SetActive(true);
        Schedule(activeskip, 15f);
    }

    void activeskip()
    {
        if (Effect != null) Effect.SkipBtn.SetActive(true);
    }

    void Lvl_initialization()
    {
        progressSlider.Transform.Parent!.GameObject.SetActive(true);
        level_index = GlobalValues.isLevelSelected ? GlobalValues.CurLevelSelected : GlobalValues.GetInt(Keys.PembleLevel);
        var catalogue = ModelsTrackingList.instance;
        if (catalogue == null) { Log.Error("Campaign: the scene has no level catalogue"); return; }
        int count = GlobalValues.LeftPuzzleModels;
        if (level_index < 0 || level_index >= count)
        {
            // A hand-edited or damaged store must not take the scene down: play the level it points at, wrapped.
            int wrapped = ((level_index % count) + count) % count;
            Log.Warning($"Campaign: level index {level_index} is outside 0 to {count - 1}; playing {wrapped}");
            level_index = wrapped;
        }
        GlobalValues.Cur_level = catalogue.TemplateOf(level_index);

        var template = Engine.Assets.Template(LevelPath(GlobalValues.Cur_level));
        if (template == null) { islvlPlaying = false; return; }
        CurrentLevel = Instantiate(template, Background);
        KeyboardCarry.Attach(CurrentLevel);
        modelInfo = CurrentLevel.GetComponent<ModelInfo>();
        if (modelInfo == null)
        {
            Log.Error($"Campaign: level '{LevelPath(GlobalValues.Cur_level)}' has no ModelInfo at its root");
            islvlPlaying = false;
            return;
        }
        var level = CurrentLevel.Transform;
        if (level.ChildCount > 0) ChildReference = level.GetChild(0);
        if (modelInfo.isReference && level.ChildCount > 1) LevelReference = level.GetChild(1);

        TotalObj = modelInfo.TotalObjs;
        ProgressTxt.Value = CountText();
        if (Background.GameObject.GetComponent<Image>() is { } bg) bg.Color = modelInfo.Bg_Color;
        if (modelInfo.isHint)
        {
            HintBtn.SetActive(true);
            LvlIcon.Sprite = Engine.Assets.Sprite(PicturePath(GlobalValues.Cur_level));
        }
        else HintBtn.SetActive(false);

        Engine.Services.Analytics.Progression(ProgressionStatus.Start, LevelName, 0);

        if (CampaignSetup.SolveLevel) { ShowSolved(); return; }
        // In the level's parent frame: the scene may be created before the canvas has been fitted to the screen.
        var target = Background.InverseTransformPoint(LvlRefPos.Position);
        level.TweenMoveLocal(target, 2f).SetEase(Ease.Spring).OnComplete(itemsAnimation);
    }

    public static string LevelPath(int template) => "Pemble Left/" + template.ToString(CultureInfo.InvariantCulture);
    public static string PicturePath(int template) => "Level Images/" + template.ToString(CultureInfo.InvariantCulture);
    static string LevelName => "PembleLevel" + GlobalValues.Cur_level.ToString(CultureInfo.InvariantCulture);
    string CountText() => Objcount.ToString(CultureInfo.InvariantCulture) + "/" + TotalObj.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level in place and finished, with nothing over it: what its picture shows.</summary>
    void ShowSolved()
    {
        islvlPlaying = false;
        CurrentLevel!.Transform.LocalPosition = Background.InverseTransformPoint(LvlRefPos.Position);
        if (ChildReference != null)
            for (int g = 0; g < ChildReference.ChildCount; g++)
            {
                var group = ChildReference.GetChild(g);
                for (int j = 0; j < group.ChildCount; j++) group.GetChild(j).LocalScale = Vector3.One;
            }
        LevelSolver.Solve(CurrentLevel);
        Progressbar.GameObject.SetActive(false);
        HintBtn.SetActive(false);
    }

    void itemsAnimation()
    {
        if (modelInfo == null) return;
        if (modelInfo.isProgress)
            Progressbar.TweenMove(BarRefPos.Position, 0.5f).SetDelay(0.65f).SetEase(Ease.Spring);
        if (!modelInfo.isscaling) return;
        var holder = modelInfo.isSecondObj ? LevelReference : ChildReference;
        if (holder == null) return;
        for (int g = 0; g < holder.ChildCount; g++)
        {
            var group = holder.GetChild(g);
            for (int j = 0; j < group.ChildCount; j++)
                group.GetChild(j).TweenScale(Vector3.One, 0.2f).SetDelay(j * 0.1f).SetEase(Ease.Spring);
        }
    }

    // ---- play ----

    void levelProgress(float value)
    {
        ProgressTxt.Value = CountText();
        fillTween.Kill();
        fillTween = Engine.Tweens.Value(this, Progress.FillAmount, value, 0.5f, ProgressFillAnim).SetEase(Ease.Spring);
        if (value > previousProgressValue)
        {
            Effect?.PlayProgressSound(TotalObj, Objcount);
            previousProgressValue = value;
        }
    }

    void ProgressFillAnim(float amount) => progressSlider.FillAmount = amount;

    /// <summary>The last placement is right: closes input and completes, after the level's own animation if it has one.</summary>
    public void OnComplete()
    {
        islvlPlaying = false;
        if (modelInfo == null || !modelInfo.isLvlAnim) { Completed(); return; }
        animator = CurrentLevel?.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        if (animator != null)
        {
            animator.Enabled = true;
            // A player with no default state would never reach its end: it plays its first state.
            if (animator.CurrentState == null && animator.States.Count > 0) animator.Play(animator.States[0].Name);
        }
        if (animator == null || animator.CurrentState == null)
        {
            Log.Warning($"Campaign: level {GlobalValues.Cur_level} has isLvlAnim set but no animation to play");
            Completed();
            return;
        }
        isAnimStarted = true;
    }

    protected override void Update()
    {
        if (Engine.Events.BackPressed && !KeyboardCarry.PutBackAny(Engine)) Back();
        if (isAnimStarted && animator != null && animator.NormalizedTime >= 1f)
        {
            isAnimStarted = false;
            Completed();
        }
    }

    void Completed()
    {
        SoundsManager.controller?.completionSound();
        Engine.Services.Analytics.Progression(ProgressionStatus.Complete, LevelName, 1);
        GameAnalytics.Design(Engine, ":PembleLevel:Level Complettion Index:" + level_index.ToString(CultureInfo.InvariantCulture));
        GameAnalytics.Design(Engine, ":PembleLevel:Level Complete:" + GlobalValues.Cur_level.ToString(CultureInfo.InvariantCulture));

        // The keys of a completion reach the disk in one write, so a crash never keeps half of them; and a
        // completion writes whatever of them is missing, which repairs a store an older write left half done.
        using (GlobalValues.Store.Batch())
        {
            bool firstTime = GlobalValues.GetInt(Keys.LevelCompletedOf(GlobalValues.Cur_level)) == 0;
            GlobalValues.SetInt(Keys.LevelCompletedOf(GlobalValues.Cur_level), 1);
            GlobalValues.SetInt(Keys.LevelCountOf(level_index), 1);
            if (firstTime) GlobalValues.NolvlCompleted += 1;
            int templatesDone = CompletedTemplates();
            if (GlobalValues.NolvlCompleted < templatesDone) GlobalValues.NolvlCompleted = templatesDone;
            level_index += 1;
            if (GlobalValues.isLevelSelected)
            {
                GlobalValues.CurLevelSelected = level_index % GlobalValues.LeftPuzzleModels;
                if (GlobalValues.GetInt(Keys.PembleLevel) < GlobalValues.CurLevelSelected) SetLevelPref(GlobalValues.CurLevelSelected);
            }
            else SetLevelPref(level_index);
        }
        Effect?.EffectType("OnComplete");
    }

    /// <summary>The catalogue's templates marked completed: the least the completed-levels counter can be.</summary>
    static int CompletedTemplates()
    {
        var catalogue = ModelsTrackingList.instance;
        if (catalogue == null || catalogue.TotalCategories.Length == 0) return 0;
        var done = new HashSet<int>();
        foreach (var t in catalogue.TotalCategories[0].TotalModels)
            if (GlobalValues.GetInt(Keys.LevelCompletedOf(t)) != 0) done.Add(t);
        return done.Count;
    }

    static void SetLevelPref(int Level) => GlobalValues.SetInt(Keys.PembleLevel, Level % GlobalValues.LeftPuzzleModels);

    /// <summary>Back button and back key: leaves the level unfinished.</summary>
    public void Back()
    {
        SoundsManager.controller?.click();
        Engine.Services.Analytics.Progression(ProgressionStatus.Fail, LevelName, 0);
        Effect?.GoHome();
    }

    // ---- hint ----

    /// <summary>Hint button: opens the hint panel (as often as the player likes).</summary>
    public void GetHint()
    {
        SoundsManager.controller?.click();
        if (!isHintUse)
        {
            isHintUse = true;
            if (HintBtn.Transform.ChildCount > 1) HintBtn.Transform.GetChild(1).GameObject.SetActive(false);
            GameAnalytics.Design(Engine, ":Hint Use For Level:" + GlobalValues.Cur_level.ToString(CultureInfo.InvariantCulture));
        }
        Effect?.SkipBtn.SetActive(false);
        SoundsManager.controller?.panelSound();
        // A close still under way (its move waits 0.5 s) must not carry the panel off again once it begins.
        HintPnl.Transform.KillTweens();
        HintCard.KillTweens();
        HintPnl.Transform.TweenMove(hintPnlPos[0].Position, 0.75f).SetEase(Ease.Spring);
        fadeTween.Kill();
        fadeTween = Engine.Tweens.Value(this, 0f, 0.75f, 1f, FadeAnimation).SetDelay(0.5f).SetEase(Ease.Linear);
        HintCard.TweenScale(Vector3.One, 1f).SetDelay(2f).SetEase(Ease.Spring);
        InvitePull(lightindex == 0);
    }

    Transform HintCard => HintPnl.Transform.GetChild(0).GetChild(0);

    void FadeAnimation(float alpha)
    {
        if (HintPnl.GetComponent<Image>() is { } dimmer) dimmer.Color = new Color(0, 0, 0, alpha);
    }

    /// <summary>Close button of the hint panel.</summary>
    public void ResetHint()
    {
        SoundsManager.controller?.panelSound();
        // Closed before the card came up (it waits 2 s): it must not come up afterwards.
        HintPnl.Transform.KillTweens();
        HintCard.KillTweens();
        HintCard.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Spring);
        fadeTween.Kill();
        fadeTween = Engine.Tweens.Value(this, 0.75f, 0f, 0.75f, FadeAnimation).SetEase(Ease.Linear);
        HintPnl.Transform.TweenMove(hintPnlPos[1].Position, 0.5f).SetDelay(0.5f).SetEase(Ease.Spring);
        PullKnob?.KillTweens();
        Effect?.SkipBtn.SetActive(true);
    }

    /// <summary>The light string: the solved picture shows only while the bulb is on.</summary>
    public void Switch()
    {
        lightindex = 1 - lightindex;
        Bulb.Sprite = LightOnOff[lightindex];
        LightString.Position = stringPos[lightindex].Position;
        LvlIcon.Color = lightindex == 1 ? Color.White : Color.Black;
        SoundsManager.controller?.click();
        InvitePull(lightindex == 0);
    }

    /// <summary>While the light is off the card says so, and the knob of the string bobs to be pulled.</summary>
    void InvitePull(bool invite)
    {
        PullInvite?.SetActive(invite);
        PullArrow?.SetActive(invite);
        if (PullKnob == null) return;
        PullKnob.KillTweens();
        PullKnob.LocalScale = Vector3.One;
        if (invite) PullKnob.TweenScale(new Vector3(1.25f, 1.25f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
    }
}
