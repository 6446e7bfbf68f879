namespace BombArena.Platform.Tests;

/// <summary>The host fixture under the name the input, audio and UI tests know it by (seed 1, like TestHost).</summary>
public sealed class HostScope() : HostFixture;
