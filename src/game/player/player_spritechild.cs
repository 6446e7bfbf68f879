namespace BombArena.Player;

/// <summary>A sprite part of the character: at its start it joins the registry on the character's root object.</summary>
public class player_spritechild : Behaviour
{
    /// <summary>The topmost ancestor, found at start.</summary>
    public SceneObject? parents;

    /// <summary>The registry this part joined.</summary>
    public player_sprite? Psprite;

    protected override void Start()
    {
        parents = Transform.Root.Object;
        Psprite = parents.GetComponent<player_sprite>();
        if (!Psprite.Exists())
        {
            Log.Warn($"sprite part {Object.Name}: no player_sprite on {parents.Name}; it will not blink");
            return;
        }
        Psprite.Childs.AddLast(this);
    }
}
