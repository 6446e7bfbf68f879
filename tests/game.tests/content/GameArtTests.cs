/*
 * Checks the built pixel art and the part-by-part builder behind it. Most tests read the shared
 * GameArt data and inspect names, frames, sizes or single pixels, while two feed small made-up
 * parts to ArtParts and join them with ArtBook.Join. Pixels are read through PixelArt.KeyAt, which
 * gives a palette key per position, and the private helpers treat '.' as the transparent key.
 * Clear, OpaqueRows and Mask turn those keys into edges, heights and silhouettes for the character
 * tests.
 */
using BombArena.Content.Art;
using BombArena.Content.Toolkit;

namespace BombArena.Game.Tests.Content;

public class GameArtTests
{
    [Fact]
    public void Every_grid_parses_and_every_name_is_registered_once()
    {
        // A bad grid or a second sprite under a taken name shows up here as a problem (and a placeholder on screen).
        Assert.Empty(GameArt.Sheet.Problems);
        var names = GameArt.Sheet.Sprites.Select(s => s.Name).ToList();
        // Names are compared ordinally, so two names that differ just by case count as two.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(GameArt.Animations.Count, GameArt.Animations.Select(a => a.Name).Distinct().Count());
    }

    [Fact]
    public void Parts_built_at_once_land_in_part_order_with_their_problems()
    {
        // The earlier parts finish last.
        var parts = new ArtParts<char>(
        [
            b => { Thread.Sleep(60); b.Sheet.Define("a.0", "w"); b.Sheet.Define("a.1", "o"); return 'a'; },
            b => { Thread.Sleep(30); b.Sheet.Define("b.0", "w"); b.Sheet.Define("b.0", "o"); return 'b'; },
            b => { b.Sheet.Define("c.0", "?"); b.AddAnimation("c", Animations.Of("c", [b.Sheet.Get("c.0")], 1)); return 'c'; },
        ]);
        // The sleeps make the parts finish in the order c, b, a when they run at once, so an a, b,
        // c result shows that the join follows the list and not the clock.
        var book = ArtBook.Join(parts.Parts);
        Assert.Equal("abc", new string([.. parts]));
        Assert.Equal(["a.0", "a.1", "b.0", "c.0"], book.Sheet.Sprites.Select(s => s.Name));
        // One problem is the second "b.0", which adds no second sprite to the list above; the
        // other is the "?" grid, whose "c.0" is still registered.
        Assert.Equal(2, book.Sheet.Problems.Count);
        Assert.Equal("c", Assert.Single(book.Animations).Name);
    }

    [Fact]
    public void A_part_read_alone_builds_only_itself_and_a_failed_part_fails_the_book_in_part_order()
    {
        // Parts may run on different threads, so the part that writes to this list locks it.
        var built = new List<int>();
        var parts = new ArtParts<int>(
        [
            _ => { lock (built) built.Add(0); return 0; },
            _ => { Thread.Sleep(30); throw new InvalidOperationException("first"); },
            _ => throw new InvalidOperationException("second"),
        ]);
        Assert.Equal(0, parts[0]);
        // Reading one part must not run the others: parts 1 and 2 would throw here if it did.
        Assert.Equal([0], built);
        // Part 2 throws at once and part 1 only after 30 ms, yet part 1's error must come out.
        // Assert.Throws wants the exact type, so an AggregateException around it would fail too.
        var error = Assert.Throws<InvalidOperationException>(() => ArtBook.Join(parts.Parts));
        Assert.Equal("first", error.Message);
        // Still a single 0: the join reuses the part already built instead of running it again.
        Assert.Equal([0], built);
    }

    [Fact]
    public void Every_pixel_is_a_palette_colour()
    {
        foreach (var sprite in GameArt.Sheet.Sprites)
            for (var y = 0; y < sprite.Height; y++)
                for (var x = 0; x < sprite.Width; x++)
                    Assert.True(PixelArt.KeyAt(sprite, x, y) is not null, $"{sprite.Name} ({x}, {y}) is off the palette");
    }

    [Fact]
    public void Every_animation_frame_is_a_registered_sprite()
    {
        // The window packs the sheet; a frame made outside it would be packed late or not at all.
        foreach (var (name, state) in GameArt.Animations)
            foreach (var frame in state.Frames)
                Assert.True(GameArt.Sheet.TryGet(frame.Name, out var registered) && ReferenceEquals(registered, frame), $"{name}: {frame.Name}");
    }

