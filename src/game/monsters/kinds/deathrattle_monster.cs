using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The splitter: an ordinary chaser that, when it dies, leaves <see cref="Count"/> offspring on its spot. They
/// remember the explosion that killed it, so that blast cannot hit them too; the push between monsters spreads them.
/// </summary>
public class deathrattle_monster : monster_parents
{
    /// <summary>What it splits into.</summary>
    public Template? deathrattle_object;

    /// <summary>Offspring left on death.</summary>
    public int Count = 5;

    private bool split;

    /// <summary>Splits, then dies as every monster does.</summary>
    public override void Kill()
    {
        // Death can be asked for more than once before the object goes at the end of the frame: split once.
        if (!split)
        {
            split = true;
            if (deathrattle_object is not null)
            {
                var here = Transform.Position;
                for (var i = 0; i < Count; i++)
                {
                    var child = deathrattle_object.Spawn(here, Quaternion.Identity).GetComponent<monster_parents>();
                    if (child is not null) child.alredyhit = alredyhit;
                }
            }
        }
        base.Kill();
    }
}
