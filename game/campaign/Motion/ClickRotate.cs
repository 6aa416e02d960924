using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Campaign;

/// <summary>
/// One piece of the tap-rotate puzzle: each tap turns it a twelfth of a turn anticlockwise. The six pieces,
/// named "0" to "5" by their place among their siblings, each have a fixed angle to show; once all of them show
/// it, the level completes a second later.
/// </summary>
public sealed class ClickRotate : Component, IPointerClickHandler
{
    public const float Step = 30f;
    public const float CompletionDelay = 1f;

    /// <summary>The angle each piece must show, in whole degrees, by piece number.</summary>
    public static readonly int[] Angles = { 30, -30, 0, 0, -30, 30 };

    /// <summary>The piece's angle after the last tap, in -180..180.</summary>
    public float Angle;
    /// <summary>The parent of all pieces: child 0 of the level's counted groups.</summary>
    public Transform? child_Ref;
    /// <summary>Shown while this piece shows its angle (optional): a tick, so that colour is not the only cue.</summary>
    public GameObject? RightMark;

    // Shared by the pieces of one puzzle: kept on the first piece's parent.
    bool solved;

    GameController? controller;

    /// <summary>The puzzle is solved (shared by all its pieces); taps are ignored from then on.</summary>
    public bool isCompleted
    {
        get => Pieces().Any(p => p.solved);
        set { foreach (var p in Pieces()) p.solved = value; }
    }

    protected override void Start()
    {
        controller = GameController.Find(Engine);
        child_Ref = controller?.ChildReference is { ChildCount: > 0 } groups ? groups.GetChild(0) : Transform.Parent;
        isCompleted = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isCompleted) return;
        if (controller != null && !controller.islvlPlaying) return;
        SoundsManager.controller?.PickSound();
        Angle = Whole(Transform.EulerAngles.Z) + Step;
        Transform.EulerAngles = new Vector3(0, 0, Angle);
        if (Angle > 180f) Angle -= 360f;
        // The turn is instant; a small bounce shows the tap landed.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(0.08f, 0.08f, 0), 0.25f, 4);
        int i = PieceNumber(Name);
        bool right = i >= 0 && i < Angles.Length && Angles[i] == (int)MathF.Round(Angle);
        RightMark?.SetActive(right);
        // The tick stands upright whatever the piece's tilt.
        if (RightMark != null) RightMark.Transform.EulerAngles = Vector3.Zero;
        if (!right) return;
        if (CountRight(child_Ref) < (child_Ref?.ChildCount ?? 0)) return;
        isCompleted = true;
        SoundsManager.controller?.DropSound();
        Schedule(completion, CompletionDelay);
    }

    /// <summary>Runs a second after the last piece came right.</summary>
    public void completion() => controller?.OnComplete();

    /// <summary>
    /// How many pieces show their angle. Angles are read to the nearest whole degree: a turn built from twelfths
    /// can come back as 29.99998°, which must still read as 30.
    /// </summary>
    public static int CountRight(Transform? pieces)
    {
        if (pieces == null) return 0;
        int right = 0;
        for (int k = 0; k < pieces.ChildCount; k++)
        {
            int b = (int)Whole(pieces.GetChild(k).EulerAngles.Z);
            if (b >= 181) b -= 360;
            if (k < Angles.Length && b == Angles[k]) right++;
        }
        return right;
    }

    /// <summary>An angle in 0..360 to the nearest whole degree, 360 being 0.</summary>
    static float Whole(float degrees)
    {
        float w = MathF.Round(MathX.Wrap360(degrees));
        return w >= 360f ? 0f : w;
    }

    static int PieceNumber(string name) =>
        int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    IEnumerable<ClickRotate> Pieces()
    {
        var parent = Transform.Parent;
        if (parent == null) { yield return this; yield break; }
        for (int k = 0; k < parent.ChildCount; k++)
            if (parent.GetChild(k).GameObject.GetComponent<ClickRotate>() is { } p) yield return p;
    }
}
