using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The five arenas, each an island in the sky: the sky station (stage 1), the standard sky island (stage 2), the
/// desert ruins (stage 3), the endless arena and the altar mode's shrine. Positions are cells from the spawn, rows counting downward.
/// </summary>
internal static class StageArt
{
    /// <summary>Index of each arena in <see cref="GameArt.Islands"/> and <see cref="GameArt.Skies"/>.</summary>
    public const int Station = 0, Meadow = 1, Desert = 2, Arena = 3, Shrine = 4;

    /// <summary>The tiles and the torch flame the islands share; returns the flame's animation.</summary>
    public static AnimationState RegisterProps(ArtBook book)
    {
        var sheet = book.Sheet;
        foreach (var (name, grid) in new[]
                 {
                     ("plank", StageProps.Plank), ("platform", StageProps.PlatformEdge), ("rails", StageProps.Rails),
                 })
            sheet.Define($"tile.{name}", grid, GameArt.WorldPixelsPerUnit);
        var flame = StageProps.Flame.Select((g, i) => sheet.Define($"prop.torch.flame.{i}", IslandPainter.Outlined(g), GameArt.WorldPixelsPerUnit)).ToArray();
        var torch = Animations.Sequence("burn", flame, "0 1 2 1", 8f);
        book.AddAnimation("prop.torch.flame", torch);
        return torch;
    }

    /// <summary>The five islands' painters, in index order; the torches burn with <paramref name="torch"/>.</summary>
    public static IReadOnlyList<Func<ArtBook, IslandArt>> Parts(Func<AnimationState> torch) =>
        [StationIsland, MeadowIsland, DesertIsland, b => ArenaIsland(b, torch()), b => ShrineIsland(b, torch())];

    private static IslandArt StationIsland(ArtBook book)
    {
        var p = new IslandPainter(GroundTheme.Meadow, seed: 11);
        p.Shape([(0, 0, 21, 13), (-15, -4, 9, 8), (16, 4, 8, 8), (-4, 9, 10, 6), (6, -10, 9, 5)]);
        p.Pit(-13, 5, 2, 2);
        p.Pit(11, -7, 3, 2);
        p.Pit(8, 8, 2, 2);
        // The station: a platform north of the spawn with its sign, benches and lamps, the track along its edge.
        p.Floor(-7, -8, 14, 2, StageProps.Plank);
        p.Floor(-7, -6, 14, 1, StageProps.PlatformEdge);
        p.Floor(-30, -5, 60, 1, StageProps.Rails);
        p.Prop(StageProps.StationSign, -2, -10, 6, 8);
        p.Prop(StageProps.Bench, -6, -8, 4, 2);
        p.Prop(StageProps.Bench, 3, -8, 4, 2);
        p.Prop(StageProps.Lamp, -8, -10, 4, 6);
        p.Prop(StageProps.Lamp, 7, -10, 4, 6);
        // A boat parked where it should not be.
        p.Prop(StageProps.Boat, 13, 2, 2, 4);
        p.Prop(StageProps.NoParking, 12, 0, 2, 0);
        p.Tree(-17, -7);
        p.Tree(-12, 10);
        p.Tree(18, 7);
        p.Prop(StageProps.Signpost, 4, 3, 0, 2);
        return p.Bake(book, "station");
    }

    private static IslandArt MeadowIsland(ArtBook book)
    {
        var p = new IslandPainter(GroundTheme.Meadow, seed: 23);
        p.Shape([(0, 0, 19, 12), (-13, -7, 8, 6), (12, -8, 8, 6), (11, 8, 9, 5), (-13, 7, 7, 6), (1, 11, 8, 4), (20, 0, 5, 6)]);
        p.Pit(-6, -9, 2, 3);
        p.Pit(14, 1, 2, 2);
        p.Pit(-16, 2, 3, 2);
        p.Pit(4, 10, 2, 2);
        foreach (var (x, y) in new[] { (-16, -9), (-9, -10), (11, -11), (17, -5), (14, 9), (-12, 10), (5, -11), (-18, 4), (2, 13), (21, 2) })
            p.Tree(x, y);
        p.Prop(StageProps.Bin, 3, -3, 2, 4);
        p.Prop(StageProps.Signpost, 4, -3, 6, 4);
        return p.Bake(book, "meadow");
    }

