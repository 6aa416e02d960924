namespace NeatNook.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Neat Nook: the desktop host is not built yet.");
        return 1;
    }
}
