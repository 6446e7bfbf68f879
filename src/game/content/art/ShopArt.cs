// The look record and the builder that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The upgrade shop's pieces: the kiosk in the arena, the panel, its rows, the six icons and the focus frame.</summary>
public sealed record ShopLook(Sprite Kiosk, Sprite Panel, Sprite Row, Sprite Focus, IReadOnlyList<Sprite> Icons);

/// <summary>Draws the kiosk (a striped awning over a wooden counter with a coin sign) and the shop panel's parts.</summary>
internal static class ShopArt
{
    // One icon per upgrade row: attack, bomb speed, rapid fire, move speed, blast size; the heal shows the HUD's heart.
    private static readonly string[] icons =
    [
        """
        ....oo....
        ...oyo....
        ..oooo....
        .okkkko...
        okkKkkkoo.
        okKkkkkoro
        okkkkkkorr
        okkkkkkoro
        .okkkko.o.
        ..oooo....
        """,
        """
        ......ooo.
        .....okkko
        oo..okKkkk
        ....okkkkk
        ooo.okkkkk
        ....okkkkk
        oo...okkko
        ......ooo.
        """,
        """
        .ooo..ooo.
        okkkooKkko
        oKkkooKkko
        okkkookkko
        okkkookkko
        .ooo..ooo.
        ...o...o..
        ..oyo.oyo.
        ...o...o..
        """,
        """
        ...oooo...
        ..ouuuuo..
        ..ouuuuo..
        ..ouuuuo..
        ..ouuuuoo.
        ..ouuuuuuo
        .ouuuuuuuo
        oUUUUUUUUo
        oooooooooo
        """,
        """
        ....o.....
        .o..yo..o.
        ..oyffyo..
        .oyfrrfyo.
        oyfrwwrfyo
        .oyfrrfyo.
        ..oyffyo..
        .o..yo..o.
        ....o.....
        """,
    ];

    public static ShopLook Register(ArtBook book)
    {
        var s = book.Sheet;
        var kiosk = s.Define("shop.kiosk", Kiosk(), GameArt.WorldPixelsPerUnit);
        var panel = s.Define("shop.panel", HudArt.Panel(156, 150, 'h', 'w', 't', frame: 'u'));
        var row = s.Define("shop.row", HudArt.Panel(138, 17, 't', 'h', 'u'));
        var focus = s.Define("shop.focus", FocusFrame(142, 21));
        var heart = new PixelCanvas(10, 8).Stamp(HudArt.Heart, 0, 0).ToGrid();
        var faces = icons.Append(heart).Select((g, i) => s.Define($"shop.icon.{i}", g)).ToArray();
        return new ShopLook(kiosk, panel, row, focus, faces);
    }

    // 30 by 34: a red and cream awning on two posts, the counter below it, a gold coin sign on top.
    private static string Kiosk()
    {
        const int w = 30, h = 34;
        var c = new PixelCanvas(w, h);
        // Coin sign on a short pole.
        c.Fill(14, 7, 2, 3, 'U');
        for (var y = 0; y < 8; y++)
            for (var x = 10; x < 20; x++)
            {
                float dx = x + 0.5f - 15, dy = y + 0.5f - 4;
                if (dx * dx + dy * dy <= 16) c[x, y] = dx + dy < -1 ? 'y' : dx + dy > 2 ? 'C' : 'c';
            }
        // Awning: stripes, and a scalloped lower edge.
        for (var y = 10; y < 17; y++)
            for (var x = 1; x < w - 1; x++)
                c[x, y] = (x / 4) % 2 == 0 ? 'r' : 'h';
        for (var x = 1; x < w - 1; x++)
            if (x % 4 != 0) c[x, 17] = (x / 4) % 2 == 0 ? 'R' : 't';
        // Posts and the counter.
        c.Fill(3, 18, 2, 10, 'U');
        c.Fill(w - 5, 18, 2, 10, 'U');
        c.Fill(1, 26, w - 2, 6, 'u');
        c.Fill(1, 26, w - 2, 1, 't');
        c.Fill(1, 31, w - 2, 1, 'U');
        // Goods on the counter: a bomb and a potion.
        c.Fill(8, 23, 4, 3, 'k');
        c[9, 23] = 'K';
        c.Fill(18, 22, 3, 4, 'i');
        c[19, 21] = 'w';
        return c.Outline().ToGrid();
    }

    // The focus frame: a gold ring around a row, clear inside.
    private static string FocusFrame(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int ex = Math.Min(x, w - 1 - x), ey = Math.Min(y, h - 1 - y);
                if (ex + ey < 2) continue;
                if (ex == 0 || ey == 0 || ex + ey == 2) c[x, y] = 'o';
                else if (ex < 3 || ey < 3) c[x, y] = ex == 1 || ey == 1 ? 'y' : 'c';
            }
        return c.ToGrid();
    }
}
