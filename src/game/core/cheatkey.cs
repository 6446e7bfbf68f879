namespace BombArena.Core;

/// <summary>A debug control: each click kills the first live monster, as if its health had run out.</summary>
// The content binds the debug button to this name.
#pragma warning disable CS8981
public class cheatkey : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Kills the first monster of the wave director's live list; nothing when none is alive.</summary>
    public void Onclick()
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || director.monsterList.Count == 0) return;
        // Through the virtual kill, so a kind's own death (a split, say) runs too.
        director.monsterList[0].Kill();
    }
}
