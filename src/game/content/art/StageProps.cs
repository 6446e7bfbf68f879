/*
 * Holds the pictures of the islands' props and floor tiles as text grids, one character to a
 * pixel, where a letter is a colour key and dots fill the space around a shape. StageArt passes
 * the constants to its IslandPainter through Prop and Floor, and also registers the three floor
 * grids and the torch flame as sprites. Round shapes are not typed out: lists of circles go into
 * Blob, which paints them on a PixelCanvas and hands back text of the same kind. Nothing here
 * keeps state between calls, so order of use does not matter, but the size and edges of a grid do,
 * since tiles and paired pieces must meet.
 */
namespace BombArena.Content.Art;

/// <summary>
/// The hand-drawn things that stand or lie on the islands, as fill grids (the outline is grown when they are
/// baked, where a prop asks for one), and the blob painter for round leafy or rocky shapes.
/// </summary>
internal static class StageProps
{
    public const string Tuft = """
        ..l...
        l.el.l
        eleElE
        """;

    public const string Pebbles = """
        .Gg...
        gdg.Gg
        .dd.dg
        """;

    public const string Mushroom = """
        .rrrr.
        rwrrwr
        rrrrrr
        .hhhh.
        ..hh..
        """;

    /// <summary>Three flowers of one colour (petal, centre) on a little patch of stems.</summary>
    public static string Flowers(char petal, char centre) => Grids.Swap("""
        ..P.......
        .PCP...P..
        ..PE..PCP.
        ..e....PE.
        .Pe.P..e..
        PCPPCP.eE.
        .PE.PE.e..
        ..eE.e.E..
        """, "PC", $"{petal}{centre}");

    /// <summary>
    /// A 16 by 16 tile of four boards, each two light rows, one darker row and a solid dark line.
    /// The last row is such a line, so a copy laid below starts cleanly with a new board. The
    /// upright joints sit at different columns from board to board, which keeps the repeat from
    /// showing as one long seam.
    /// </summary>
    public const string Plank = """
        tttttttUtttttttt
        tttttttUtttttttt
        uuuuuuuUuuuuuuuu
        UUUUUUUUUUUUUUUU
        tttUtttttttttttt
        tttUtttttttUtttt
        uuuUuuuuuuuUuuuu
        UUUUUUUUUUUUUUUU
        tttttttttUtttttt
        tttttttttUtttttt
        uuuuuuuuuUuuuuuu
        UUUUUUUUUUUUUUUU
        ttttUttttttttttt
        ttttUtttttttUttt
        uuuuUuuuuuuuUuuu
        UUUUUUUUUUUUUUUU
        """;

    /// <summary>
    /// The upper eight rows equal the first eight of Plank, so the boards carry on without a break
    /// where StageArt lays this strip directly under its two rows of Plank; change the boards in
    /// one and the other must follow. The warning stripes are four pixels each, a pattern of eight
    /// that divides the width of 16, so they also run on across neighbouring tiles.
    /// </summary>
    public const string PlatformEdge = """
        tttttttUtttttttt
        tttttttUtttttttt
        uuuuuuuUuuuuuuuu
        UUUUUUUUUUUUUUUU
        tttUtttttttttttt
        tttUtttttttUtttt
        uuuUuuuuuuuUuuuu
        UUUUUUUUUUUUUUUU
        yyyykkkkyyyykkkk
        yyyykkkkyyyykkkk
        UUUUUUUUUUUUUUUU
        dddddddddddddddd
        gdgdgdgdgdgdgdgd
        dgdgdgdgdgdgdgdg
        gggggggggggggggg
        dddddddddddddddd
        """;

