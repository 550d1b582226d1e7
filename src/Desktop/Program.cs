/*
 * Passes the arguments to GameHost.Run and returns its exit code.
 */
namespace Desktop;

/// <summary>The game's executable.</summary>
public static class Program
{
    public static int Main(string[] args) => GameHost.Run(args, Content.GameContent.Register, Content.GameContent.CreateAdPresenter);
}
