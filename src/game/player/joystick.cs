using System.Numerics;

namespace BombArena.Player;

#pragma warning disable CS8981 // the stick keeps the game's own lower-case class name

/// <summary>
/// The on-screen stick. Drag events set a unit direction and move the knob under the finger (never further than
/// <c>Radius</c> from rest); every fixed tick the character walks along that direction at full speed.
/// </summary>
public class joystick : Behaviour
{
    /// <summary>The knob that follows the finger (content).</summary>
    public Transform? Stick;

    private Vector3 StickFirstPos;

    /// <summary>Unit direction from the rest position to the finger; zero while not dragged.</summary>
    public Vector3 JoyVec { get; set; }

    private float Radius;

    /// <summary>The character it drives.</summary>
    public move_player? Player;

    private Vector3 Pos;

    /// <summary>The character's animation behaviour.</summary>
    public player_anime? player_Anime;

    private player_stats? stats;

    protected override void Start()
    {
        var rect = GetComponent<UiRect>();
        var parentScale = Transform.Parent?.LocalScale.X ?? 1f;
        if (rect is null) Log.Warn($"joystick {Object.Name}: no rect on the stick; the knob stays at rest");
        Radius = 0.4f * (rect?.Size.Y ?? 0f) * parentScale;
        if (Stick is not null) StickFirstPos = Stick.Position;
        else Log.Warn($"joystick {Object.Name}: no knob assigned");

        var director = monster_manager.Instance;
        var target = director.Exists() && director.player.Exists() ? director.player.GetComponent<move_player>() : null;
        Player = target;
        if (Player.Exists())
        {
            Player.J_stick = this;
            player_Anime = Player.GetComponent<player_anime>();
            stats = Player.GetComponent<player_stats>();
        }
    }

    /// <summary>Bound to the stick's drag event; only the pointer's screen position is used.</summary>
    public void Drag(PointerEvent _Data)
    {
        Pos = new Vector3(_Data.Position.X, _Data.Position.Y, 0);
        var diff = Pos - StickFirstPos;
        var d = diff.Length();
        JoyVec = d > 0 ? diff / d : Vector3.Zero;
        if (Stick is not null) Stick.Position = StickFirstPos + JoyVec * (d < Radius ? d : Radius);
        if (player_Anime.Exists()) player_Anime.orRun = true;
    }

    /// <summary>Bound to the stick's end-of-drag event: back to rest.</summary>
    public void DragEnd()
    {
        if (player_Anime.Exists()) player_Anime.orRun = false;
        if (Stick is not null) Stick.Position = StickFirstPos;
        JoyVec = Vector3.Zero;
    }

    /// <summary>Binds <see cref="Drag"/> and <see cref="DragEnd"/> to a UI element's pointer events.</summary>
    public void BindTo(PointerEvents events)
    {
        events.Drag += Drag;
        events.DragEnd += _ => DragEnd();
    }

    protected override void FixedUpdate()
    {
        if (!Player.Exists()) return;
        var bonus = stats.Exists() ? stats.speed : 0f;
        Player.Transform.Translate(JoyVec * (Player.speed + bonus));
        Player.plusVec = JoyVec;
    }
}
