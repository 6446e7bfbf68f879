// The look record and the builder that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The main menu's pictures: the two skies behind the panels, the captain's airship and its cloud, the lock of a
/// locked card or figure, a card per stage showing its island from above, the altar and endless cards, and the
/// menu's buttons and pop-up plates. Canvas rects show them at <see cref="HudLook.PixelSize"/> units per pixel.
/// </summary>
public sealed record MenuLook(
    Sprite SkyDay,
    Sprite SkyDusk,
    Sprite Ship,
    Sprite Cloud,
    Sprite Lock,
    IReadOnlyList<Sprite> StageCards,
    Sprite AltarCard,
    Sprite EndlessCard,
    Sprite WideButton,
    Sprite SmallButton,
    Sprite RedButton,
    Sprite Popup,
    Sprite TextPlate);

internal static class MenuArt
{
    // The backgrounds cover the 1920 by 1080 canvas at six units a pixel.
    private const int SkyWidth = 320, SkyHeight = 180;

    // Largest island card, pixels; an island is shrunk by a whole factor to fit.
    private const int CardWidth = 100, CardHeight = 72;

    private const string LockIcon = """
        ....oooo....
        ...oKKKKo...
        ..oKoooKKo..
        ..oKo..oKo..
        ..oKo..oKo..
        oooooooooooo
        occcccccccCo
        occyccooccCo
        occyccooccCo
        occccoyoccCo
        occcccoccCCo
        oCCCCCCCCCCo
        oooooooooooo
        """;

    private const string Ship = """
        ....................o.....................
        ...................oro....................
        ...................orro...................
        ..................oorrro..................
        ..............ooo..o.ooo..ooo.............
        .............owwwo.o..o..owwwo............
        ............owwwwwoo..o.owwwwwo...........
        ...........owwGwwwwo..oowwwGwwwo..........
        ...........owwGwwwwo..owwwwGwwwwo.........
        ..........owwwGwwwwo..owwwwGwwwwo.........
        ..........owwwGwwwwo..owwwwGwwwwo.........
        ..........owwwwwwwwo..owwwwwwwwwo.........
        ...........oGGGGGGGo..oGGGGGGGGo..........
        ............ooooooooo.oooooooooo..........
        ..oo.................o..................oo
        .oUUoooooooooooooooooooooooooooooooooooUUo
        .oUuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuUo
        ..oUuuuuotuuuuuuotuuuuuuotuuuuuuotuuuuuUo.
        ..oUuuuuooouuuuuooouuuuuooouuuuuooouuuUo..
        ...oUUuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuUUo...
        ....oUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUo....
        .....oooooooooooooooooooooooooooooooo.....
        """;

    private const string Altar = """
        ..........oo..........
        .........oymo.........
        ........omyymo........
        .......omyyyymo.......
        .......ommyymmo.......
        ........ommmmo........
        ......oooooooooo......
        .....oGGGGGGGGGGo.....
        .....oggggggggggo.....
        ......oddmmmmddo......
        ......ogdmyymdgo......
        ......ogdmmmmdgo......
        ......ogddddddgo......
        .....oggggggggggo.....
        ....oGGGGGGGGGGGGo....
        ....odddddddddddddo...
        ....oooooooooooooo....
        """;

    public static MenuLook Register(ArtBook book, IReadOnlyList<IslandArt> islands, IReadOnlyList<SkyArt> skies)
    {
        var s = book.Sheet;
        var day = s.Define("menu.sky.day", Sky('S', 's', 'w', 'G'));
        var dusk = s.Define("menu.sky.dusk", Sky('N', 'n', 'm', 'M'));
        var ship = s.Define("menu.ship", Ship);
        var lockIcon = s.Define("menu.lock", LockIcon);
        var cards = new[] { StageArt.Station, StageArt.Meadow, StageArt.Desert }
            .Select((i, n) => s.Add(IslandCard($"menu.card.stage{n + 1}", islands[i]))).ToArray();
        var altar = s.Define("menu.card.altar", HudArt.Stamped(HudArt.Panel(44, 26, 'M', 'm', 'k'), Altar));
        var endless = s.Add(IslandCard("menu.card.endless", islands[StageArt.Arena], 56, 36));
        return new MenuLook(day, dusk, ship, skies[StageArt.Station].Clouds[4], lockIcon, cards, altar, endless,
            s.Define("menu.button.wide", HudArt.Panel(72, 16, 'e', 'l', 'E')),
            s.Define("menu.button.small", HudArt.Panel(40, 14, 'e', 'l', 'E')),
            s.Define("menu.button.red", HudArt.Panel(40, 14, 'r', 'i', 'R')),
            s.Define("menu.popup", HudArt.Panel(130, 72, 'h', 'w', 't', frame: 'u')),
            s.Define("menu.plate", HudArt.Panel(150, 34, 'k', 'K', 'o')));
    }

