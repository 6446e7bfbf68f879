namespace BombArena.Platform.Tests.Persistence;

/// <summary>A clock that moves only when told, or by <paramref name="stepPerLook"/> each time it is read.</summary>
internal sealed class ManualTime(TimeSpan stepPerLook) : TimeProvider
{
    private long ticks = TimeSpan.TicksPerDay;

    public ManualTime() : this(TimeSpan.Zero)
    {
    }

    public void Advance(TimeSpan by) => ticks += by.Ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks += stepPerLook.Ticks;
}
