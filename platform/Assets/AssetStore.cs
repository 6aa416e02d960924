namespace NeatNook.Platform;

/// <summary>Assets by path without extension under the assets folder.</summary>
public sealed partial class AssetStore
{
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");
    public string Root { get; }
    public AssetStore(string root) { Root = root; }
}
