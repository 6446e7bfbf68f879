namespace BombArena.Player;

/// <summary>The full-screen red flash of a hit: opaque on the hit, fading by a twentieth per frame, solid once the character is gone.</summary>
public class Hit_Red : Behaviour
{
    /// <summary>The overlay's renderer.</summary>
    public SpriteRenderer? renderer;

    /// <summary>The overlay's current opacity; a hit sets it to 1.</summary>
    public float hitcolor;

    protected override void Start()
    {
        renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var director = monster_manager.Instance;
        var alive = director.Exists() && director.player.Exists();
        if (alive) hitcolor -= hitcolor / 20;
        if (renderer.Exists()) renderer.Color = new Color(1, 1, 1, alive ? hitcolor : 1);
    }
}
