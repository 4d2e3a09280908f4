namespace OverTheFence.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Over the Fence");
        return 0;
    }
}
