using System.Numerics;
using System.Text;
using NeatNook.Game.Minigames.HexaJigsaw;
using NeatNook.Game.Shared;
using NeatNook.Platform;

namespace NeatNook.Tests.Game;

/// <summary>
/// A headless run started in "JigsawGame" with the long-lived objects. <c>installed</c> is written into the data
/// folder as "data.json" before the scene starts (the player's installed copy); <c>shippedFolder</c> replaces the
/// game's read-only folder. Pieces are moved with the pointer.
/// </summary>
sealed class HexaJigsawGame : SceneHarness
{
    readonly string privateFolder = Path.Combine(Path.GetTempPath(), "nn-jigsaw-" + Guid.NewGuid().ToString("N"));
    public DiagramCreation Game => DiagramCreation.instance ?? throw new InvalidOperationException("no jigsaw running");
    public IDataFolders Folders => Engine.Services.DataFolders;

    public HexaJigsawGame(byte[]? installed = null, string? shippedFolder = null, int seed = 1) : base(seed)
    {
        Engine.Services.DataFolders = new DataFolders(privateFolder, shippedFolder ?? Engine.Services.DataFolders.ReadOnlyDataPath);
        if (installed != null) Folders.WriteBytes(MoveJSON.FileName, installed);
        Open(HexaJigsawScene.SceneName, home: "HomeScreen", steps: 2);
    }

    /// <summary>A level file holding one layout 36 times, so that every visit plays it.</summary>
    public static byte[] FileOf(string hurdles, string figure, string pieces)
    {
        var level = $"{{\"Data\": [\"{hurdles}\", \"{figure}\", \"{pieces}\"]}}";
        return Encoding.UTF8.GetBytes("{\"Quest\": [{\"Level\": [" + string.Join(",", Enumerable.Repeat(level, 36)) + "]}]}");
    }

    public static string ShippedPath => Path.Combine(AssetStore.DefaultRoot, MoveJSON.FileName);

    public List<GameObject> Pieces => DiagramCreation.colorBackgroundObject;

    public GameObject Cell(int n) => Game.blockObjects[n].GameObject;

    /// <summary>Where the middle of some board cells is, in screen pixels.</summary>
    public Vector2 MiddleOf(params int[] cells)
    {
        var sum = Vector3.Zero;
        foreach (var n in cells) sum += Game.blockObjects[n].Position;
        sum /= cells.Length;
        return new Vector2(sum.X, sum.Y);
    }

    /// <summary>Picks a piece up by one of its hexagons and lets it go with its middle over <paramref name="cells"/>.</summary>
    public void Drop(GameObject piece, params int[] cells)
    {
        Host.Drag(Host.ScreenPointOf(piece.Transform.GetChild(0).GameObject), MiddleOf(cells));
        Host.Step(2);
    }

    public bool InSlot(GameObject piece) =>
        piece.RectTransform!.AnchoredPosition == Vector2.Zero && MathF.Abs(piece.Transform.LocalScale.X - Compare.RestScale) < 1e-4f;

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(privateFolder, recursive: true); } catch (IOException) { }
    }
}
