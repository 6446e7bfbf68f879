/*
 * Builds the scene that the draw benchmark renders: a camera, a field of world sprites sharing a
 * small set of generated patterns, and a HUD canvas. Build makes the patterns first, then places
 * the sprites and picks their look from the same seeded random stream, so runs with the same count
 * draw the same field. It returns the camera, renderers and sprites because the plain loop and the
 * atlas preload read them directly; the HUD is reached only through the host, so the plain loop
 * leaves it out.
 */
using System.Numerics;
using BombArena.Platform;

namespace BombArena.DrawBench;

/// <summary>A field of sprites spread over the camera's view: several sprites, layers, orders, depths and turns.</summary>
internal sealed class BenchScene
{
    public required Camera Camera { get; init; }
    public required List<SpriteRenderer> Renderers { get; init; }
    public required List<Sprite> Sprites { get; init; }

    public static BenchScene Build(Host host, int count)
    {
        // One generator serves patterns and placement, so adding, removing or reordering a draw
        // changes everything picked after it.
        var random = new Random(7);
        var sprites = new List<Sprite>();
        for (var k = 0; k < 24; k++) sprites.Add(Pattern($"bench_{k}", 16, random));

        var cameraObject = new SceneObject(host, "camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);

        var renderers = new List<SpriteRenderer>(count);
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject(host, $"s{i}");
            o.Transform.Position = new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 12 - 6, random.NextSingle() * 4);
            // The index tests keep the mix fixed whatever the random picks: every fourth sprite is
            // turned, every third flipped, every fifth tinted.
            if (i % 4 == 0) o.Transform.EulerZ = random.NextSingle() * 360;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[random.Next(sprites.Count)];
            r.SortingLayer = random.Next(3);
            r.Order = random.Next(8);
            r.FlipX = i % 3 == 0;
            if (i % 5 == 0) r.Color = new Color(1f, 0.8f, 0.8f, 0.9f);
            renderers.Add(r);
        }
        // A HUD like the game's: panels with labels over the field.
        var canvas = new SceneObject(host, "canvas");
        canvas.AddComponent<Canvas>();
        string[] labels = ["SCORE 123450", "TIME 01:23", "WAVE 7", "x5000"];
        for (var i = 0; i < labels.Length; i++)
        {
            var panel = new SceneObject(host, $"panel {i}", canvas);
            // Panels 440 wide on a step of 470 leave gaps of 30: they start at 40, 510, 980 and
            // 1450.
            panel.Transform.Position = new Vector3(40 + i * 470, 980, 0);
            var rect = panel.AddComponent<UiRect>();
            rect.Size = new Vector2(440, 70);
            rect.Pivot = Vector2.Zero;
            panel.AddComponent<UiImage>().Color = new Color(0, 0, 0, 0.6f);
            var label = new SceneObject(host, "label", panel);
            label.Transform.LocalPosition = Vector3.Zero;
            var labelRect = label.AddComponent<UiRect>();
            labelRect.Size = rect.Size;
            labelRect.Pivot = Vector2.Zero;
            var text = label.AddComponent<UiText>();
            text.Text = labels[i];
            text.FontSize = 40;
        }
        return new BenchScene { Camera = camera, Renderers = renderers, Sprites = sprites };
    }

    private static Sprite Pattern(string name, int size, Random random)
    {
        var pixels = new byte[size * size * 4];
        var (r, g, b) = ((byte)random.Next(60, 255), (byte)random.Next(60, 255), (byte)random.Next(60, 255));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var edge = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                // Integer arithmetic: at size 16 the limit is 256 / 5 = 51, a disc of radius about
                // 7 around (8, 8). Pixel (1, 1) gives 49 + 49 = 98, so it is transparent.
                var inside = (x - size / 2) * (x - size / 2) + (y - size / 2) * (y - size / 2) < size * size / 5;
                pixels[i] = edge ? (byte)20 : r;
                pixels[i + 1] = edge ? (byte)20 : g;
                pixels[i + 2] = edge ? (byte)20 : b;
                pixels[i + 3] = edge || inside ? (byte)255 : (byte)0;
            }
        return new Sprite(name, size, size, pixels, 16);
    }
}
