namespace BombArena.Content.Looks;

/// <summary>
/// A light copy of the character's body drawn over the fight, shown while a monster stands over the character,
/// so the player never loses it in a crowd. It follows the body's frame and facing every frame.
/// </summary>
[RunOrder(RunOrders.Last)]
public sealed class Silhouette : Behaviour
{
    /// <summary>The copy's tint: channels above 1 wash the art out into a flat pale blue.</summary>
    public static readonly Color Tint = new(4f, 7f, 10f, 0.55f);

    /// <summary>How far around the character's middle a monster counts as covering it, world units.</summary>
    public static readonly System.Numerics.Vector2 CoverBox = new(1.4f, 2f);

    /// <summary>The body the copy follows (content).</summary>
    public SpriteRenderer? Body;

    private readonly BoxCollider[] near = new BoxCollider[16];
    private SpriteRenderer? copy;
    private BoxCollider? own;

    protected override void Start()
    {
        copy = GetComponent<SpriteRenderer>();
        own = Body?.GetComponent<BoxCollider>();
        if (copy is not null) copy.Enabled = false;
    }

    protected override void Update()
    {
        if (copy is null || Body is null || !Body.Exists()) return;
        var covered = Covered();
        copy.Enabled = covered;
        if (!covered) return;
        copy.Sprite = Body.Sprite;
        copy.FlipX = Body.FlipX;
    }

    private bool Covered()
    {
        var at = Body!.Transform.Position;
        var count = Host.Physics.OverlapBox(new System.Numerics.Vector2(at.X, at.Y), CoverBox, 0, near, Contact.Mask);
        for (var i = 0; i < count; i++)
        {
            var other = near[i];
            if (other == own || other.Object.Tag != Contact.MonsterTag) continue;
            // Only what stands in front (lower on the screen) covers the character.
            if (other.Transform.Position.Y <= at.Y + 0.3f) return true;
        }
        return false;
    }
}
