using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.OddOneOut;

/// <summary>
/// The first visit's guided exercise, on the tutorial panel: a 3 × 3 grid slides in with one odd cell (always the
/// eighth), a hand travels to it and keeps tapping over a filling circle. Tapping the odd cell marks the tutorial
/// done and starts the real game on a fresh level.
/// </summary>
public sealed class OddOneOutTutorial : Component
{
    public const int OddPosition = 7;
    /// <summary>The tutorial draws its pictures from the first pairs only.</summary>
    public const int PicturePairs = 35;

    public OddOneOut _gameController = null!;
    public string[] alphaLetters = Array.Empty<string>();
    public string[] missingLetters = Array.Empty<string>();
    public int index;
    public string usualLetter = "", oddLetter = "";
    public Sprite? usualSprite, oddSprite;
    public GameObject glyphCell = null!, pictureCell = null!;
    public float cellSide = 230f;
    public RectTransform gridParent = null!;
    public OddCell? oddChild;
    /// <summary>The hand's path, in the panel's space; it ends with the fingertip on the odd cell.</summary>
    public Vector3[] animPositions = Array.Empty<Vector3>();
    public Transform handSprite = null!;
    public Image TabCircle = null!;
    public Image? currCircle;
    public GameObject gameplayPanel = null!;

    public readonly List<OddCell> cells = new();
    public bool done;
    int focus = -1;

    protected override void Start()
    {
        bool pictures = _gameController.isTextureMode || alphaLetters.Length == 0;
        if (pictures)
        {
            index = Random.RangeInclusive(0, PicturePairs - 1);
            usualSprite = Engine.Assets.Sprite("OddOneOut/Images/" + index);
            oddSprite = Engine.Assets.Sprite("OddOneOut/Odd/" + index);
        }
        else
        {
            index = Random.RangeExclusive(0, alphaLetters.Length);
            usualLetter = alphaLetters[index];
            oddLetter = missingLetters[index];
        }
        Instantiate_Assign(pictures);
        Schedule(MoveGridParent, 0.5f);

        handSprite.PlaceOnPath(animPositions, 0, local: true);
        TabCircle.GameObject.SetActive(false);
        Engine.Tweens.Value(this, 0f, 1f, 6f, HandMovementAnimation).SetEase(Ease.Linear).SetRealTime()
            .OnComplete(HandTapAnimation);
    }

    public void Instantiate_Assign(bool pictures)
    {
        var template = pictures ? pictureCell : glyphCell;
        for (int i = 0; i < 9; i++)
        {
            var go = Instantiate(template, gridParent);
            go.Name = i.ToString();
            go.SetActive(true);
            var cell = go.GetComponent<OddCell>()!;
            cell.ResetLook();
            cell.Fit(cellSide, _gameController.glyphShare, _gameController.pictureShare);
            bool odd = i == OddPosition;
            cell.Show(odd ? oddLetter : usualLetter, odd ? oddSprite : usualSprite);
            if (odd)
            {
                oddChild = cell;
                cell.GameObject.Tag = OddCell.OddTag;
            }
            cell.Button.OnClick.Add(() => OddIdentification(cell));
            cells.Add(cell);
        }
    }

    public void MoveGridParent() =>
        gridParent.TweenAnchoredX(0f, 0.5f).SetEase(Ease.InOutSine).SetRealTime();

    public void HandMovementAnimation(float amount) => handSprite.PlaceOnPath(animPositions, amount, local: true);

    public void HandTapAnimation()
    {
        if (done) return;
        handSprite.TweenScale(1.2f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetRealTime();
        TabCircle.GameObject.SetActive(true);
        if (_gameController.isTextureMode) TabCircle.Transform.LocalScale = Vector3.One;
        TabCircle.FillAmount = 0;
        Engine.Tweens.Value(this, 0f, 1f, 1.2f, CircleAnimation).SetEase(Ease.Linear).SetLoops(-1).SetRealTime();
    }

    public void CircleAnimation(float amount) => TabCircle.FillAmount = amount;

    public void fillImage(float value)
    {
        if (currCircle != null) currCircle.FillAmount = value;
    }

    /// <summary>A tap on a tutorial cell: the odd one ends the tutorial, any other wobbles.</summary>
    public void OddIdentification(OddCell cell)
    {
        if (done || !GameObject.ActiveInHierarchy) return;
        if (cell != oddChild)
        {
            SoundsManager.controller?.BlockClick(_gameController.wrongClip);
            cell.Wobble();
            return;
        }
        done = true;
        SoundsManager.controller?.BlockClick(_gameController.foundClip);
        currCircle = cell.Circle;
        currCircle.GameObject.SetActive(true);
        Engine.Tweens.Value(this, 0f, 1f, 0.2f, fillImage).SetEase(Ease.Linear).SetRealTime();
        cell.Face.TweenScale(0.7f, 0.5f).SetEase(Ease.InOutBounce).SetRealTime();
        cell.Mark.SetActive(true);
        EndTutorial();
        handSprite.KillTweens();
        handSprite.GameObject.SetActive(false);
        TabCircle.GameObject.SetActive(false);
    }

    /// <summary>Marks the tutorial done and starts the real game; the found mark stays in sight while the first level is laid.</summary>
    public void EndTutorial()
    {
        GlobalValues.SetInt(Keys.OddOneTutorial, 1);
        _gameController.tapClick();
        _gameController.ReloadGame();
        Schedule("HidePanel", HidePanel, 0.5f);
    }

    void HidePanel()
    {
        gameplayPanel.SetActive(true);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (done || !IsLive) return;
        var events = Engine.Events;
        int moved = GridFocus.Move(focus, 3, cells.Count, events);
        if (moved != focus)
        {
            focus = moved;
            for (int i = 0; i < cells.Count; i++) cells[i].Focus.SetActive(i == focus);
        }
        if (focus >= 0 && (events.KeyDown(Key.Enter) || events.KeyDown(Key.Space))) OddIdentification(cells[focus]);
    }

    // While the tutorial runs the shell's play flag is down (the clock waits), so only panels and ads matter here.
    bool IsLive => !_gameController.IsAdShowing && _gameController.Effects is not { CurPnl.ActiveInHierarchy: true };
}
