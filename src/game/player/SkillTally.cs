namespace BombArena.Player;

/// <summary>
/// The skill's uses and the blasts the skills spawned in the running scene, for the run report. Made on the
/// first use in a scene and gone with it, so it outlives the character and every run counts from zero.
/// </summary>
public sealed class SkillTally : Behaviour
{
    /// <summary>The tally of the running scene, or null before the first use.</summary>
    public static SkillTally? Instance { get => Shared<SkillTally>.Instance; set => Shared<SkillTally>.Instance = value; }

    /// <summary>Skill uses.</summary>
    public int Uses { get; private set; }

    /// <summary>Blasts the skills spawned themselves (not those of the bombs they threw).</summary>
    public int Explosions { get; private set; }

    /// <summary>The running scene's tally, made on first use.</summary>
    public static SkillTally Current
    {
        get
        {
            var tally = Instance;
            if (tally.Exists()) return tally;
            tally = new SceneObject("skill tally").AddComponent<SkillTally>();
            Instance = tally;
            return tally;
        }
    }

    /// <summary>Counts one use.</summary>
    public void Used() => Uses++;

    /// <summary>Counts one blast a skill spawned.</summary>
    public void Exploded() => Explosions++;
}
