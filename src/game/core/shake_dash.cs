using System.Numerics;

namespace BombArena.Core;

/// <summary>
/// A simpler follow camera with a two-frame tilt shake. It follows the scene object named "player".
/// </summary>
public class shake_dash : Behaviour
{
    /// <summary>Own world position before the first tick.</summary>
    public Vector3 realOriginalPos;

    /// <summary>Own world rotation before the first tick.</summary>
    public Quaternion realOriginalRot;

    /// <summary>A shake is running.</summary>
    public bool Shaking;

    /// <summary>Intensity lost per frame.</summary>
    public float ShakeDecay;

    /// <summary>Current intensity; the shake runs while it is above 0.</summary>
    public float ShakeIntensity;

    /// <summary>The position the shake jitters around.</summary>
    public Vector3 OriginalPos;

    /// <summary>The rotation the shake jitters around.</summary>
    public Quaternion OriginalRot;

    /// <summary>The followed object.</summary>
    public SceneObject? player;

    protected override void Start()
    {
        realOriginalPos = Transform.Position;
        realOriginalRot = Transform.Rotation;
        Shaking = false;
        player = Host.FindByName("player");
        if (player is null) Log.Warn($"{Object.Name}: no object named \"player\" to follow");
    }

    protected override void Update()
    {
        if (ShakeIntensity > 0)
        {
            Transform.Position = OriginalPos + Random.InsideUnitSphere() * ShakeIntensity;
            // Raw components, not normalised: the tilt this leaves behind is part of the look.
            var r = OriginalRot;
            Transform.Rotation = new Quaternion(
                r.X + Random.Range(-ShakeIntensity, ShakeIntensity) * 0.1f,
                r.Y + Random.Range(-ShakeIntensity, ShakeIntensity) * 0.1f,
                r.Z + Random.Range(-ShakeIntensity, ShakeIntensity) * 0.1f,
                r.W + Random.Range(-ShakeIntensity, ShakeIntensity) * 0.1f);
            ShakeIntensity -= ShakeDecay;
        }
        else if (Shaking)
        {
            Shaking = false;
        }
        if (player.Exists()) Transform.Position = player.Transform.Position - new Vector3(0, 0, 10);
    }

    /// <summary>Starts the short shake.</summary>
    public void DoShake()
    {
        OriginalPos = realOriginalPos;
        OriginalRot = realOriginalRot;
        ShakeDecay = 0.02f;
        ShakeIntensity = 0.04f;
        Shaking = true;
    }
}
