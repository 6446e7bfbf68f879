namespace BombArena.Platform.Tests;

/// <summary>A headless host in its own temporary data folder, removed again on dispose.</summary>
public sealed class HostScope : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    public HostScope() => Host = new Host(new HostOptions { DataFolder = folder, LogToFile = false });

    public Host Host { get; }

    public InputState Input => Host.Input;

    /// <summary>Steps one 60 Hz frame.</summary>
    public void Step() => Host.Step(1f / 60);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
