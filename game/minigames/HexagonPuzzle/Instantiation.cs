using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexagonPuzzle;

/// <summary>The tray dealer: keeps three shapes in the tray, each a random template in a random colour.</summary>
public sealed class Instantiation : Component
{
    public const int Places = 3;

    public GameObject[] shapeTemplates = Array.Empty<GameObject>();
    public Transform spawner = null!;
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Where the tray places are, in the tray's units.</summary>
    public Vector2[] slots = Array.Empty<Vector2>();
    public float restScale = 0.5f;
    public int lastTemplate = -1;

    protected override void Start()
    {
        for (int i = 0; i < Places; i++) ShapesInstantiation();
    }

    /// <summary>Deals one shape as the last of the tray.</summary>
    public GameObject ShapesInstantiation()
    {
        bool tutorialDone = GlobalValues.GetInt(Keys.HexaTutorial) == 1;
        lastTemplate = Random.RangeInclusive(0, tutorialDone ? shapeTemplates.Length - 1 : Math.Min(3, shapeTemplates.Length - 1));
        var shape = Instantiate(shapeTemplates[lastTemplate], spawner);
        var color = colors[Random.RangeExclusive(0, colors.Length)];
        foreach (var t in shape.GetComponentsInChildren<RaycastingAndPlacing>())
        {
            t.GetComponent<Image>()!.Color = color;
            t.Tag = DeleteShapes.Colored;
        }
        shape.Transform.LocalScale = new Vector3(restScale, restScale, 1);
        var place = AliveShapes().Count - 1;
        shape.RectTransform!.AnchoredPosition = RestPosition(shape, place, restScale);
        // a new shape pops in at its place
        shape.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        shape.Transform.TweenScale(new Vector3(restScale, restScale, 1), 0.3f).SetEase(Ease.OutBack);
        return shape;
    }

    /// <summary>The tray's shapes in order, leaving out those on their way out.</summary>
    public List<GameObject> AliveShapes()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < spawner.ChildCount; i++)
        {
            var go = spawner.GetChild(i).GameObject;
            if (!go.IsDestroying && !go.IsDestroyed) list.Add(go);
        }
        return list;
    }

    /// <summary>The tray's shape at place <paramref name="index"/>, or null when there is none.</summary>
    public GameObject? ShapeAt(int index)
    {
        var shapes = AliveShapes();
        return index >= 0 && index < shapes.Count ? shapes[index] : null;
    }

    /// <summary>Where place <paramref name="index"/> of the tray is.</summary>
    public Vector2 Slot(int index) => slots[Math.Clamp(index, 0, slots.Length - 1)];

    /// <summary>
    /// Where a shape stands at a tray place: a shape turns about a lattice corner, not its middle, so it is moved by
    /// its turned middle to sit centred in the place.
    /// </summary>
    public Vector2 RestPosition(GameObject shape, int index, float scale)
    {
        var middle = Vector2.Zero;
        int n = 0;
        for (int i = 0; i < shape.Transform.ChildCount; i++)
        {
            var p = shape.Transform.GetChild(i).LocalPosition;
            middle += new Vector2(p.X, p.Y);
            n++;
        }
        if (n > 0) middle /= n;
        float a = shape.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var turned = Vector2.Transform(middle, Matrix3x2.CreateRotation(a));
        return Slot(index) - turned * scale;
    }

    // Shapes close up towards the front as the tray changes; a shape in the hand stays in the hand.
    protected override void LateUpdate()
    {
        var shapes = AliveShapes();
        for (int i = 0; i < shapes.Count; i++)
        {
            var drag = shapes[i].GetComponent<ShapesDrag>();
            if (drag == null || drag.isDragging) continue;
            var rt = shapes[i].RectTransform!;
            var slot = RestPosition(shapes[i], i, restScale);
            if (rt.AnchoredPosition != slot && !rt.IsTweening()) rt.TweenAnchored(slot, 0.2f);
        }
    }
}
