using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.Tangram;

/// <summary>
/// The first visit's lesson with two pieces: the hand taps the first piece until it is turned the right way,
/// then shows the drag into its slot; after that the second piece is free and the skip control appears. The
/// second piece in place ends the lesson and the game starts its first figure.
/// </summary>
public sealed class TutorialManager : Component
{
    public MovementManager tutorialDragable1 = null!;
    public MovementManager tutorialDragable2 = null!;
    public GameObject tutorialHand = null!;
    public GameObject tapText = null!;
    public GameObject dragText = null!;
    public GameObject hintButton = null!;
    public GameObject skipButton = null!;
    public GameObject timer = null!;
    /// <summary>The overlay's interface part (hand and texts), shown with it.</summary>
    public GameObject? overlay;
    public int desiredAngle = 90;
    public TangramMain main = null!;

    public AnimationPlayer? handAnimator;
    public bool isRotated;
    public bool canRotatePiece;

    public const string PlaceRemaining = "Place the remaining piece";

    protected override void OnEnable()
    {
        overlay?.SetActive(true);
        handAnimator = tutorialHand.GetComponent<AnimationPlayer>();
        tutorialDragable2.pieceCollider ??= tutorialDragable2.GetComponent<PolygonCollider2D>()!;
        tutorialDragable2.GetComponent<PolygonCollider2D>()!.Enabled = false;
        hintButton.SetActive(false);
        timer.SetActive(false);
        tapText.SetActive(true);
        dragText.SetActive(false);
        tutorialHand.SetActive(true);
        handAnimator?.Play("HandClick");
        canRotatePiece = true;
    }

    protected override void Update()
    {
        if (isRotated) return;
        if (!TangramRules.Same(tutorialDragable1.Angle, TangramRules.Normalise(desiredAngle))) return;
        tapText.SetActive(false);
        dragText.SetActive(true);
        isRotated = true;
        canRotatePiece = false;
        handAnimator?.Play("HandDrag");
    }

    /// <summary>A tutorial piece went into its slot.</summary>
    public void onShapePlaced(string pieceName, MovementManager? piece = null)
    {
        if (pieceName == tutorialDragable1.Name && (piece == null || piece == tutorialDragable1))
        {
            SetDragText(PlaceRemaining);
            tutorialHand.SetActive(false);
            tutorialDragable2.GetComponent<PolygonCollider2D>()!.Enabled = true;
            canRotatePiece = true;
            ShowSkipButton();
        }
        else if (pieceName == tutorialDragable2.Name)
        {
            SetDragText("");
            main.InstantiateFristLevel();
        }
    }

    void SetDragText(string value)
    {
        if (dragText.GetComponentInChildren<Text>(true) is { } text) text.Value = value;
    }

    public void ShowSkipButton()
    {
        skipButton.SetActive(true);
        skipButton.Transform.LocalScale = Vector3.Zero;
        skipButton.Transform.TweenScale(Vector3.One, 1f).SetDelay(0.5f).SetEase(Ease.Spring);
    }
}