    // A sky from a top colour to a horizon colour in dithered bands, over a sea of clouds.
    private static string Sky(char top, char horizon, char cloud, char cloudShade)
    {
        var bayer = new[] { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };
        var c = new PixelCanvas(SkyWidth, SkyHeight);
        for (var y = 0; y < SkyHeight; y++)
            for (var x = 0; x < SkyWidth; x++)
            {
                var t = y / (float)SkyHeight;
                var threshold = (bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                c[x, y] = t * 1.4f - 0.3f > threshold ? horizon : top;
                // The sea of clouds: a wavy line low on the screen, with a shaded band under its crest.
                var crest = SkyHeight * 0.8f + MathF.Sin(x / 13f) * 4 + MathF.Sin(x / 5f + 1) * 2;
                if (y <= crest) continue;
                var below = y - crest;
                c[x, y] = below < 4 ? cloud : below < 7 ? cloudShade : (x + 2 * y) % 5 == 0 ? cloudShade : cloud;
            }
        return c.ToGrid();
    }

    // The island from above: its chunks laid out as in the world, cut to the ground and shrunk by the smallest
    // whole factor that fits the card, each card pixel the colour most of its block has.
    private static Sprite IslandCard(string name, IslandArt island, int maxWidth = CardWidth, int maxHeight = CardHeight)
    {
        var tile = GameArt.TilePixels;
        int w = island.Cols * tile, h = island.Rows * tile;
        var full = new uint[w * h];
        float spawnX = island.SpawnCol * tile + tile / 2f, spawnY = island.SpawnRow * tile + tile / 2f;
        foreach (var chunk in island.Chunks)
        {
            var sp = chunk.Sprite;
            var x0 = (int)MathF.Round(chunk.Center.X * GameArt.WorldPixelsPerUnit + spawnX - sp.Width / 2f);
            var y0 = (int)MathF.Round(spawnY - chunk.Center.Y * GameArt.WorldPixelsPerUnit - sp.Height / 2f);
            for (var y = 0; y < sp.Height; y++)
                for (var x = 0; x < sp.Width; x++)
                {
                    int fx = x0 + x, fy = y0 + y;
                    if (fx < 0 || fy < 0 || fx >= w || fy >= h) continue;
                    var i = (y * sp.Width + x) * 4;
                    if (sp.Pixels[i + 3] == 0) continue;
                    full[fy * w + fx] = BitConverter.ToUInt32(sp.Pixels, i);
                }
        }
        var (minX, minY, maxX, maxY) = Bounds(full, w, h);
        int bw = maxX - minX + 1, bh = maxY - minY + 1;
        var factor = Math.Max(1, Math.Max((bw + maxWidth - 1) / maxWidth, (bh + maxHeight - 1) / maxHeight));
        int cw = (bw + factor - 1) / factor, ch = (bh + factor - 1) / factor;
        var rgba = new byte[cw * ch * 4];
        var counts = new Dictionary<uint, int>();
        for (var cy = 0; cy < ch; cy++)
            for (var cx = 0; cx < cw; cx++)
            {
                counts.Clear();
                for (var y = 0; y < factor; y++)
                    for (var x = 0; x < factor; x++)
                    {
                        int fx = minX + cx * factor + x, fy = minY + cy * factor + y;
                        var v = fx < w && fy < h ? full[fy * w + fx] : 0u;
                        counts[v] = counts.GetValueOrDefault(v) + 1;
                    }
                var best = 0u;
                var most = -1;
                foreach (var (v, n) in counts)
                    if (n > most || (n == most && v < best)) (best, most) = (v, n);
                BitConverter.TryWriteBytes(rgba.AsSpan((cy * cw + cx) * 4), best);
            }
        return new Sprite(name, cw, ch, rgba);
    }

    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(uint[] pixels, int w, int h)
    {
        int minX = w, minY = h, maxX = 0, maxY = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (pixels[y * w + x] == 0) continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        return minX > maxX ? (0, 0, w - 1, h - 1) : (minX, minY, maxX, maxY);
    }
}
