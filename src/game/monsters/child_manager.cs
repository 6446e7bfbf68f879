namespace BombArena.Monsters;

/// <summary>
/// A body part of a monster that takes the red hit tint: at set-up it finds the topmost ancestor and joins that
/// monster's <see cref="monster_parents.childs"/>. It does nothing per tick.
/// </summary>
public class child_manager : Behaviour
{
    private SceneObject? parents;
    private SpriteRenderer? renderer;

    /// <summary>The topmost ancestor found at set-up (the monster's root).</summary>
    internal SceneObject? Parents => parents;

    /// <summary>The first sprite renderer on this part or below it; looked up again only when it has gone.</summary>
    public SpriteRenderer? Renderer
    {
        get
        {
            if (!renderer.Exists()) renderer = Object.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            return renderer;
        }
    }

    protected override void Start()
    {
        var top = Object;
        while (top.Parent is not null) top = top.Parent;
        parents = top;
        var monster = top.GetComponent<monster_parents>();
        if (monster is null)
        {
            Log.Warn($"body part {Object.Name}: no monster at the top of {top.Name}; it takes no hit tint");
            return;
        }
        monster.childs.Add(this);
    }
}