    /// <summary>
    /// Made to repeat sideways, as StageArt lays it 60 cells long. The two rails fill their rows
    /// from edge to edge, and the sleepers take columns 5 to 7 and 13 to 15, a spacing of eight
    /// that holds over the joint: the next tile's first sleeper starts at 16 + 5 = 21, eight after
    /// 13.
    /// </summary>
    public const string Rails = """
        ..dg..dg..gd..dg
        .gdd.UUUd.gd.UUU
        gd...UUU.g...UUU
        KKKKKKKKKKKKKKKK
        gGgGgGgGgGgGgGgG
        ddd..UUU..dd.UUU
        .d...UUU...d.UUU
        ..g..UUU.d...UUU
        .dd..UUU..g..UUU
        d....UUU.d...UUU
        KKKKKKKKKKKKKKKK
        gGgGgGgGgGgGgGgG
        .dg..UUU.g...UUU
        d.d..UUUd.d..UUU
        .g.d....g..d....
        d...g.d...d..g.d
        """;

    public const string StationSign = """
        .uuuuuuuuuuuuuuuuuu.
        uttttttttttttttttttu
        utkkk.kk.kkk.kk.k.tu
        utk.k.k..k...k.kk.tu
        utkkk.kk.kkk.kk.k.tu
        uttttttttttttttttttu
        uttaaaaaaaaaaaaaattu
        uttttttttttttttttttu
        .uuuuuuuuuuuuuuuuuu.
        ..UU............UU..
        ..Uu............Uu..
        ..Uu............Uu..
        ..Uu............Uu..
        ..Uu............Uu..
        ..Uu............Uu..
        .UUUU..........UUUU.
        """;

    public const string Bench = """
        uttttttttttttttttttttu
        utttttttttttttttttttUu
        UUUUUUUUUUUUUUUUUUUUUU
        uttttttttttttttttttttu
        UUUUUUUUUUUUUUUUUUUUUU
        .KK................KK.
        .KK................KK.
        .Kk................Kk.
        """;

    /// <summary>
    /// One grid serves both ends of the station platform, at columns -8 and 7, just outside the
    /// boards that span -7 to 6. It can do so unmirrored because its outline is symmetrical; only
    /// the pale pixel in the glass is off centre.
    /// </summary>
    public const string Lamp = """
        ..kkkk..
        .kkkkkk.
        .kyyyyk.
        .kywyyk.
        .kyyyyk.
        ..kkkk..
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ...KK...
        ..KKKK..
        .KKKKKK.
        """;

    /// <summary>
    /// The slash uses the same key as the ring and runs into it at the upper right and lower left,
    /// so the two read as one sign and recolouring that key changes both.
    /// </summary>
    public const string NoParking = """
        ...rrrrrr...
        ..rrnnnnrr..
        .rrnnnnnrrr.
        rrnnnnnrrrnr
        rnnnnnrrrnnr
        rnnnnrrrnnnr
        rnnnrrrnnnnr
        rnnrrrnnnnrr
        .rrrrnnnnrr.
        ..rrnnnnrr..
        ...rrrrrr...
        .....gg.....
        .....gG.....
        .....gG.....
        .....gG.....
        .....gG.....
        .....gG.....
        ....gggg....
        """;

    public const string Boat = """
        ......uuuuuuuuuuuuuuuuuuuuuuuuuu............
        ....uuttttttttttttttttttttttttttuu..........
        ...utUUUUUUUUUUUUUUUUUUUUUUUUUUUUtuu........
        ..utUUuuuuuuuUUtttttUUuuuuuuuuuuUUttu.......
        .utUUuuuuuuuuUUtttttUUuuuuuuuuuuuUUUttu.....
        utUUuuuuuuuuuUUtttttUUuuuuuuuuuuuuuUUUttuu..
        utUUuuuuuuuuuUUtttttUUuuuuuuuuuuuuuuuUUUtttu
        utUUuuuuuuuuuUUtttttUUuuuuuuuuuuuuuUUUttuu..
        .utUUuuuuuuuuUUtttttUUuuuuuuuuuuuUUUttu.....
        ..utUUuuuuuuuUUtttttUUuuuuuuuuuuUUttu.......
        ...utUUUUUUUUUUUUUUUUUUUUUUUUUUUUtuu........
        ....uuttttttttttttttttttttttttttuu..........
        ......uuuuuuuuuuuuuuuuuuuuuuuuuu............
        """;

