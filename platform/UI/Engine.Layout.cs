namespace NeatNook.Platform;

public sealed partial class Engine
{
    LayoutSystem? layouts;

    /// <summary>Layout groups and size fitters; they run in <see cref="CanvasSystem.LayoutPass"/>.</summary>
    internal LayoutSystem Layouts => layouts ??= new LayoutSystem(this);
}
