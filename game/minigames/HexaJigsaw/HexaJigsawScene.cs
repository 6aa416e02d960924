/*
 * Builds the objects a round needs and wires them into a DiagramCreation. The game object is
 * created first so that the title bar can call its methods, and is attached to the camera last,
 * when the board, trays and level reader it uses are set. BuildBoard and BuildTray each run twice
 * at one place, because DiagramCreation matches positions across each pair. It also finds cells
 * and slots by child order, so the shape of these trees must not change on its own.
 */
using System.Globalization;
using System.Numerics;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Game.Minigames.HexaJigsaw;

/// <summary>
/// Lays out "JigsawGame" on the 1080 × 1920 canvas: the title bar with the hint button, the clock, the board of 42
/// hexagon cells with its hint cells over it, and the two trays (piece outlines under, movable pieces over) of two
/// rows of four places.
/// </summary>
public static class HexaJigsawScene
{
    public const string SceneName = "JigsawGame";

    static readonly Vector2 BoardCentre = new(0, 150);
    const float TrayY = -640;
    /// <summary>
    /// Rows are 270 high, so centres at 135 and -135 make them meet at the middle of the tray.
    /// </summary>
    static readonly float[] RowY = { 135, -135 };
    /// <summary>
    /// Places are 260 apart for holders 250 wide, which leaves 10 between them. The outer edges
    /// reach 390 + 125 = 515, inside the tray's half width of 520.
    /// </summary>
    static readonly float[] SlotX = { -390, -130, 130, 390 };

    public static DiagramCreation Build(Engine engine)
    {
        var frame = Ui.SceneRoot(engine, Ui.Palette.Cream, "Backgrounds/puzzle");
        var root = frame.Canvas;
        var game = new DiagramCreation
        {
            WhiteSprite = engine.Assets.Sprite("UI/hexagon"),
            CellSprite = engine.Assets.Sprite("UI/hexagon"),
            PieceSprite = engine.Assets.Sprite("UI/hexagon"),
            HurdleSprite = engine.Assets.Sprite("UI/hexagon"),
            HurdleIcon = engine.Assets.Sprite("UI/Icons/lock"),
            ParticleSprite = engine.Assets.Sprite("UI/star_gold"),
            CellColor = Ui.Palette.Linen,
            OutlineColor = Ui.Palette.Rim,
            HurdleColor = Ui.Palette.Cocoa,
        };

        var bar = Ui.TitleBar(engine, root, "Hexa Jigsaw", game.HomeScene, rightName: "HintBtn", rightSprite: "UI/button_round_sunflower",
            rightIcon: "UI/Icons/hint", onRight: game.UseHint);
        var badge = Ui.Rect(engine, "Badge", bar.Right!.Transform, new Vector2(48, 48), new Vector2(60, 60));
        Ui.Image(badge, "UI/badge_dot", hits: false);
        // DiagramCreation.Start reaches the badge as this label's parent in order to hide it, so
        // the label must stay its direct child.
        game.totalhints = Ui.Label(engine, "totalhints", badge.Transform, Vector2.Zero, new Vector2(50, 50), "", 36, Color.White);

        // the clock chip every timed game shows
        game.Timetxt = Ui.Clock(engine, root, new Vector2(0, 708), size: new Vector2(300, 100), iconSide: 64).Value;

        Ui.Panel(engine, "BoardPlate", root, BoardCentre, JigsawBoard.Size + new Vector2(60, 46), "UI/panel_inner")
            .GetComponent<Image>()!.RaycastTarget = false;
        game.BlocksParent = BuildBoard(engine, root, game, "Board", hint: false).RectTransform!;
        // Shares the board's centre and size, so hint cell n lies exactly on board cell n; UseHint
        // depends on this to recognise a piece that is already in its right place.
        game.hintblocksParent = BuildBoard(engine, root, game, "hintblocksParent", hint: true).Transform;

        Ui.Panel(engine, "TrayBack", root, new Vector2(0, TrayY), new Vector2(1040, 560), "UI/panel_inner")
            .GetComponent<Image>()!.RaycastTarget = false;
        game.blankBase = BuildTray(engine, root, "blankBase", pieces: false);
        game.colorBase = BuildTray(engine, root, "colorBase", pieces: true);

        game.moveJSON = engine.CreateObject("MoveJSON").AddComponent<MoveJSON>();
        frame.Camera.GameObject.AddComponent(game);
        return game;
    }

    /// <summary>The 42 cells in index order: the board (Cell1 … Cell42, tagged "Empty") or its hint cells (Block1 … Block42, hidden).</summary>
    static GameObject BuildBoard(Engine engine, Transform root, DiagramCreation game, string name, bool hint)
    {
        var board = Ui.Rect(engine, name, root, BoardCentre, JigsawBoard.Size);
        var sprite = engine.Assets.Sprite("UI/hexagon");
        for (int n = 1; n <= JigsawBoard.Cells; n++)
        {
            // Board cells are later found by their index and hint cells by their name, so both the
            // order of creation and the "Block" prefix matter.
            var cell = Ui.Rect(engine, (hint ? "Block" : "Cell") + n.ToString(CultureInfo.InvariantCulture), board.Transform,
                JigsawBoard.Centre(n), DiagramCreation.CellSize);
            cell.AddComponent(new Image { Sprite = sprite, Color = hint ? Color.White : game.CellColor, RaycastTarget = false });
            if (hint)
            {
                cell.AddComponent<ShapeMask>().ShowMaskGraphic = true;
                // ShowHint takes an inactive cell as one not yet shown, so hint cells have to
                // start hidden.
                cell.SetActive(false);
            }
            else
            {
                cell.Tag = DiagramCreation.Empty;
                cell.AddComponent<ShapeMask>();
            }
        }
        return board;
    }

    /// <summary>A tray of two rows of four holders, each with one content child; the piece tray's contents carry the piece's behaviour.</summary>
    static Transform BuildTray(Engine engine, Transform root, string name, bool pieces)
    {
        var tray = Ui.Rect(engine, name, root, new Vector2(0, TrayY), new Vector2(1040, 560));
        int k = 0;
        for (int r = 0; r < 2; r++)
        {
            var row = Ui.Rect(engine, "Row" + r.ToString(CultureInfo.InvariantCulture), tray.Transform, new Vector2(0, RowY[r]), new Vector2(1040, 270));
            // The counter k runs on across the rows, so row 1, place 2 is Holder6. Names must not
            // repeat within the piece tray, because they are the keys of Hint_dictionary.
            for (int s = 0; s < 4; s++, k++)
            {
                var holder = Ui.Rect(engine, "Holder" + k.ToString(CultureInfo.InvariantCulture), row.Transform, new Vector2(SlotX[s], 0), new Vector2(250, 250));
                // SlotList expects each holder to be followed by exactly this one child; another
                // object under a tray, row or holder would shift the slots after it.
                var content = Ui.Rect(engine, pieces ? "Piece" : "Outline", holder.Transform, Vector2.Zero, new Vector2(250, 250));
                // The same scale that BackToSlot restores, so a piece that was returned still
                // matches its outline.
                content.Transform.LocalScale = new Vector3(Compare.RestScale, Compare.RestScale, 1);
                if (pieces)
                {
                    content.AddComponent<Compare>();
                    content.AddComponent<Drag>();
                }
            }
        }
        return tray.Transform;
    }
}