    public const string Bin = """
        .KKKKKKKKKK.
        KKgggggggggK
        KKKKKKKKKKKK
        .eEeeeeeeEe.
        .eEeeeweeEe.
        .eEeewwweEe.
        .eEeeeweeEe.
        .eEeeeeeeEe.
        .eEeeeeeeEe.
        .EEEEEEEEEE.
        """;

    /// <summary>
    /// The board's rows are 12, 13, 14, 13 and 12 pixels long from the same left edge, which gives
    /// it a point on the right. The lettering is part of the picture, so mirroring the grid to
    /// point left would also reverse the writing.
    /// </summary>
    public const string Signpost = """
        tttttttttttt..
        tkk.kkk.kk.tt.
        tttttttttttttt
        tkkk.kk.kkktt.
        tttttttttttt..
        .....uU.......
        .....uU.......
        .....uU.......
        .....uU.......
        ....UUUU......
        """;

    /// <summary>
    /// Three rows of capital, fifteen identical shaft rows and three rows of base. The height can
    /// be changed by adding or removing shaft rows alone.
    /// </summary>
    public const string Pillar = """
        GGGGGGGGGGGGGG
        ggggggggggggdd
        .dddddddddddd.
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        .dddddddddddd.
        GGGGGGGGGGGGGG
        ggggggggggggdd
        """;

    /// <summary>
    /// Shares its width of 14, its shaft pattern and its last three rows with Pillar, so broken and
    /// whole pillars look like one set in the same plaza. Only the top two rows are ragged; a
    /// change to Pillar's base or shaft belongs here too.
    /// </summary>
    public const string BrokenPillar = """
        ..G..Gw.......
        ..GwgGgG.g....
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        ..GwgGgGgGgd..
        .dddddddddddd.
        GGGGGGGGGGGGGG
        ggggggggggggdd
        """;

    /// <summary>
    /// Two pieces of shaft with a gap between them, bridged only in the fifth row, which keeps the
    /// picture a single connected shape.
    /// </summary>
    public const string FallenColumn = """
        ...GGGGGGGGGGGGGGG.....GGGGGGGGGGG...
        ..GwwwwwwwwwwwwwwgG...GwwwwwwwwwwwgG.
        .GgGGGGGGGGGGGGGGggd.GgGGGGGGGGGGggd.
        .GgGgGgGgGgGgGgGgGgd.GgGgGgGgGgGgGgd.
        .GgggggggggggggggggdGGggggggggggggggd
        .ddddddddddddddddddd.ddddddddddddddd.
        ..dddddddddddddddd....ddddddddddddd..
        """;

    public const string Cactus = """
        ....lEl.....
        ...eEeEe....
        ...eElEe....
        .l.eEeEe....
        eEeeElEe..l.
        eElleEeE.eEe
        eEeeElEe.eEe
        .eEeeEeEeeEe
        ..eeeEleeEe.
        ....eEeEe...
        ....eElEe...
        ....eEeEe...
        ....eEeEe...
        ...ttttttt..
        """;

    public const string Bones = """
        .h.......h.
        hhh.....hhh
        .hhhhhhhhh.
        hhh.....hhh
        .h..GGG..h.
        ...GwwwG...
        ...GoGoG...
        ....GGG....
        """;

