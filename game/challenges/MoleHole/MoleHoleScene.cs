using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Challenges.MoleHole;

/// <summary>
/// Lays out "MoleHole" on the 1080 × 1920 canvas: the title bar, the clock and the hit counter, a field of nine
/// holes in three rows, each with its creature behind the hole's front lip, the mallet, the keyboard's marker and
/// the tap-to-play panel.
/// </summary>
public static class MoleHoleScene
{
    public const string SceneName = "MoleHole";

    const int Columns = 3, Rows = 3;
    const float ColumnStep = 340, RowStep = 350, TopRowY = 220;
    static readonly Vector2 PlaceSize = new(300, 340);
    static readonly Vector2 HoleSize = new(290, 127);
    const float HoleY = -105;
    const float CreatureSide = 230;
    const float UnitSize = 44;

    public static PlaceManager Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/challenges");
        var root = frame.Canvas;

        var managerGo = Ui.Rect(engine, "PlaceManager", root, Vector2.Zero, Vector2.Zero);
        var manager = new PlaceManager { Columns = Columns };
        var bar = Ui.TitleBar(engine, root, "Mole Hole", manager.Back);

        // The clock and the counter under the title.
        manager.Timetxt = Ui.Clock(engine, root, new Vector2(-230, 680)).Value;
        manager.textScore = Ui.Chip(engine, "Score", root, new Vector2(200, 680), new Vector2(420, 110), "UI/mole", 80, "textScore",
            fontSize: 58, iconX: -150).Value;

        Ui.Label(engine, "Goal", root, new Vector2(0, 550), new Vector2(960, 90),
            "Tap the moles while they are up", 46, Ui.Palette.Cocoa);

        // The ground: presses that find no risen creature land here.
        var field = Ui.Rect(engine, "Field", root, new Vector2(0, -130), new Vector2(1080, 1180));
        Ui.Image(field, null, Color.White.WithAlpha(0));
        field.AddComponent(new HoleField { manager = manager });

        var holes = Ui.Rect(engine, "Holes", root, Vector2.Zero, Vector2.Zero);
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var position = new Vector2((c - (Columns - 1) / 2f) * ColumnStep, TopRowY - r * RowStep);
                manager.place.Add(BuildPlace(engine, holes.Transform, r * Columns + c, position, manager));
            }

        // The keyboard's marker, shown once the keys are in use.
        var cursor = Ui.Icon(engine, root, "UI/block_focus", Vector2.Zero, 360, "cursor");
        cursor.Color = Ui.Palette.Coral;
        manager.cursor = cursor.RectTransform;
        cursor.GameObject.SetActive(false);

        manager.hammer = BuildHammer(engine, root);

        var sounds = managerGo;
        manager.HitSound = Ui.Add(sounds, new AudioSource { Clip = engine.Assets.Clip("Sounds/hit"), Volume = 0.9f });
        manager.MissSound = Ui.Add(sounds, new AudioSource { Clip = engine.Assets.Clip("Sounds/drop"), Volume = 0.5f });

        // Tap to play: the whole screen is the button, over everything but the title bar's back control.
        var (tap, card) = Ui.PlayCover(engine, root, "TapToPlay", manager.HitMe, new Vector2(0, -120), new Vector2(760, 420));
        Ui.PlayHeadline(engine, card, 90, "Tap each mole that pops up before it hides again", hintDrop: 130);
        Ui.BeckoningHand(engine, card, new Vector2(250, -150));
        manager.TapToPlay = tap;
        bar.Back.Transform.SetAsLastSibling();

        managerGo.AddComponent(manager);
        return manager;
    }

    /// <summary>One hole: the hit area (taking presses only while its creature is out), the pit, the creature and the lip.</summary>
    static GameObject BuildPlace(Engine engine, Transform parent, int index, Vector2 position, PlaceManager manager)
    {
        var go = Ui.Rect(engine, "Place" + index, parent, position, PlaceSize);
        var hitArea = Ui.Image(go, null, Color.White.WithAlpha(0));
        var placeScript = go.AddComponent<PlaceScript>();

        Ui.Image(Ui.Rect(engine, "Hole", go.Transform, new Vector2(0, HoleY), HoleSize), "UI/hole", hits: false);

        // The pit shows the creature only above the middle of the hole.
        float pitHeight = PlaceSize.Y / 2 - HoleY + 20;
        var pit = Ui.Rect(engine, "Pit", go.Transform, new Vector2(0, HoleY + pitHeight / 2), new Vector2(PlaceSize.X, pitHeight));
        pit.AddComponent<RectMask>();

        // At rest the creature's top sits just below the pit's floor; five units up it stands out of the hole.
        float restY = -pitHeight / 2 - CreatureSide / 2 - 6;
        var creature = Ui.Rect(engine, "Mole" + index, pit.Transform, new Vector2(0, restY), new Vector2(CreatureSide, CreatureSide));
        Ui.Image(creature, "UI/mole", hits: false).PreserveAspect = true;
        var animator = creature.AddComponent<AnimationPlayer>();
        var mole = engine.Assets.Sprite("UI/mole");
        var hit = engine.Assets.Sprite("UI/mole_hit");
        animator.AddState(BaseEnemy.MoveState, 0.8f, loop: true)
            .SpriteAt(0, mole)
            .Scale(0, Vector3.One).Scale(0.4f, new Vector3(1.04f, 0.97f, 1)).Scale(0.8f, Vector3.One);
        animator.AddState(BaseEnemy.DieState, 0.5f)
            .SpriteAt(0, hit)
            .Scale(0, new Vector3(1.18f, 0.78f, 1)).Scale(0.15f, new Vector3(0.94f, 1.06f, 1)).Scale(0.3f, Vector3.One);
        creature.AddComponent(new BaseEnemy
        {
            boxColliderParent = hitArea, animator = animator, manager = manager, unitSize = UnitSize,
        });
        placeScript.myChild = creature.GetComponent<BaseEnemy>()!;

        Ui.Image(Ui.Rect(engine, "HoleFront", go.Transform, new Vector2(0, HoleY), HoleSize), "UI/hole_front", hits: false);
        return creature;
    }

    /// <summary>The mallet: it appears where a press lands, strikes and is gone again.</summary>
    static AnimationPlayer BuildHammer(Engine engine, Transform root)
    {
        var go = Ui.Rect(engine, "hammer", root, Vector2.Zero, new Vector2(200, 200));
        var mallet = Ui.Icon(engine, go.Transform, "UI/hammer", Vector2.Zero, 200, "Mallet");
        mallet.GameObject.SetActive(false);
        var player = go.AddComponent<AnimationPlayer>();
        player.AddState("Swing", 0.4f)
            .ActiveAt(0, true, "Mallet")
            // Turned a quarter round so that the handle points up and away from the creature it strikes.
            .RotationZ(0, 120, "Mallet").RotationZ(0.08f, 130, "Mallet").RotationZ(0.16f, 80, "Mallet").RotationZ(0.3f, 90, "Mallet")
            .ActiveAt(0.38f, false, "Mallet");
        return player;
    }
}
