/*
 * Exercises the main menu as a player meets it: its start from a fresh or filled store, its
 * sliding panels, its pop-ups and its volume sliders. MenuHost brings the menu up, with an
 * optional callback that fills the store first; Open shows a panel, and Press works a control and
 * then lets some frames settle. Panels and pop-ups move over frames, so the waits belong to the
 * checks: measured too early, a position or scale is still on its way. The store is read back to
 * see what the menu wrote.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class MainMenuTests
{
    public class Start
    {
        [Fact]
        public void A_fresh_store_gets_every_default_and_shows_stage_1_the_captain_and_no_money()
        {
            using var menu = new MenuHost();
            var s = menu.Settings;
            // The fallback of -1 tells a stored 0 from a missing key, which would also read as 0
            // with the usual fallback.
            Assert.Equal(0, s.GetInt(SaveKeys.PlayerType, -1));
            Assert.Equal(0, s.GetInt(SaveKeys.NoWStage, -1));
            foreach (var key in new[] { SaveKeys.MasterVolume, SaveKeys.SfxVolume, SaveKeys.BgmVolume }) Assert.Equal(1f, s.GetFloat(key));
            Assert.Equal(0, s.GetInt(SaveKeys.PlayerMoney, -1));
            Assert.True(s.HasKey(SaveKeys.StageNum(1)));
            Assert.True(s.HasKey(SaveKeys.PlayerNum(0)));
            Assert.False(s.HasKey(SaveKeys.StageNum(2)));

            var m = menu.Menu;
            Assert.Equal("0", m.PlayerMoneyText!.Text);
            Assert.Equal(Texts.Stage1Name, m.StageName!.Text);
            Assert.Equal("1" + Texts.StageSuffix, m.StageNumber!.Text);
            Assert.Equal(Texts.CaptainName, m.CharacterName!.Text);
            Assert.Equal(Texts.Selected, m.Selected!.Text);
            // This is the highest character index, not a count: the characters are 0, 1 and 2.
            Assert.Equal(2, m.Maxplayer);
            Assert.Equal(0, m.CanvasCode);
            Assert.True(m.audio!.IsPlaying);
            Assert.True(m.audio.Loop);
            Assert.Equal(1f, m.audio.Volume);
        }

        [Fact]
        public void Stored_choices_and_volumes_are_kept_and_the_sliders_show_them()
        {
            // Filled before the menu starts, so its defaults must leave these values alone.
            using var menu = new MenuHost(s =>
            {
                s.SetInt(SaveKeys.PlayerType, 1);
                s.SetInt(SaveKeys.PlayerNum(1), 1);
                s.SetFloat(SaveKeys.MasterVolume, 0.5f);
                s.SetFloat(SaveKeys.SfxVolume, 0.8f);
                s.SetFloat(SaveKeys.BgmVolume, 0.6f);
            });
            var m = menu.Menu;
            Assert.Equal(1, m.playerCode);
            Assert.Equal(Texts.KnightName, m.CharacterName!.Text);
            Assert.Equal((0.5f, 0.8f, 0.6f), (m.Master!.Value, m.Sfx!.Value, m.Bgm!.Value));
            // The master volume scales both groups: 0.5 * 0.6 = 0.3 for the music and 0.5 * 0.8 =
            // 0.4 for the effects.
            Assert.Equal(0.3f, m.audio!.Volume, 4);
            Assert.Equal(0.4f, m.sfxaudio!.Volume, 4);
        }
    }

    public class Panels
    {
        [Fact]
        public void A_panel_rises_into_view_while_the_others_sink_away_and_the_background_changes()
        {
            using var menu = new MenuHost();
            var first = menu.Named<Canvas_Acting>("panel 0");
            var stages = menu.Named<Canvas_Acting>("panel 1");
            // The panels ease towards their places, so they need time to come within half a unit
            // of rest.
            menu.Frames(120);
            Assert.Equal(0, first.Transform.LocalPosition.Y, 0.5);
            Assert.Equal(Canvas_Acting.AwayY, stages.Transform.LocalPosition.Y, 0.5);
            var background = menu.Menu.Background!.GetComponent<UiImage>()!;
            var firstSky = background.Sprite;

            menu.Open(MenuControls.Play);
            menu.Frames(80);
            Assert.Equal(1, menu.Menu.CanvasCode);
            Assert.Equal(0, stages.Transform.LocalPosition.Y, 0.5);
            Assert.True(first.Transform.LocalPosition.Y < -1400);
            Assert.NotSame(firstSky, background.Sprite);

            menu.Press(MenuControls.Back);
            // Going back must bring the very same sprite again, so the background depends on the
            // panel shown and not on how many changes there were.
            Assert.Same(firstSky, background.Sprite);
        }

        [Fact]
        public void Controls_of_a_panel_that_is_not_shown_press_nothing()
        {
            using var menu = new MenuHost();
            // Both controls belong to panels that are away while the first one shows. Had they
            // worked, the stage would be loading or the purchase question could be open.
            menu.Press(MenuControls.StageStart(1));
            menu.Press(MenuControls.CharacterChoose);
            Assert.Equal(MainMenuScene.Name, menu.Host.Scenes.ActiveSceneName);
            Assert.False(menu.Menu.buyCon_!.isActive);
        }

        [Fact]
        public void The_ship_sails_in_on_the_first_panel_bobbing_and_leaves_on_the_others()
        {
            using var menu = new MenuHost();
            menu.Frames(240);
            var ship = menu.Menu.Ship!.Transform.LocalPosition;
            var cloud = menu.Menu.Ship_Cloud!.Transform.LocalPosition;
            Assert.InRange(ship.X, -400, -100);
            Assert.True(ship.Y > -150, "the bob lifts the ship first");
            Assert.InRange(cloud.X, -100, -85);
            menu.Open(MenuControls.Options);
            menu.Frames(200);
            // Off the first panel both move out to the left, the ship much further than its cloud,
            // hence the separate limits.
            Assert.True(menu.Menu.Ship.Transform.LocalPosition.X < -2300);
            Assert.True(menu.Menu.Ship_Cloud.Transform.LocalPosition.X < -1150);
        }
    }

    public class Popups
    {
        [Fact]
        public void Escape_on_the_first_panel_asks_to_quit_and_no_closes_the_question_again()
        {
            using var menu = new MenuHost();
            menu.Open(MenuControls.Options);
            // On the options panel Escape must not raise the question; it does so from the first
            // panel, as the second hold shows.
            HoldEscape(menu);
            Assert.False(menu.Menu.isQuitPannel);
            menu.Press(MenuControls.Back);

            HoldEscape(menu);
            Assert.True(menu.Menu.isQuitPannel);
            menu.Frames(80);
            Assert.Equal(1f, menu.Menu.QuitPanel!.Transform.LocalScale.X, 3);
            menu.Press(MenuControls.QuitNo, settle: 40);
            Assert.False(menu.Menu.isQuitPannel);
            // Closing ends at exactly 0, not merely close to it, so nothing of the question stays
            // on screen.
            Assert.Equal(0f, menu.Menu.QuitPanel.Transform.LocalScale.X);
            Assert.False(menu.Host.QuitRequested);
        }

        [Fact]
        public void Yes_to_the_quit_question_ends_the_game_with_the_store_saved()
        {
            using var menu = new MenuHost();
            // The question needs these frames to open before its Yes can be pressed.
            menu.Press(MenuControls.QuitOpen, settle: 70);
            menu.Press(MenuControls.QuitYes);
            Assert.True(menu.Host.QuitRequested);
            // Read from disk, because the store in memory would hold the key even if nothing had
            // been saved.
            var saved = File.ReadAllText(Path.Combine(menu.Game.Folder, "settings.json"));
            Assert.Contains(SaveKeys.StageNum(1), saved);
        }

        [Fact]
        public void The_reset_warning_no_closes_it_and_yes_empties_the_store_and_shows_the_title_at_once()
        {
            using var menu = new MenuHost(s => s.SetInt(SaveKeys.PlayerMoney, 5000));
            menu.Open(MenuControls.Options);
            menu.Press(MenuControls.ResetOpen, settle: 70);
            Assert.True(menu.Menu.isReset);
            menu.Press(MenuControls.ResetNo, settle: 40);
            Assert.False(menu.Menu.isReset);
            Assert.Equal(5000, menu.Settings.GetInt(SaveKeys.PlayerMoney));

            menu.Press(MenuControls.ResetOpen, settle: 70);
            var loadsBefore = menu.Host.Scenes.LoadCount;
            // With no settling frames the title must already be active. A load count up by exactly
            // one shows that no loading scene came between.
            menu.Press(MenuControls.ResetYes, settle: 0);
            Assert.Equal(MenuHost.TitleStandIn, menu.Host.Scenes.ActiveSceneName);
            Assert.Equal(loadsBefore + 1, menu.Host.Scenes.LoadCount);
            Assert.False(menu.Settings.HasKey(SaveKeys.PlayerMoney));
            // The menu writes this key whenever it starts, so its absence also shows that the menu
            // did not start again after the reset.
            Assert.False(menu.Settings.HasKey(SaveKeys.StageNum(1)));
        }

        [Fact]
        public void Credits_left_open_freeze_while_another_panel_shows()
        {
            using var menu = new MenuHost();
            menu.Open(MenuControls.Options);
            menu.Press(MenuControls.CreditsOpen, settle: 20);
            var m = menu.Menu;
            // The panel under an open pop-up takes no presses, so the controller is asked directly, as a script would.
            m.toCanvas(0);
            // After 20 frames the credits are still opening. The value must hold while panel 0
            // shows, then go on to at least 1 once the options panel is back.
            var frozen = m.C_elastic;
            menu.Frames(30);
            Assert.Equal(frozen, m.C_elastic);
            m.toCanvas(Canvas_select.OptionsPanel);
            menu.Frames(60);
            Assert.True(m.C_elastic >= 1);
            menu.Press(MenuControls.CreditsClose, settle: 40);
            Assert.Equal(0f, m.creditPanel!.Transform.LocalScale.X);
        }

        /// <summary>
        /// Holds the key for one frame and releases it for another, so that a second call counts as
        /// a new press.
        /// </summary>
        private static void HoldEscape(MenuHost menu)
        {
            menu.Host.Input.KeyRaw(Key.Escape, true);
            menu.Frames();
            menu.Host.Input.KeyRaw(Key.Escape, false);
            menu.Frames();
        }
    }

    public class Volumes
    {
        [Fact]
        public void A_slider_dragged_to_0_is_stored_and_silences_that_group_in_the_next_run()
        {
            using var menu = new MenuHost();
            menu.Open(MenuControls.Options);
            var sfx = menu.Menu.Sfx!;
            var (min, size) = sfx.GetComponent<UiRect>()!.ScreenRect;
            // The left edge at half height stands for 0: a slider at (100, 40) sized (200, 20)
            // would be tapped at (100, 50).
            menu.Tap(new Vector2(min.X, min.Y + size.Y / 2));
            Assert.Equal(0f, sfx.Value);
            Assert.Equal(0f, menu.Settings.GetFloat(SaveKeys.SfxVolume));
            Assert.Equal(1f, menu.Settings.GetFloat(SaveKeys.BgmVolume));
            // The stored value changes with the tap, but the audio source is given a frame to take
            // it over.
            menu.Frames();
            Assert.Equal(0f, menu.Menu.sfxaudio!.Volume);

            Assert.True(menu.Host.Scenes.LoadNow(StageScene.Name));
            menu.Frames(2);
            // The run takes its volumes from the store: the effects source is silent while the
            // music keeps its 1, so the groups stay separate.
            Assert.Equal(0f, ksound_manager.Instance!.audio!.Volume);
            Assert.Equal(1f, Game_manager.Instance!.audio!.Volume);
        }

        [Fact]
        public void Sliders_are_not_stored_while_the_reset_warning_is_open()
        {
            using var menu = new MenuHost();
            menu.Open(MenuControls.Options);
            menu.Press(MenuControls.ResetOpen);
            // Set on the slider itself, since the open warning keeps presses from the panel
            // beneath it.
            menu.Menu.Master!.Value = 0.25f;
            menu.Frames(5);
            Assert.Equal(1f, menu.Settings.GetFloat(SaveKeys.MasterVolume));
            menu.Press(MenuControls.ResetNo);
            // Closing the warning lets storing resume, and the value set meanwhile is written then
            // rather than lost.
            Assert.Equal(0.25f, menu.Settings.GetFloat(SaveKeys.MasterVolume));
        }
    }
}