    /// <summary>
    /// Bricks come in courses of two rows with a mortar row after each, and the upright joints
    /// shift between courses. The painted marks replace brick and mortar pixels alike, so moving a
    /// mark means redrawing the wall where it was.
    /// </summary>
    public const string GraffitiWall = """
        ttttttuttttttttuttttttttuttttttttuttttttttutttttttt
        ttttttuttttttttuttttttttuttttttttuttttttttutttttttt
        CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC
        ttuttttttttuttttttttuiiittttttuttiiittttuttttttttut
        ttutttttmttuttttttttiiiiittttutiiiiittttuttttttttut
        CCCCCCCmmCCCCCCCCCCCiiiiiiCCCCiiiiiiCCCCCCCCCCCCCCC
        ttttttmmtttttmttttttiiiiiiiiiiiiiiiitttttttttaatttt
        tttttmmttuttmmtttttutiiiiiiiiiiiiiiutttttttaaaatttt
        CCCCmmCCCCCmmCCCCCCCCCiiiiiiiiiiiiiCCCCCCCCCaaCCCCC
        tttmmtttttmmtttttttuttiiiiiiiiiiiittttttuttttttttut
        ttutmmmtttmmtttttttuttttiiiiiiiiitttttttuttttttttut
        CCCCCCmmmmmCCCCCCCCCCCCCCiiiiiiiCCCCCCCCCCCCCCCCCCC
        ttttttuttttttttuttttttttuttiiiiuuttttttttuttttttttu
        ttttttuttttttttuttttttttuttttiiuttttttttuutttttttt
        CCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCCC
        uuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuuu
        UUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUUU
        """;

    public const string Banner = """
        KKKKKKKKKKKK
        .rrrrrrrrrr.
        .rRrrrrrrRr.
        .rrrcccccrr.
        .rrcyccycrr.
        .rrccccccrr.
        .rrcRccRcrr.
        .rrrcccccrr.
        .rrrrccrrrr.
        .rRrrrrrrRr.
        .rrrrrrrrrr.
        .rr.rrrr.rr.
        .r...rr...r.
        .....gg.....
        .....gG.....
        .....gG.....
        .....gG.....
        .....gG.....
        ....dddd....
        """;

    /// <summary>The torch's stand; the flame is an animated prop above it.</summary>
    public const string TorchStand = """
        KKKKKKKKKK
        .KkkkkkkK.
        ..KkkkkK..
        ...dggd...
        ...dggd...
        ...dggd...
        ...dggd...
        ...dggd...
        ..dddddd..
        .dddddddd.
        """;

    /// <summary>
    /// StageArt outlines these frames and plays them as 0 1 2 1, so the array must keep at least
    /// three entries and the middle one shows twice per round. The frames share one size, 8 by 7,
    /// and the same bottom row, so the flame flickers at the tip while its foot stays still on the
    /// stand.
    /// </summary>
    public static readonly string[] Flame =
    [
        """
        ...r....
        ..rfr...
        ..ffr.r.
        .rfyfrr.
        .rfyyfr.
        rfyywyfr
        .ryyyyr.
        """,
        """
        .....r..
        ...rfr..
        .r.rff..
        .rrfyfr.
        .rfyyfr.
        rfywyyfr
        .ryyyyr.
        """,
        """
        ....r...
        ...rfr..
        ..rffr..
        .rfyyfr.
        rffyyffr
        rfyywyfr
        .ryyyyr.
        """,
    ];

    /// <summary>
    /// The bottom rows already contain the top of the trunk, at columns 14 to 16. PalmTrunk's first
    /// row has the same three pixels at columns 2 to 4, so the pieces line up when the trunk is set
    /// 12 columns in from the left of the fronds.
    /// </summary>
    public const string PalmFronds = """
        ..........EE............EE........
        ........EEllE..........ElleE......
        ......EEeeeeEE.......EEeeeeEE.....
        ....EEeeEEeeeeE.....EeeeeEEeeE....
        ...EeeE...EEeeeE...EeeeEE...EeE...
        ..EeE.......EEeeE.EeeEE.......EE..
        .EE...........EeeEeeE.............
        ...........EEEEeuueeEEEE..........
        .........EEeeeeuuUueeeeeEE........
        .......EEeellEEuUUEEeeleeeEE......
        .....EEeeeEE...uuU...EEeeeeeEE....
        ....EeeEE......uuU......EEEeeeE...
        ...EeE........uuU..........EEeeE..
        ..EE..........uuU.............EE..
        """;

