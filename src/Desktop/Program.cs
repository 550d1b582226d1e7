namespace Desktop;

/// <summary>The game's executable.</summary>
public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, static _ =>
    {
        // The game's scenes and templates are registered here once they exist.
    });
}