    private static IslandArt DesertIsland(ArtBook book)
    {
        var p = new IslandPainter(GroundTheme.Desert, seed: 37);
        p.Shape([(0, 0, 22, 13), (-13, 7, 10, 7), (14, -6, 9, 7), (12, 8, 7, 5), (-10, -8, 8, 5)]);
        p.Pit(-9, -6, 3, 2);
        p.Pit(10, 4, 2, 2);
        p.Pit(-16, 3, 2, 2);
        // The ruins' plaza around the spawn, its pillars, and the old wall someone wrote on.
        p.Pave(-5, -4, 11, 8);
        p.Prop(StageProps.Pillar, -6, -6, 1, 0);
        p.Prop(StageProps.Pillar, 5, -6, 1, 0);
        p.Prop(StageProps.BrokenPillar, -6, 3, 1, 2);
        p.Prop(StageProps.BrokenPillar, 5, 3, 1, 2);
        p.Prop(StageProps.FallenColumn, 8, -2, 0, 4);
        p.Prop(StageProps.GraffitiWall, -2, -11, 0, 4);
        foreach (var (x, y) in new[] { (-17, -4), (16, -9), (-12, 11), (14, 7), (1, 10), (-19, 8) }) p.Palm(x, y);
        p.Prop(StageProps.Cactus, -8, 6, 2, 0);
        p.Prop(StageProps.Cactus, 9, 9, 2, 0);
        p.Prop(StageProps.Cactus, 18, -2, 2, 0);
        return p.Bake(book, "desert");
    }

    private static IslandArt ArenaIsland(ArtBook book, AnimationState flame)
    {
        var p = new IslandPainter(GroundTheme.Arena, seed: 53);
        p.Shape([(0, 0, 20, 14), (0, 0, 14, 16)]);
        p.Pit(-11, -6, 2, 2);
        p.Pit(10, -6, 2, 2);
        p.Pit(-11, 5, 2, 2);
        p.Pit(10, 5, 2, 2);
        p.RuneRing(5.5f);
        TorchRing(p, flame, 8, 15, 10, MathF.PI / 8);
        p.Prop(StageProps.Banner, -4, -13, 2, 0);
        p.Prop(StageProps.Banner, 3, -13, 2, 0);
        return p.Bake(book, "arena");
    }

    // The altar mode's shrine: a wide sand plaza paved in a cross, rune rings where the altars fall, torches
    // around, pits at the rim.
    private static IslandArt ShrineIsland(ArtBook book, AnimationState flame)
    {
        var p = new IslandPainter(GroundTheme.Desert, seed: 71);
        p.Shape([(0, 0, 22, 15), (-18, 8, 8, 6), (18, -8, 8, 6), (0, -14, 9, 5)]);
        p.Pit(-15, -9, 2, 2);
        p.Pit(14, 9, 2, 2);
        p.Pit(-19, 1, 2, 2);
        p.Pit(19, 0, 2, 2);
        p.Pave(-3, -12, 6, 24);
        p.Pave(-14, -3, 28, 6);
        p.RuneRing(10f);
        TorchRing(p, flame, 6, 17, 12, 0);
        p.Prop(StageProps.Pillar, -6, -6, 1, 0);
        p.Prop(StageProps.Pillar, 5, -6, 1, 0);
        p.Prop(StageProps.BrokenPillar, -6, 4, 1, 2);
        p.Prop(StageProps.BrokenPillar, 5, 4, 1, 2);
        foreach (var (x, y) in new[] { (-19, -5), (18, 6), (-8, 12), (9, -12) }) p.Palm(x, y);
        return p.Bake(book, "shrine");
    }

    // Burning torches on stands, evenly round an ellipse of the given radii in cells.
    private static void TorchRing(IslandPainter p, AnimationState flame, int count, float rx, float ry, float phase)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * 2 * MathF.PI / count + phase;
            var x = (int)MathF.Round(MathF.Cos(a) * rx);
            var y = (int)MathF.Round(MathF.Sin(a) * ry);
            p.Prop(StageProps.TorchStand, x, y, 2, 4);
            p.Animated($"torch {i}", flame, x, y, 0, -4);
        }
    }
}
