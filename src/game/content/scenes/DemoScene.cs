using System.Collections;
using System.Numerics;
using BombArena.Platform;

namespace BombArena.Content.Scenes;

/// <summary>
/// A small scene that exercises the loop: boxes drifting and bouncing on fixed steps, a timed routine that
/// pulses, and a box query that counts the drifters near the centre.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    private const int DrifterLayer = 8;

    public static void Build(Host host)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = 6;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var box = SolidSprite("demo_box", 0.95f, 0.75f, 0.25f);
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject($"drifter {i}") { Layer = DrifterLayer };
            o.AddComponent<SpriteRenderer>().Sprite = box;
            o.AddComponent<BoxCollider>();
            o.AddComponent<Drifter>();
        }
        new SceneObject("scanner").AddComponent<Scanner>();
    }

    private static Sprite SolidSprite(string name, float r, float g, float b)
    {
        var (R, G, B, _) = new Color(r, g, b).ToBytes();
        var pixels = new byte[8 * 8 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = R;
            pixels[i + 1] = G;
            pixels[i + 2] = B;
            pixels[i + 3] = 255;
        }
        return new Sprite(name, 8, 8, pixels, pixelsPerUnit: 16);
    }

    /// <summary>Drifts in a random direction and bounces off the arena's walls.</summary>
    public sealed class Drifter : Behaviour
    {
        private const float Half = 8f;
        private Vector2 velocity;

        protected override void Start()
        {
            Transform.Position = new Vector3(Random.Range(-Half, Half), Random.Range(-Half, Half), 0);
            velocity = new Vector2(Random.Range(-0.1f, 0.1f), Random.Range(-0.1f, 0.1f));
        }

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            p += new Vector3(velocity, 0);
            if (MathF.Abs(p.X) > Half) velocity.X = -velocity.X;
            if (MathF.Abs(p.Y) > Half) velocity.Y = -velocity.Y;
            Transform.Position = p;
        }
    }

    /// <summary>Every half second, counts the drifters in the centre box and logs the count.</summary>
    public sealed class Scanner : Behaviour
    {
        private readonly BoxCollider[] hits = new BoxCollider[64];
        private readonly WaitSeconds pause = new(0.5f);

        public int Scans { get; private set; }

        /// <summary>Drifters in the centre box at the last scan.</summary>
        public int LastCount { get; private set; }

        protected override void Start() => StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return pause;
                LastCount = Host.Physics.OverlapBox(Vector2.Zero, new Vector2(6, 6), 0, hits, 1 << DrifterLayer);
                Scans++;
                Log.Info($"scan {Scans}: {LastCount} in the centre");
            }
        }
    }
}
