namespace BombArena.Bombs;

/// <summary>A trail puff behind a flying bomb: shrinks every frame and goes once it has shrunk by <see cref="want"/>.</summary>
public class bomb_orbit : Behaviour
{
    /// <summary>Seconds after which the puff goes anyway when <see cref="justTime"/> is set.</summary>
    public float destroy_time = 0.2f;

    /// <summary>Shrink per frame, local scale units.</summary>
    public float minus = 0.01f;

    /// <summary>How much the puff shrinks before it goes.</summary>
    public float want = 0.2f;

    /// <summary>Also go after <see cref="destroy_time"/> seconds.</summary>
    public bool justTime;

    private float orix;

    protected override void Start()
    {
        // Taken after the bomb has already sized the puff.
        orix = Transform.LocalScale.X;
    }

    protected override void Update()
    {
        Transform.LocalScale -= new System.Numerics.Vector3(minus, minus, 0);
        if (Transform.LocalScale.X <= orix - want) Destroy(Object);
        // Asked every frame; the first request decides.
        if (justTime) Destroy(Object, destroy_time);
    }
}