    public static TheoryData<int> Codes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_character_has_the_frames_its_animator_states_play(int code)
    {
        var look = GameArt.Character(code);
        Assert.Equal(code, look.Code);
        Assert.Equal((CharacterLook.IdleState, true), (look.Idle.Name, look.Idle.Loop));
        Assert.Equal((CharacterLook.RunState, true), (look.Run.Name, look.Run.Loop));
        Assert.Equal(CharacterLook.JumpState, look.Jump.Name);
        Assert.True(look.Idle.Frames.Count >= 2);
        Assert.Equal(4, look.Run.Frames.Count);
        Assert.NotEmpty(look.Jump.Frames);
        // The four run frames must be four different sprites, so a cycle that repeats a frame
        // fails.
        Assert.Equal(look.Run.Frames.Count, look.Run.Frames.Distinct().Count());

        // One size and pivot for every frame, so switching states never makes the body jump about.
        var frames = look.Idle.Frames.Concat(look.Run.Frames).Concat(look.Jump.Frames).ToList();
        var first = frames[0];
        foreach (var f in frames)
        {
            Assert.Equal((first.Width, first.Height, first.Pivot, first.PixelsPerUnit), (f.Width, f.Height, f.Pivot, f.PixelsPerUnit));
            // About 16 to 20 pixels tall at 16 pixels per unit.
            var (top, bottom) = OpaqueRows(f);
            // Both rows are inclusive, hence the + 1: top 2 and bottom 19 make 18 pixels. A fully
            // transparent frame gives a huge negative height and fails as well.
            Assert.InRange(bottom - top + 1, 16, 21);
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_character_is_outlined_dark_all_round(int code)
    {
        foreach (var frame in GameArt.Character(code).Run.Frames)
            for (var y = 0; y < frame.Height; y++)
                for (var x = 0; x < frame.Width; x++)
                {
                    var key = PixelArt.KeyAt(frame, x, y);
                    if (key == '.') continue;
                    // Only the four straight neighbours count. A pixel that touches clear space
                    // just at a corner may have another colour than 'o'.
                    var edge = Clear(frame, x - 1, y) || Clear(frame, x + 1, y) || Clear(frame, x, y - 1) || Clear(frame, x, y + 1);
                    if (edge) Assert.True(key == 'o', $"{frame.Name} ({x}, {y}) is '{key}' on the silhouette's edge");
                }
    }

    [Fact]
    public void The_three_characters_have_different_silhouettes()
    {
        var masks = Enumerable.Range(0, 3).Select(c => Mask(GameArt.Character(c).Idle.Frames[0])).ToArray();
        for (var a = 0; a < 3; a++)
            for (var b = a + 1; b < 3; b++)
            {
                // Pixels are paired by their index in the mask, so this counts positions that are
                // opaque in one character and clear in the other; colours play no part.
                var differing = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differing >= 20, $"characters {a} and {b} differ in only {differing} pixels of outline");
            }
    }

    [Fact]
    public void Hud_pieces_of_one_kind_share_a_size()
    {
        var hud = GameArt.Hud;
        var fire = new[] { hud.FireUp, hud.FireDown, hud.FireLeft, hud.FireRight };
        Assert.Single(fire.Select(s => (s.Width, s.Height)).Distinct());
        // Equal sizes alone would also hold if one arrow were used four times, so the sprites must
        // differ too.
        Assert.Equal(4, fire.Distinct().Count());
        // The health fill sits inside its frame's trough; the countdown fill inside its frame.
        Assert.True(hud.HealthFill.Width < hud.HealthFrame.Width && hud.HealthFill.Height < hud.HealthFrame.Height);
        Assert.True(hud.CountdownFill.Width < hud.CountdownFrame.Width && hud.CountdownFill.Height < hud.CountdownFrame.Height);
        Assert.True(hud.StickKnob.Width < hud.StickBase.Width);
    }

    /// <summary>
    /// Positions outside the sprite count as clear, so an opaque pixel on the grid's border is an
    /// edge. The bounds come first so that KeyAt is not asked about a position outside the sprite.
    /// </summary>
    private static bool Clear(Sprite s, int x, int y) =>
        x < 0 || y < 0 || x >= s.Width || y >= s.Height || PixelArt.KeyAt(s, x, y) == '.';

    private static (int Top, int Bottom) OpaqueRows(Sprite s)
    {
        // Starting values that the first opaque pixel replaces; without one they stay as they are,
        // with Bottom less than Top.
        int top = int.MaxValue, bottom = -1;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (PixelArt.KeyAt(s, x, y) != '.')
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        return (top, bottom);
    }

    private static bool[] Mask(Sprite s)
    {
        // Row by row: in a sprite 16 wide, pixel (3, 2) lands at index 2 * 16 + 3 = 35.
        var mask = new bool[s.Width * s.Height];
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                mask[y * s.Width + x] = PixelArt.KeyAt(s, x, y) != '.';
        return mask;
    }
}
