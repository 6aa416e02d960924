using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Menus;

/// <summary>
/// The home screen: makes the long-lived objects on the first visit of a run, animates the play button, opens and
/// closes the panels (settings, levels, mini-games, daily challenges, exit), answers the back key, keeps the music,
/// sound and vibration switches, and sends the player to the store page, the social page or the share sheet.
/// One panel at a time: the openers do nothing until a closing animation has finished.
/// </summary>
public sealed class Home : Component
{
    public Texture? icon;
    public GameObject? PlayBtn;
    public GameObject? SettingPnl, ExitPnl, LevelPnl, MiniPnl, ChallengesPnl;
    public bool isPnlOpen;
    /// <summary>Off marks of the settings panel: [0] music, [1] sound, [2] vibration; shown while the setting is off.</summary>
    public GameObject?[] SettingObj = new GameObject?[SwitchesWithOffMark];
    /// <summary>The four switches' pictures: those of <see cref="SettingObj"/>, then [3] reduced motion.</summary>
    public Image?[] SettingSwitches = new Image?[4];
    public const int SwitchesWithOffMark = 3;
    public Sprite? SwitchOn, SwitchOff;
    public GameObject? CurPnl;
    public GameObject? BGAsset;
    public int index;
    public LevelSelection? levelSelection;


    public const float PanelOpenDelay = 0.75f;
    public const float BackdropAlpha = Ui.BackdropAlpha;

    protected override void Start()
    {
        // Debug and info lines off for a player; warnings and errors still reach the log. Runs whose component
        // exceptions are fatal (tests) keep every line, since the switch is process-wide.
        if (Engine.ExceptionPolicy == ExceptionPolicy.LogAndContinue) Log.Enabled = false;

        FirstVisit(Engine);

        if (PlayBtn != null)
        {
            var play = PlayBtn.Transform;
            play.TweenScale(1f, 0.5f).SetDelay(0.2f).SetEase(Ease.Spring).OnComplete(PlayPulse);
        }

        ShowOffMarks();
        // The first call settles on the first look; the alternation begins 5 to 9 s later.
        BGAssetAnim();
    }

    /// <summary>
    /// What the run's first visit to the home screen starts: the analytics session and the long-lived objects.
    /// Once per run; the app calls it while its window opens, so the first frame does not wait for it.
    /// </summary>
    public static void FirstVisit(Engine engine)
    {
        if (GlobalValues.isSharedObjectsActive) return;
        engine.Services.Analytics.Initialize();
        SharedObjects.EnsureCreated(engine);
        GlobalValues.isSharedObjectsActive = true;
    }

    void PlayPulse()
    {
        if (PlayBtn == null || !PlayBtn.IsAlive) return;
        PlayBtn.Transform.TweenScale(1.1f, 1f).SetEase(Ease.Spring).SetLoops(-1, LoopType.PingPong);
    }

    void ShowOffMarks()
    {
        ShowSetting(0, GlobalValues.isMusic);
        ShowSetting(1, GlobalValues.isSound);
        ShowSetting(2, GlobalValues.isHaptic);
        ShowSetting(3, GlobalValues.isReducedMotion);
    }

    void ShowSetting(int i, int value)
    {
        if (i < SettingObj.Length && SettingObj[i] is { } mark) mark.SetActive(value == 0);
        if (i < SettingSwitches.Length && SettingSwitches[i] is { } sw)
        {
            var sprite = value == 0 ? SwitchOff : SwitchOn;
            if (sprite != null) sw.Sprite = sprite;
        }
    }

    protected override void Update()
    {
        if (!Engine.Events.BackPressed) return;
        if (CurPnl != null && CurPnl.ActiveSelf) closepanel(CurPnl);
        else if (ExitPnl != null && !ExitPnl.ActiveSelf) openPanel(ExitPnl);
    }

    // ---- panels ----

    static void Click() => SoundsManager.controller?.click();

    public void OpenSettingPnl()
    {
        if (isPnlOpen || SettingPnl == null) return;
        Click();
        openPanel(SettingPnl);
    }

    public void OpenLevelPnl()
    {
        if (isPnlOpen || LevelPnl == null) return;
        Click();
        // The grid is built a moment after the screen opens; a player quicker than that gets it built at once.
        levelSelection?.Initialization();
        openPanel(LevelPnl);
        Schedule(LevelIconAnim, PanelOpenDelay);
    }

    public void OpenMiniGamePnl()
    {
        if (isPnlOpen || MiniPnl == null) return;
        Click();
        levelSelection?.Initialization();
        openPanel(MiniPnl);
        Schedule(MiniGameIconAnim, PanelOpenDelay);
    }

    public void OpenChallengesPnl()
    {
        if (isPnlOpen || ChallengesPnl == null) return;
        Click();
        openPanel(ChallengesPnl);
        Schedule(ChallengesIconAnim, PanelOpenDelay);
    }