    public const string PalmTrunk = """
        ..uuU...
        ..uUU...
        ..uuU...
        ...uuU..
        ...uUU..
        ...uuU..
        ...uuU..
        ...uUU..
        ..uuU...
        ..uuUU..
        .tuuUUt.
        tttttttt
        """;

    // Fill grids of props drawn with a blob painter, by name: puffs (x, y, radius) in pixels.
    public static readonly (float X, float Y, float R)[] TreeCrown =
        [(10, 12, 8), (20, 9, 9), (23, 17, 8), (12, 19, 8), (17, 14, 9)];

    /// <summary>
    /// The furthest edges are 14 + 4 = 18 across and 10 + 4 = 14 down, so Blob makes a canvas of 19
    /// by 15. The circles may touch zero on the left and top but not pass it, because the canvas
    /// starts there and the rest would be cut off.
    /// </summary>
    public static readonly (float X, float Y, float R)[] BushPuffs = [(5, 7, 5), (11, 5, 5), (14, 9, 4), (8, 10, 4)];

    /// <summary>
    /// Keep the circles overlapping: Blob lights their union, so no seams show between them,
    /// whereas a detached circle would come out as a second stone with its own light and shade.
    /// </summary>
    public static readonly (float X, float Y, float R)[] RockPuffs = [(6, 6, 5), (11, 7, 4), (8, 9, 4)];

    public const string TreeTrunk = """
        ..uUUu..
        ..uUUu..
        ..uuUu..
        ..uUUu..
        .uuUUuu.
        uuU..Uuu
        """;

    /// <summary>
    /// A round shape lit from the top left: the light key on the upper rim, the shade on the lower right, dithered
    /// where the two meet the body so it does not look banded.
    /// </summary>
    public static string Blob((float X, float Y, float R)[] puffs, char light, char body, char shade)
    {
        // Rounding up and adding one leaves the last column and row empty, since a pixel there has
        // its centre beyond the furthest edge. An empty puff list makes Max throw.
        var w = (int)MathF.Ceiling(puffs.Max(p => p.X + p.R)) + 1;
        var h = (int)MathF.Ceiling(puffs.Max(p => p.Y + p.R)) + 1;
        var c = new PixelCanvas(w, h);
        // Tests the pixel's centre, hence the added half, against each circle, rim included. It is
        // plain arithmetic and never reads the canvas, so the probes below may ask about points
        // outside it, negative ones too.
        bool In(float x, float y) =>
            puffs.Any(p => (x + 0.5f - p.X) * (x + 0.5f - p.X) + (y + 0.5f - p.Y) * (y + 0.5f - p.Y) <= p.R * p.R);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (!In(x, y)) continue;
                // A checkerboard: true on every other pixel, which thins out the third step of
                // each rim.
                var dither = (x + y) % 2 == 0;
                char k;
                // Each test looks diagonally towards a rim: two steps away gives a solid band,
                // three steps a dithered one. Shade is tried first, so it wins where a shape is
                // too thin for both. With a single puff (5, 5, 5), pixel (7, 7) is shade because
                // (9, 9) lies outside; (6, 6) is shade only through the dither, as (8, 8) is
                // inside and (9, 9) is not; (6, 5) falls on the other half of the checkerboard and
                // stays body.
                if (!In(x + 2, y + 2)) k = shade;
                else if (!In(x + 3, y + 3) && dither) k = shade;
                else if (!In(x - 2, y - 2)) k = light;
                else if (!In(x - 3, y - 3) && dither) k = light;
                else k = body;
                c[x, y] = k;
            }
        // A few leaf or crack marks inside, so large shapes are not flat.
        for (var y = 2; y < h - 2; y += 4)
            for (var x = 2 + (y / 4 % 2) * 2; x < w - 2; x += 5)
                if (c[x, y] == body && c[x + 1, y + 1] == body) c[x, y] = shade;
        // The text carries no outline, because Blob does not call Outline on its canvas as the
        // boar and the bosses' shot do.
        return c.ToGrid();
    }
}
