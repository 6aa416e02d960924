using System.Collections;
using System.Numerics;
using NeatNook.Platform;

namespace NeatNook.Game.Shared;

public enum TweenType { position = 0, rotation = 1, scale = 2 }

/// <summary>One authored animation of an interface element.</summary>
public sealed class TweenProperties
{
    public TweenType tweenType = TweenType.position;
    /// <summary>Start value: world position, local Euler angles in degrees, or local scale.</summary>
    public Vector3 initialVector;
    public Vector3 finalVector;
    public float waitInStart;
    public float time = 1f;
    public Ease animationType = Ease.InOutBack;
    /// <summary>Play it each time the element is shown.</summary>
    public bool OnStartPlay;
    /// <summary>Position and rotation: jump to <see cref="initialVector"/> before animating (a scale always does).</summary>
    public bool SuddenMove;
}

/// <summary>Plays authored move, rotate and scale animations on an element, for example each time it is shown.</summary>
public sealed class UIElementTweener : Component
{
    public TweenProperties[] tweenProperties = Array.Empty<TweenProperties>();
    public RectTransform? rectTransform;

    protected override void OnEnable()
    {
        for (int i = 0; i < tweenProperties.Length; i++)
            if (tweenProperties[i].OnStartPlay) PlayTween(i);
        rectTransform = RectTransform;
    }

    /// <summary>Plays entry <paramref name="i"/> of <see cref="tweenProperties"/>; an index out of range does nothing.</summary>
    public void PlayTween(int i)
    {
        if (i < 0 || i >= tweenProperties.Length) return;
        var p = tweenProperties[i];
        switch (p.tweenType)
        {
            case TweenType.position: StartRoutine(MovePosition(p)); break;
            case TweenType.rotation: StartRoutine(RotateElement(p)); break;
            case TweenType.scale: StartRoutine(ScaleElement(p)); break;
        }
    }

    IEnumerator MovePosition(TweenProperties p)
    {
        if (p.waitInStart > 0) yield return Wait.Seconds(p.waitInStart);
        if (p.SuddenMove) Transform.Position = p.initialVector;
        Transform.TweenMoveX(p.finalVector.X, p.time).SetEase(p.animationType);
        Transform.TweenMoveY(p.finalVector.Y, p.time).SetEase(p.animationType);
        Transform.TweenMoveZ(p.finalVector.Z, p.time).SetEase(p.animationType);
    }

    IEnumerator RotateElement(TweenProperties p)
    {
        if (p.waitInStart > 0) yield return Wait.Seconds(p.waitInStart);
        if (p.SuddenMove) Transform.LocalEulerAngles = p.initialVector;
        Transform.TweenRotateLocal(p.finalVector, p.time).SetEase(p.animationType);
    }

    IEnumerator ScaleElement(TweenProperties p)
    {
        if (p.waitInStart > 0) yield return Wait.Seconds(p.waitInStart);
        Transform.LocalScale = p.initialVector;
        Transform.TweenScale(p.finalVector, p.time).SetEase(p.animationType);
    }
}