    /// <summary>The exit panel from its on-screen button (the back key opens it too).</summary>
    public void OpenExitPnl()
    {
        if (isPnlOpen || ExitPnl == null) return;
        Click();
        openPanel(ExitPnl);
    }

    public void LevelIconAnim() => levelSelection?.CellAnim();
    public void MiniGameIconAnim() => levelSelection?.MiniCellAnim();
    public void ChallengesIconAnim() => levelSelection?.ChallengesCellAnim();

    public void closeLevelPnl()
    {
        Click();
        if (CurPnl != null) closepanel(CurPnl);
        levelSelection?.OnClosePnl();
    }

    public void closeMiniGamePnl()
    {
        Click();
        if (CurPnl != null) closepanel(CurPnl);
        levelSelection?.OnCloseMiniPnl();
    }

    public void closeChallengeGamePnl()
    {
        Click();
        if (CurPnl != null) closepanel(CurPnl);
        levelSelection?.OnCloseChallengesPnl();
    }


    public void openPanel(GameObject panel)
    {
        isPnlOpen = true;
        SoundsManager.controller?.panelSound();
        CurPnl = panel;
        ModalPanel.Open(panel, fadeTime: 0.7f, dim: BackdropAlpha);
    }

    public void closepanel(GameObject panel)
    {
        SoundsManager.controller?.panelSound();
        ModalPanel.Close(panel, () => isPnlOpen = false, fadeTime: 0.5f, scaleTime: 0.7f);
    }

    // ---- exit ----

    public void Exityes()
    {
        Click();
        Engine.Services.Quit.Quit();
    }

    public void Exitno()
    {
        Click();
        if (CurPnl != null) closepanel(CurPnl);
    }

    // ---- settings ----

    public void musicController()
    {
        Click();
        GlobalValues.isMusic = 1 - GlobalValues.isMusic;
        bool off = GlobalValues.isMusic == 0;
        ShowSetting(0, GlobalValues.isMusic);
        SoundsManager.controller?.music(off);
    }

    public void soundController()
    {
        Click();
        GlobalValues.isSound = 1 - GlobalValues.isSound;
        bool off = GlobalValues.isSound == 0;
        ShowSetting(1, GlobalValues.isSound);
        SoundsManager.controller?.sound(off);
    }

    public void HapticController()
    {
        Click();
        GlobalValues.isHaptic = 1 - GlobalValues.isHaptic;
        ShowSetting(2, GlobalValues.isHaptic);
    }

    /// <summary>The reduced-motion switch: read where decorative motion is made (<see cref="Motion"/>).</summary>
    public void MotionController()
    {
        Click();
        GlobalValues.isReducedMotion = 1 - GlobalValues.isReducedMotion;
        ShowSetting(3, GlobalValues.isReducedMotion);
        Motion.Apply(Engine);
    }

    // ---- outside ----

    public void rateGame()
    {
        Click();
        bool storeApp = false;
        foreach (var p in AppSettings.StorePackages)
            if (checkPackageAppIsPresent(p)) { storeApp = true; break; }
        Sharing.OpenLink(Engine, storeApp
            ? AppSettings.StoreAppLink + AppSettings.ApplicationId
            : AppSettings.StoreWebSite + AppSettings.StoreWebDetails + AppSettings.ApplicationId);
    }

    public void likeGame()
    {
        Click();
        Sharing.OpenLink(Engine, checkPackageAppIsPresent(AppSettings.SocialPackage)
            ? AppSettings.SocialAppLink + AppSettings.SocialPageId
            : AppSettings.SocialWebPage);
    }


    public bool checkPackageAppIsPresent(string package)
    {
        try { return Engine.Services.Packages.IsInstalled(package); }
        catch (Exception e)
        {
            Log.Warning("Error Message : " + e.Message);
            return false;
        }
    }

    public void shareUs()
    {
        Click();
        var sharing = Sharing.sharing;
        if (sharing == null) { Log.Warning("Sharing is not available in this scene"); return; }
        sharing.ShareScreenshotWithText(icon, false);
    }

    public void LoadGameScene(string Scene)
    {
        Click();
        Engine.Scenes.Load(Scene);
    }

    // ---- background ----

    public void BGAssetAnim()
    {
        if (BGAsset == null || BGAsset.Transform.ChildCount < 2) return;
        // With reduced motion the background keeps its look: a sudden change behind the menu is motion too.
        if (!Motion.Reduced)
        {
            BGAsset.Transform.GetChild(1 - index).GameObject.SetActive(false);
            BGAsset.Transform.GetChild(index).GameObject.SetActive(true);
            index = 1 - index;
        }
        Schedule(BGAssetAnim, Random.RangeInclusive(5, 9));
    }
}
