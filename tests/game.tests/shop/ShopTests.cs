/*
 * Checks the upgrade shop: what a press buys, what the labels show, and how the panel opens and
 * closes. Most tests load a full scene without monsters, step it once, set true_money on the run
 * manager and call UpBoutton with a row code; the effects land in the player's stats or health and
 * in the shop's labels. The price table test sets up its own host, and the altar test puts a shop
 * together by hand in a RunFixture. The Opening tests work through pointer, touch and control
 * input, and step extra frames while the panel slides.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Content;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Shop;

/// <summary>The upgrade shop in the real stage scene, with the waves held back so no monster comes.</summary>
public class ShopTests
{
    private static RunSceneHost Stage()
    {
        var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        return run;
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one shop, so each lookup checks that too.
    /// </summary>
    private static shop_upgrade Shop(RunSceneHost run) => run.Host.FindAll<shop_upgrade>().Single();

    /// <summary>
    /// Reads the text on screen, not the level behind it, so a stale label fails. The code must be
    /// an upgrade row, since heal has its own label.
    /// </summary>
    private static (string Level, string Price) Row(shop_upgrade shop, int code) =>
        (shop.AllText[code].Level!.Text, shop.AllText[code].price!.Text);

    public class Purchases
    {
        [Fact]
        public void Every_row_starts_with_the_first_row_of_the_table()
        {
            using var run = Stage();
            var shop = Shop(run);
            for (var code = 0; code < Upgrades.Count; code++) Assert.Equal(("LV.0", "650 G"), Row(shop, code));
            Assert.Equal("500 G", shop.Heal!.Text);
            Assert.Same(shop.Object, run.Manager.shopInterface);
        }

        [Theory]
        // code, stat it raises
        [InlineData(0, 0.25f)]
        [InlineData(1, 0.015f)]
        [InlineData(2, 0.04f)]
        [InlineData(3, 0.015f)]
        [InlineData(4, 0.1f)]
        public void Exactly_the_price_buys_a_level_and_shows_the_next_one(int code, float step)
        {
            using var run = Stage();
            var shop = Shop(run);
            var stats = run.Player.GetComponent<player_stats>()!;
            // Exactly the first price, so the sale must accept money equal to the price and leave
            // zero.
            run.Manager.true_money = 650;
            shop.UpBoutton(code);
            Assert.Equal(0, run.Manager.true_money);
            Assert.Equal(step, Upgrades.Value(stats, code), 5);
            // The label moves on to the next level's price, 675, while Spent holds the 650 paid.
            Assert.Equal(("LV.1", "675 G"), Row(shop, code));
            Assert.Equal(650, shop.Spent);

            // With no money left a press only shakes the camera.
            var shake = ShakeManager.OfMainCamera(run.Host)!;
            shake.shake_y = 0;
            shop.UpBoutton(code);
            Assert.Equal(step, Upgrades.Value(stats, code), 5);
            Assert.Equal(1, shop.LevelOf(code));
            // No frame runs between the press and this check, so the shake values are read before
            // any decay.
            Assert.Equal((10f, 0.7f, 4f), (shake.shake_y, shake.size, shake.length));
        }

        [Fact]
        public void The_sixth_level_shows_max_and_further_presses_buy_nothing()
        {
            using var run = Stage();
            var shop = Shop(run);
            // 4775 is the sum of all six prices: 650 + 675 + 725 + 800 + 900 + 1025. The extra
            // 1000 should remain after the sixth purchase.
            run.Manager.true_money = 4775 + 1000;
            for (var i = 0; i < 5; i++) shop.UpBoutton(4);
            Assert.Equal(("LV.5", "1025 G"), Row(shop, 4));
            shop.UpBoutton(4);
            Assert.Equal(("LV.MAX!", "MAX!"), Row(shop, 4));
            Assert.Equal(1000, run.Manager.true_money);
            shop.UpBoutton(4);
            Assert.Equal(1000, run.Manager.true_money);
            // Six levels at 0.1 each.
            Assert.Equal(0.6f, run.Player.GetComponent<player_stats>()!.extent, 4);
        }

        /// <summary>
        /// A heal costs 500 and gives 2, capped at full health: 9 becomes 10, not 11. At full
        /// health the money is still taken, and 499 buys nothing.
        /// </summary>
        [Theory]
        // hp before, full hp, money → hp after, money after
        [InlineData(9, 10, 500, 10, 0)]
        [InlineData(5, 10, 600, 7, 100)]
        [InlineData(10, 10, 500, 10, 0)]
        [InlineData(5, 10, 499, 5, 499)]
        public void A_heal_gives_two_up_to_the_starting_health_and_is_sold_at_full_health_too(int hp, int full, int money, int hpAfter, int moneyAfter)
        {
            using var run = Stage();
            var health = run.Player.GetComponent<hit_player>()!;
            Assert.Equal(full, health.hp);
            // Lowered only after the run has started, because the cap is the health the character
            // started with.
            health.hp = hp;
            run.Manager.true_money = money;
            Shop(run).UpBoutton(Upgrades.Heal);
            Assert.Equal(hpAfter, health.hp);
            Assert.Equal(moneyAfter, run.Manager.true_money);
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(6)]
        public void A_code_outside_the_panel_buys_nothing_but_shakes(int code)
        {
            using var run = Stage();
            // Enough money for any row, so the code alone must stop the sale. The press must also
            // not index past the rows.
            run.Manager.true_money = 5000;
            var shake = ShakeManager.OfMainCamera(run.Host)!;
            shake.shake_y = 0;
            Shop(run).UpBoutton(code);
            Assert.Equal(5000, run.Manager.true_money);
            Assert.Equal(10, shake.shake_y);
        }

        [Fact]
        public void The_endless_run_sells_heals_at_1500_and_says_so()
        {
            // Built here because Stage loads the other scene. The heal costs three times as much
            // but still gives 2, from 5 to 7.
            using var run = new RunSceneHost(EndlessScene.Name, monsters: false);
            run.Frames();
            Assert.Equal("1500 G", Shop(run).Heal!.Text);
            run.Manager.true_money = 1500;
            run.Player.GetComponent<hit_player>()!.hp = 5;
            Shop(run).UpBoutton(Upgrades.Heal);
            Assert.Equal(0, run.Manager.true_money);
            Assert.Equal(7, run.Player.GetComponent<hit_player>()!.hp);
        }
    }

    public class PriceTable
    {
        [Fact]
        public void A_table_too_short_to_use_is_logged_and_the_built_in_prices_stand_in()
        {
            // A fresh folder name for each run keeps data saved by an earlier one out of this
            // test.
            var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
            using var host = new Host(new HostOptions
            {
                DataFolder = folder,
                LogToFile = false,
                ResourceAssemblies = [typeof(ShopTests).Assembly, typeof(Game_manager).Assembly],
            });
            // Scenes are loaded by name, so the catalog must be registered before LoadNow.
            SceneCatalog.RegisterAll(host);
            Assert.True(host.Scenes.LoadNow(StageScene.Name));
            host.Step(1f / 60);
            var shop = host.FindAll<shop_upgrade>().Single();
            Assert.Equal([650, 675, 725, 800, 900, 1025], shop.inst.Select(p => p.price));
            Assert.Equal(("LV.0", "650 G"), Row(shop, 0));
            // Other tests see 650, 675 and 1025 too, so the prices alone can't show that the
            // fallback was used; the log line does.
            Assert.Contains(host.Log.Lines, l => l.Contains("price table") && l.Contains("built-in prices"));
        }
    }

    public class AltarMode
    {
        [Fact]
        public void A_shop_made_after_the_run_manager_is_still_set_up_first_and_starts_maxed()
        {
            shop_upgrade? shop = null;
            using var fx = new RunFixture(content: f =>
            {
                // The mode is set while the scene is being built, so it is in place before the
                // first frame sets up the shop.
                f.Manager.NowWhatMode = gameMode.acadeMode;
                var o = new SceneObject("shop", f.Canvas);
                UiText Text(string name) => new SceneObject(name, o).AddComponent<UiText>();
                shop = o.AddComponent<shop_upgrade>();
                // One label for each of the five upgrades. They must be assigned before the first
                // frame, when the shop writes its texts into them.
                shop.Levels = Enumerable.Range(0, 5).Select(i => Text($"level {i}")).ToArray();
                shop.Prices = Enumerable.Range(0, 5).Select(i => Text($"price {i}")).ToArray();
                shop.Heal = Text("heal");
            });
            fx.Frames();
            for (var code = 0; code < Upgrades.Count; code++)
            {
                Assert.Equal(("LV.MAX!", "MAX!"), Row(shop!, code));
                // The run starts with all six levels granted: for code 0 that is 6 × 0.25 = 1.5.
                Assert.Equal(6 * Upgrades.Step[code], Upgrades.Value(fx.Player!.GetComponent<player_stats>()!, code), 4);
            }
            Assert.Equal("5000 G", shop!.Heal!.Text);
            fx.Manager.true_money = 7000;
            fx.Player!.GetComponent<hit_player>()!.hp = 3;
            shop.UpBoutton(Upgrades.Heal);
            shop.UpBoutton(0);
            // The heal takes 5000 of the 7000. The 2000 left would cover any upgrade price, so it
            // is the maxed row that refuses the second press.
            Assert.Equal(2000, fx.Manager.true_money);
            Assert.Equal(5, fx.Player.GetComponent<hit_player>()!.hp);
        }
    }

    public class Opening
    {
        [Fact]
        public void A_click_on_the_kiosk_opens_the_panel_and_the_back_button_closes_it()
        {
            using var run = Stage();
            run.Frames(30);
            var kiosk = run.Manager.shop!;
            // Pointer input is in screen units, so the kiosk's world position is projected through
            // the camera. It is read after the 30 frames, as the kiosk can move.
            var at = run.Host.MainCamera!.WorldToScreen(kiosk.Transform.Position);
            run.Host.Input.PointerRaw(true, at);
            run.Frames();
            run.Host.Input.PointerRaw(false, at);
            run.Frames(90);
            Assert.True(run.Manager.shop_touch);
            var panel = run.Named<shop_ui>("shop_ui");
            // With a precision of 0 both values are rounded to whole units, so the slide only has
            // to end close to its target.
            Assert.Equal(shop_ui.ShownY, panel.Transform.LocalPosition.Y, 0);

            run.Control(Controls.ShopBack, true);
            run.Frames();
            run.Control(Controls.ShopBack, false);
            run.Frames(80);
            Assert.False(run.Manager.shop_touch);
            Assert.Equal(shop_ui.HiddenY, panel.Transform.LocalPosition.Y, 0);
        }

        [Fact]
        public void The_shop_key_taps_the_kiosk_only_while_no_monster_is_alive()
        {
            using var run = Stage();
            var monster = run.Host.Build(() => new SceneObject("stand-in").AddComponent<monster_parents>());
            // The waves are held back, so the monster is put in the director's list by hand; that
            // list decides whether the shop may open.
            run.Director.monsterList.Add(monster);
            Press(run, Controls.Shop);
            run.Frames(5);
            Assert.False(run.Manager.shop_touch);
            var kiosk = run.Manager.shop!;
            Assert.True(kiosk.Transform.Position.Y > RunScene.DefaultKiosk.Y + 1, "the kiosk withdraws while a monster is alive");

            // A tap on the kiosk itself is undone by the next frame while the monster lives.
            kiosk.Tap();
            run.Frames();
            Assert.False(run.Manager.shop_touch);

            run.Director.monsterList.Clear();
            Press(run, Controls.Shop);
            // The key works within the two frames of Press, without waiting for the kiosk to come
            // back down.
            Assert.True(run.Manager.shop_touch);
        }

        [Fact]
        public void With_the_panel_open_the_run_keys_move_the_focus_buy_and_close_without_throwing()
        {
            using var run = Stage();
            Press(run, Controls.Shop);
            run.Frames(60);
            var focus = run.Named<shop_focus>("shop_ui");
            run.Manager.true_money = 650;
            Press(run, Controls.FireDown);
            Press(run, Controls.FireDown);
            Press(run, Controls.FireUp);
            // Starting from row 0, the focus goes to 1, 2 and back to 1.
            Assert.Equal(1, focus.Focus);
            // With the panel open the jump key buys the focused row, here row 1 for exactly 650.
            Press(run, Controls.Jump);
            var shop = Shop(run);
            Assert.Equal(1, shop.LevelOf(1));
            Assert.Equal(0, run.Manager.true_money);
            // The keys went to the panel, not to the launcher or the jump.
            Assert.All(run.Host.FindAll<bomb_boom>(), b => Assert.False(b.Uactive));

            // Up from the first row wraps to the back button, which the skip key presses.
            Press(run, Controls.FireUp);
            Press(run, Controls.FireUp);
            // From row 1 the focus goes to 0 and then wraps to 6, the last of seven stops.
            Assert.Equal(6, focus.Focus);
            Press(run, Controls.Skip);
            Assert.False(run.Manager.shop_touch);

            // Closed, the same keys play the run again.
            run.Frames(60);
            // Held down for three frames instead of using Press, so the launcher has time to throw
            // a bomb.
            run.Control(Controls.FireUp, true);
            run.Frames(3);
            Assert.Contains(run.Host.FindAll<bomb_boom>(), b => b.Uactive);
        }

        [Fact]
        public void Escape_closes_the_open_panel_instead_of_pausing()
        {
            using var run = Stage();
            Press(run, Controls.Shop);
            run.Frames(60);
            Press(run, Controls.Pause);
            Assert.False(run.Manager.shop_touch);
            // A time scale of 1 shows the clock still running, so the key closed the panel and did
            // nothing more.
            Assert.Equal(1, run.Host.Clock.TimeScale);
        }

        [Fact]
        public void A_touch_on_a_panel_button_over_the_arena_leaves_the_shop_open()
        {
            using var run = Stage();
            Press(run, Controls.Shop);
            run.Frames(60);
            var row = run.Host.FindByName("shop row 0")!;
            var (min, size) = row.GetComponent<UiRect>()!.ScreenRect;
            // Something of the arena lies right behind the button.
            var behind = run.Host.MainCamera!.ScreenToWorld(new Vector3(min + size / 2, 0));
            run.Host.Build(() =>
            {
                var prop = new SceneObject("prop") { Tag = "prop" };
                // Moved to Z 0 because the projected point need not lie in the arena's plane. The
                // 2 × 2 collider then sits under the centre of the button.
                prop.Transform.Position = behind with { Z = 0 };
                prop.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
                return prop;
            });
            run.Manager.true_money = 650;
            run.Host.Input.TouchRaw(0, RawTouch.Down, min + size / 2);
            run.Frames();
            run.Host.Input.TouchRaw(0, RawTouch.Up, min + size / 2);
            run.Frames(2);
            // A touch that reached the prop would count as one on the arena and close the shop.
            // The level bought below shows that the button got it.
            Assert.True(run.Manager.shop_touch);
            Assert.Equal(1, Shop(run).LevelOf(0));
        }

        /// <summary>
        /// Holds a control for one frame and releases it for another, so that pressing the same one
        /// again counts as new. Only two frames pass, so a test that needs the panel in place must
        /// step further.
        /// </summary>
        private static void Press(RunSceneHost run, string control)
        {
            run.Control(control, true);
            run.Frames();
            run.Control(control, false);
            run.Frames();
        }
    }
}
