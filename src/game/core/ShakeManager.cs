using System.Numerics;

namespace BombArena.Core;

/// <summary>
/// The run camera: every frame it jitters and zooms by five self-decaying shake values, then follows the
/// character, frames the shop kiosk while the shop view is on, and pans to the boss warning mark. Game events
/// write the public shake fields through a named <see cref="ShakeRequest"/>; the values written last in a frame count.
/// </summary>
public class ShakeManager : Behaviour
{
    /// <summary>Amplitude of the horizontal position jitter, world units.</summary>
    public float shake_x;

    /// <summary>Amplitude of the vertical position jitter, world units.</summary>
    public float shake_y;

    /// <summary>Amplitude of the roll jitter, degrees.</summary>
    public float shake_dire;

    /// <summary>Zoom factor: orthographic size = starting size × size.</summary>
    public float size = 1;

    /// <summary>Decay divisor: each frame every value moves 1/length of the way to rest.</summary>
    public float length = 15;

    private Camera? camera_main;
    private float camera_size;
    private SceneObject? player;

    public static ShakeManager? OfMainCamera(Host host) => host.MainCamera?.GetComponent<ShakeManager>();

    /// <summary>Sets each amplitude only when it is not 0; always sets size and length.</summary>
    public void Shake(float x, float y, float dire, float size, float length)
    {
        if (x != 0) shake_x = x;
        if (y != 0) shake_y = y;
        if (dire != 0) shake_dire = dire;
        this.size = size;
        this.length = length;
    }

    public void Shake(ShakeRequest request) => Shake(request.X, request.Y, request.Dire, request.Size, request.Length);

    /// <summary>The request on the main camera's shake, when the scene has one.</summary>
    public static void Request(Host host, ShakeRequest request)
    {
        var shake = OfMainCamera(host);
        if (shake.Exists()) shake.Shake(request);
    }

    protected override void Start()
    {
        camera_main = Host.MainCamera;
        camera_size = camera_main?.OrthographicSize ?? 0;
        var director = monster_manager.Instance;
        player = director.Exists() && director.player.Exists() ? director.player.Object : null;
        size = 1.5f;
        length = 15;
    }

    /// <summary>The jitter and zoom of this frame, then one step of decay toward rest.</summary>
    public void ShakeUpdate()
    {
        if (!camera_main.Exists()) return;
        var t = camera_main.Transform;
        t.Position = new Vector3(Random.Range(-shake_x, shake_x), Random.Range(-shake_y, shake_y), -100);
        t.LocalRotation = Angles.FromZDegrees(Random.Range(-shake_dire, shake_dire));
        camera_main.OrthographicSize = camera_size * size;
        float x = shake_x, y = shake_y, dire = shake_dire, s = size, l = length;
        shake_x = x - x / l;
        shake_y = y - y / l;
        shake_dire = dire - dire / l;
        size = s + (1 - s) / l;
    }

    protected override void Update()
    {
        ShakeUpdate();
        // After the character's death the camera stays where the shake put it, around the origin.
        if (!player.Exists() || !camera_main.Exists()) return;
        var cam = camera_main.Transform;
        var run = Game_manager.Instance;
        if (run.Exists() && run.shop_touch && run.shop.Exists())
        {
            cam.Position = VectorMath.Slerp(run.shop.Transform.Position, player.Transform.Position, 0.2f) with { Z = -10 };
            size += (0.7f - size) / 10;
        }
        else
        {
            cam.Position = player.Transform.Position - new Vector3(0, 0, 10);
        }
        // While the boss is still its warning mark, pan toward the mark.
        var boss = monster_manager.Instance?.instanceBoss;
        if (boss.Exists() && boss.GetComponent<monster_parents>() is null)
            cam.Position = VectorMath.Slerp(boss.Transform.Position, cam.Position, 0.2f) with { Z = -10 };
    }
}
