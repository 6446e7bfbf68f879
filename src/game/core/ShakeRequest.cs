namespace BombArena.Core;

/// <summary>
/// The values one game event writes into the five shake fields of <see cref="ShakeManager"/>. An amplitude of 0
/// leaves that field as it is, as <see cref="ShakeManager.Shake(float, float, float, float, float)"/> does.
/// </summary>
public readonly record struct ShakeRequest(float X, float Y, float Dire, float Size, float Length)
{
    /// <summary>The character hit by a monster or a bullet, or landing at the end of a fall.</summary>
    public static readonly ShakeRequest CharacterHit = new(0.3f, 0.3f, 6, 0.9f, 10);
    public static readonly ShakeRequest CharacterDeath = new(3, 3, 10, 1.2f, 10);
    public static readonly ShakeRequest SkillUsed = new(0, 5, 5, 1.2f, 10);
    public static readonly ShakeRequest MonsterDamaged = new(0, 0, 0, 0.9f, 10);
    public static readonly ShakeRequest MonsterKilled = new(0.3f, 0.3f, 0, 0.9f, 10);
    public static readonly ShakeRequest WaveBegins = new(0.3f, 0.3f, 6, 3, 10);
    public static readonly ShakeRequest WaveMarksPlaced = new(0.3f, 0.3f, 0, 1.5f, 5);
    /// <summary>The boss mark placed, and again once the boss wave's marks are placed.</summary>
    public static readonly ShakeRequest BossWave = new(3, 3, 20, 2.5f, 5);
    public static readonly ShakeRequest BossAppears = new(0.3f, 0.3f, 10, 1.5f, 5);
    public static readonly ShakeRequest AltarSummons = new(0.3f, 0.3f, 0, 3, 5);
    public static readonly ShakeRequest ShopButton = new(0, 10, 0, 0.7f, 4);
}
