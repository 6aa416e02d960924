using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The game's analytics events. Design events carry one text: the product name, ":", the version, then a fragment
/// that begins with ":" and its value, so every screen only writes its own fragment.
/// </summary>
public static class GameAnalytics
{
    public const string ProductName = "Neat Nook";
    public const string Version = "1.0";

    /// <summary>The head every design event starts with: "Neat Nook:1.0".</summary>
    public const string Head = ProductName + ":" + Version;

    public static void Design(Engine engine, string fragment) => engine.Services.Analytics.Design(Head + fragment);

    public static void Progression(Engine engine, ProgressionStatus status, string level, int score) =>
        engine.Services.Analytics.Progression(status, level, score);
}
