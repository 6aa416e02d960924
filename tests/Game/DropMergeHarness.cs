using System.Numerics;
using NeatNook.Game.Minigames.DropMerge;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "2048 Merge" with the long-lived objects in place. Items can be laid into the jar
/// directly (landed, at rest) to build a situation; the player's moves go through the pointer.
/// </summary>
sealed class MergeGame : SceneHarness
{
    public EmojiMerge Gm => EmojiMerge.Find(Engine) ?? throw new InvalidOperationException("no merge game running");

    public MergeGame(Action<KeyValueStore>? stored = null, int seed = 1) : base(seed)
    {
        stored?.Invoke(Engine.Store);
        Open(DropMergeScene.SceneName, steps: 2);
    }

    /// <summary>A point on the reference canvas (centre origin) in screen pixels.</summary>
    public Vector2 Screen(Vector2 canvas)
    {
        var s = Engine.Screen;
        float k = s.Height / 1920f;
        return new Vector2(s.Width / 2f + canvas.X * k, s.Height / 2f + canvas.Y * k);
    }

    public static float FloorY => DropMergeScene.FloorY;

    /// <summary>The items in the jar, the waiting one left out.</summary>
    public List<Emoji> Items
    {
        get
        {
            var list = new List<Emoji>();
            var parent = Gm.fruitsParent;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var go = parent.GetChild(i).GameObject;
                if (!go.IsAlive || go == Gm.curFruit && Gm.currFruitScript!.fruitState == FruitState.Ready) continue;
                if (go.GetComponent<Emoji>() is { } e) list.Add(e);
            }
            return list;
        }
    }

    /// <summary>The kinds in the jar, smallest first.</summary>
    public int[] Kinds => Items.Select(e => (int)e.fruitType).OrderBy(k => k).ToArray();

    /// <summary>Lays a landed item of <paramref name="kind"/> into the jar at a canvas point; with no gravity it stays put.</summary>
    public Emoji Place(int kind, Vector2 at, bool gravity = true)
    {
        var item = Gm.Spawn(kind, at) ?? throw new InvalidOperationException($"no template for kind {kind}");
        item.Transform.LocalScale = Gm.defaultScale;
        item.fruitState = FruitState.Collision;
        item.Body!.GravityScale = gravity ? 1 : 0;
        item.fruitCollider!.Enabled = true;
        return item;
    }

    /// <summary>An item resting on the floor with its centre at <paramref name="x"/>.</summary>
    public Emoji OnFloor(int kind, float x) => Place(kind, new Vector2(x, FloorY + MergeRules.Radius(kind)));

    /// <summary>Swaps the waiting item for one of <paramref name="kind"/>.</summary>
    public void Waiting(int kind)
    {
        if (Gm.curFruit != null) Engine.Destroy(Gm.curFruit);
        var item = Gm.Spawn(kind, Gm.BornPos)!;
        item.fruitCollider!.Enabled = false;
        item.fruitState = FruitState.Ready;
        item.Transform.LocalScale = Gm.defaultScale;
        Gm.curFruit = item.GameObject;
        Gm.currFruitScript = item;
        Gm.Fruit_offSet = item.offSet;
    }

    /// <summary>Presses on the jar, drags to <paramref name="x"/> (reference units) and lets go.</summary>
    public void DropAt(float x)
    {
        var from = Screen(new Vector2(0, -200));
        var to = Screen(new Vector2(x, -200));
        Host.Drag(from, to, steps: 6);
    }

    public Vector2 Pos(Emoji item) => item.RectTransform!.AnchoredPosition;

    /// <summary>Opens the tools menu and picks tool <paramref name="tool"/> (0 one item, 1 same kind, 2 area).</summary>
    public void Arm(int tool)
    {
        Host.Click(Find("DestroyBtn"));
        Host.Run(0.8f);
        Host.Click(Find(new[] { "RemoveOne", "RemoveKind", "RemoveArea" }[tool]));
        Host.Step();
    }

    /// <summary>Sits through the rewarded ad and closes it.</summary>
    public void WatchAd() => SitThroughAd();
}
