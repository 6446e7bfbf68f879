namespace BombArena.Waves;

/// <summary>The regular monster templates of one stage.</summary>
public sealed class MonsterList
{
    /// <summary>Templates the wave director picks from, uniformly.</summary>
    public Template?[] Monster = [];
}
