namespace BombArena.Content.Looks;

/// <summary>
/// Keeps a resting coin out of the fight's way: dimmed a little while monsters are alive, so a carpet of coins
/// does not hide what is coming; full colour once they fly to the character. The coin's sprite already sorts
/// under everything that stands.
/// </summary>
public sealed class CoinLook : Behaviour
{
    /// <summary>The tint of a coin while monsters are alive.</summary>
    public static readonly Color Dimmed = new(0.72f, 0.72f, 0.72f, 0.8f);

    private SpriteRenderer? face;
    private bool dimmed;

    protected override void Start()
    {
        face = GetComponent<SpriteRenderer>();
        dimmed = false;
    }

    protected override void Update()
    {
        if (face is null) return;
        var director = monster_manager.Instance;
        var dim = director.Exists() && director.monsterList.Count > 0;
        if (dim == dimmed) return;
        dimmed = dim;
        face.Color = dim ? Dimmed : Color.White;
    }
}
