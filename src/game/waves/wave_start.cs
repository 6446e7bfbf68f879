using System.Numerics;

namespace BombArena.Waves;

/// <summary>
/// The wave banner: snaps down to y 50 at the scene start and at every wave start, stays until
/// <see cref="lateTime"/>, then slides up off screen.
/// </summary>
public class wave_start : Behaviour
{
    /// <summary>Game-clock time until which the banner stays down.</summary>
    public float lateTime;

    /// <summary>Seconds the banner stays down at a wave start.</summary>
    public float lateQ = 4;

    /// <summary>The banner is down.</summary>
    public bool is_startWave = true;

    private Vector3 position;

    /// <summary>Local y while the banner is down.</summary>
    public const float DownY = 50;

    /// <summary>Local y the banner slides up to.</summary>
    public const float HiddenY = 700;

    protected override void Start()
    {
        position = Transform.LocalPosition;
        lateTime = Time.Time + 6;
        position.Y = DownY;
        Transform.LocalPosition = position;
    }

    protected override void FixedUpdate()
    {
        if (is_startWave)
        {
            position.Y = DownY;
            if (Time.Time > lateTime) is_startWave = false;
        }
        else
        {
            position.Y += (HiddenY - position.Y) / 10;
        }
        Transform.LocalPosition = position;
    }
}
