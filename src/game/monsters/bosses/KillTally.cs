namespace BombArena.Monsters;

/// <summary>
/// Kills of the running scene by monster kind (the monster's class: <c>charge_monster</c>, <c>stage1_boss</c>, …),
/// for the run report. Made on the first kill of a scene and gone with it, so every run counts from zero.
/// </summary>
public sealed class KillTally : Behaviour
{
    private readonly Dictionary<Type, int> byKind = [];

    /// <summary>The tally of the running scene, or null before its first kill.</summary>
    public static KillTally? Instance { get => Shared<KillTally>.Instance; set => Shared<KillTally>.Instance = value; }

    /// <summary>Counts one death of <paramref name="monster"/>'s kind in the running scene.</summary>
    public static void Count(monster_parents monster)
    {
        var tally = Instance;
        if (!tally.Exists())
        {
            tally = new SceneObject("kill tally").AddComponent<KillTally>();
            Instance = tally;
        }
        var kind = monster.GetType();
        tally.byKind[kind] = tally.byKind.GetValueOrDefault(kind) + 1;
    }

    /// <summary>Kills so far by kind name, in name order.</summary>
    public IReadOnlyList<(string Kind, int Kills)> Kills()
    {
        var list = new List<(string, int)>(byKind.Count);
        foreach (var (kind, kills) in byKind) list.Add((kind.Name, kills));
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    /// <summary>Kills of one kind so far.</summary>
    public int Of<T>() where T : monster_parents => byKind.GetValueOrDefault(typeof(T));
}
