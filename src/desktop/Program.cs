namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new Engine.Host();
        host.RunSeconds(1f);
        Console.WriteLine($"ran {host.World.Clock.FrameCount} frames");
        return 0;
    }
}
