namespace BombArena;

/// <summary>Entry point: the command line, then the host.</summary>
public static class Program
{
    public static int Main(string[] args) => App.CommandLine.Run(args);
}
