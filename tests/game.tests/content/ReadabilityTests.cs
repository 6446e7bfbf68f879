/*
 * Loads the real stage scene through RunSceneHost, puts monsters, coins or a boss in place, and
 * reads what the renderers and HUD rectangles show. Most tests turn the waves off so that a
 * monster placed by hand is the one that counts; the boss test needs the waves and plays through
 * them. After a change the tests step frames before reading, since the looks are updated by the
 * running scene and not by the assignment itself.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Looks;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;

namespace BombArena.Game.Tests.Content;

/// <summary>What keeps the fight readable: what sorts under what, the silhouette, the bars and the banner.</summary>
public class ReadabilityTests
{
    /// <summary>
    /// Reads the sort order from the template itself, so the comparisons need no spawned copies. A
    /// lower order is drawn underneath.
    /// </summary>
    private static int Order(Template t) => t.Peek<SpriteRenderer>()!.Order;

    [Fact]
    public void Coins_lie_under_monsters_bullets_and_the_character_and_dim_while_monsters_live()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        var coinOrder = Order(EffectTemplates.coin);
        Assert.True(coinOrder < SortOrders.Actors);
        Assert.True(coinOrder < Order(KindTemplates.Bullet()));
        Assert.True(coinOrder < Order(BossTemplates.Bullet()));
        Assert.True(coinOrder < Order(CharacterTemplates.For(0)));

        var coin = run.Host.Spawn(EffectTemplates.coin, new Vector3(20, 20, 0), Quaternion.Identity);
        var face = coin.GetComponent<SpriteRenderer>()!;
        // Some 50 units from the coin and far from the character at the origin, so the dimming
        // must come from a monster being alive, not from one being near.
        var monster = run.Host.Spawn(MonsterTemplates.Chaser(), new Vector3(-30, 30, 0), Quaternion.Identity);
        run.Frames(2);
        Assert.Equal(CoinLook.Dimmed, face.Color);
        run.Host.Destroy(monster);
        run.Frames(2);
        Assert.Equal(Color.White, face.Color);
    }

    [Fact]
    public void The_silhouette_shows_while_a_monster_stands_over_the_character_and_copies_its_frame()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames(2);
        var ghost = run.Player.Find("silhouette")!.GetComponent<SpriteRenderer>()!;
        Assert.False(ghost.Enabled);
        // Above the effects order, so that neither monsters nor effects can hide the outline.
        Assert.True(ghost.Order > SortOrders.Effects);

        // An offset of 0.2 units keeps the two sprites overlapping; the later move of 5 units to
        // the side ends the overlap.
        var at = run.Player.Transform.Position;
        var monster = run.Host.Spawn(MonsterTemplates.Chaser(), at - new Vector3(0, 0.2f, 0), Quaternion.Identity);
        // Standing still, without the contact push that would part the two.
        monster.GetComponent<monster_parents>()!.Enabled = false;
        run.Frames(2);
        Assert.True(ghost.Enabled);
        // The very same sprite object is expected, so the outline follows the character's current
        // animation frame.
        Assert.Same(run.Player.GetComponent<SpriteRenderer>()!.Sprite, ghost.Sprite);

        monster.Transform.Position = at + new Vector3(5, 0, 0);
        run.Frames(2);
        Assert.False(ghost.Enabled);
    }

    [Fact]
    public void A_monster_bar_gets_its_dark_backing_with_its_first_hit()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        var monster = run.Host.Spawn(MonsterTemplates.Chaser(), new Vector3(30, 30, 0), Quaternion.Identity);
        var backing = monster.Find("hp backing")!.GetComponent<SpriteRenderer>()!;
        run.Frames(2);
        // The backing exists from the spawn on but is fully transparent while the monster is
        // unhurt.
        Assert.Equal(0, backing.Color.A);
        // Lowering hp directly, with no bullet involved, shows that the bar follows the value.
        monster.GetComponent<monster_parents>()!.hp -= 1;
        run.Frames(2);
        Assert.Equal(hp_bar.BackingAlpha, backing.Color.A, 3);
    }

    [Theory]
    [InlineData(1, Texts.Boss1Name)]
    [InlineData(2, Texts.Boss2Name)]
    [InlineData(3, Texts.Boss3Name)]
    public void The_boss_bar_shows_the_fighting_boss_by_name_under_the_top_plate(int stage, string name)
    {
        // Monsters stay on here, because turning them off also removes the boss.
        using var run = new RunSceneHost(StageScene.Name, stage);
        var panel = run.Named<UiRect>("boss bar frame");
        var fill = run.Named<UiImage>("boss bar fill");
        run.Frames(2);
        Assert.False(panel.Object.ActiveSelf);

        // Kill and skip through the waves until the boss has come out of its mark.
        for (var f = 0; f < 4000 && run.Director.instanceBoss?.GetComponent<monster_parents>() is null; f++)
        {
            // A cycle of six frames: the cheat control goes down on 0 and up on 1, skip goes down
            // on 3 and up on 4, and frames 2 and 5 leave room between. The kill comes first
            // because skip does nothing while a monster lives.
            var phase = f % 6;
            if (phase < 2) run.Control(RunHud.CheatControl, phase == 0);
            else if (phase is 3 or 4) run.Control(Controls.Skip, phase == 3);
            run.Frames();
        }
        var boss = run.Director.instanceBoss!.GetComponent<monster_parents>()!;
        // Stops the boss acting through this component, while its hp can still be read and changed
        // below.
        boss.Enabled = false;
        var banner = run.Director.wave_start_!;
        run.Frames(2);
        // It gives way to the wave banner while that is down over the same place.
        Assert.Equal(!banner.is_startWave, panel.Object.ActiveSelf);
        for (var f = 0; f < 600 && banner.is_startWave; f++) run.Frames();
        run.Frames(2);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(name, run.Named<UiText>("boss name").Text);
        Assert.Equal(1f, fill.FillAmount, 3);
        boss.hp /= 2;
        run.Frames(2);
        // The range tolerates an hp that does not halve exactly.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);

        // Under the wave plate's countdown, never over it.
        var countdown = run.Named<UiRect>("countdown frame");
        Assert.True(Top(panel) < Bottom(countdown));

        // Gone with the run: the result panel stands alone.
        run.Host.Destroy(run.Player);
        run.Frames(2);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void The_banner_lines_sit_inside_the_banner_and_read_at_720p()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        var banner = run.Named<UiRect>("wave banner");
        // The lines' positions are measured from the banner's centre, so the limits are half
        // sizes.
        var half = banner.Size / 2;
        foreach (var line in new[] { "stage title", "banner wave", "left wave" })
        {
            var rect = run.Named<UiRect>(line);
            var text = rect.Object.GetComponent<UiText>()!;
            var at = new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y);
            // Inside the cream plate, clear of its wooden frame: 11 HUD pixels in from the sides (the ribbon's
            // tails and the frame), 3 from the top, 7 from the bottom (the frame over the tails' lower edge).
            var px = HudLook.PixelSize;
            // The absolute value checks the left and right margins at once.
            Assert.True(Math.Abs(at.X) + rect.Size.X / 2 <= half.X - 11 * px, line);
            Assert.True(at.Y + rect.Size.Y / 2 <= half.Y - 3 * px, line);
            Assert.True(at.Y - rect.Size.Y / 2 >= -half.Y + 7 * px, line);
            // Font sizes belong to a HUD 1080 high. At 720 they shrink by a third, so a size of at
            // least 40.5 is needed to reach 27.
            Assert.True(text.FontSize * 720f / 1080f >= 27, $"{line}: {text.FontSize}");
        }
    }

    /// <summary>
    /// Y grows upward and the position is the rectangle's centre, so the top edge lies half a
    /// height above it.
    /// </summary>
    private static float Top(UiRect r) => r.Transform.Position.Y + r.Size.Y / 2;

    private static float Bottom(UiRect r) => r.Transform.Position.Y - r.Size.Y / 2;
}
