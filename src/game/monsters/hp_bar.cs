using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// A monster's health bar: hidden until the first damage, then red, as wide as the share of health left, and
/// brighter the more health is gone. Its dark backing plate, when it has one, shows with it from the first damage
/// on.
/// </summary>
public class hp_bar : Behaviour
{
    private SceneObject? parents;
    private monster_parents? parMon;
    private SpriteRenderer? myColor;
    private float oriHp;
    private float curHp;
    private float orix;

    /// <summary>Colour of the bar once the monster has been hurt.</summary>
    public static readonly Color HurtColor = new(1, 0.25f, 0.25f, 1);

    /// <summary>Opacity of the backing plate once shown.</summary>
    public const float BackingAlpha = 0.75f;

    /// <summary>The dark plate behind the bar (content); hidden with the bar and shown with it for good.</summary>
    // Shown from here rather than by a watcher of its own: a crowd's plates would each tick every frame only to
    // find their bar still hidden.
    public SpriteRenderer? Backing;

    /// <summary>The monster whose health the bar shows.</summary>
    internal monster_parents? Monster => parMon;

    /// <summary>The monster's next bar, if it has more than one.</summary>
    internal hp_bar? NextBar { get; set; }

    protected override void Start()
    {
        var top = Object;
        while (top.Parent is not null) top = top.Parent;
        parents = top;
        parMon = top.GetComponent<monster_parents>();
        if (parMon is null) Log.Warn($"health bar {Object.Name}: no monster at the top of {top.Name}; it stays hidden");
        oriHp = parMon?.hp ?? 0;
        parMon?.AddBar(this);
        orix = Transform.LocalScale.X;
        myColor = GetComponent<SpriteRenderer>();
        if (myColor is not null) myColor.Color = Color.Clear;
        if (Backing is not null) Backing.Color = Color.Clear;
        // Not a health value, so the first frame draws the bar.
        curHp = float.NaN;
    }

    protected override void Update()
    {
        if (!parMon.Exists()) return;
        // The bar shows the health alone: while it stays the same there is nothing to redo, so it leaves the frame
        // ticks (a big crowd's bars would each be fetched from memory every frame) until the monster's health is set.
        if (parMon.hp == curHp)
        {
            Sleep();
            return;
        }
        curHp = parMon.hp;
        if (curHp < oriHp && myColor is not null)
        {
            myColor.Color = HurtColor;
            if (Backing.Exists()) Backing.Color = Color.White.WithAlpha(BackingAlpha);
        }
        // A monster that starts without health, or is hurt below 0, shows an empty bar rather than a
        // flipped or endless one.
        var share = oriHp > 0 ? MathF.Max(curHp / oriHp, 0) : 0;
        var scale = Transform.LocalScale;
        var width = new Vector3(orix * share, scale.Y, 0);
        // A change too small to move the bar leaves the transform untouched.
        if (width != scale) Transform.LocalScale = width;
        if (myColor is not null) myColor.MaterialColor = new Color(3 - share, 1, 1, 1);
    }
}
