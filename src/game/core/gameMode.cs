namespace BombArena.Core;

/// <summary>The kind of run a run scene holds.</summary>
public enum gameMode
{
    stageMode = 0,
    acadeMode = 1,
    endlessMode = 2,
}
