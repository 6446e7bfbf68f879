/*
 * Drives the main menu's stage and character catalogues through MenuHost, by pressing named
 * controls or by calling the menu controller directly. Stages covers browsing, locks, the sliding
 * cards and the start of a run; Characters covers browsing, choosing and the figures. What is open
 * depends on keys in the store, so tests that need more than the defaults write them in the
 * callback given to MenuHost, before the menu reads them. Card and figure positions are eased over
 * frames, so those tests wait before measuring.
 */
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class CatalogueTests
{
    /// <summary>
    /// Counts from the whole audio history, which includes the click of opening a panel, so callers
    /// compare with an earlier count.
    /// </summary>
    private static int Clicks(MenuHost menu) => menu.Host.Audio.History.Count(p => p.Clip == "ui_click");

    public class Stages
    {
        [Fact]
        public void Browsing_stops_at_both_ends_and_a_locked_stage_shows_placeholders_with_its_number()
        {
            using var menu = new MenuHost();
            var m = menu.Menu;
            menu.Open(MenuControls.Play);
            var clicks = Clicks(menu);
            // Already at the first stage: the press still clicks, but the stage code stays at 1.
            menu.Press(MenuControls.StagePrev);
            Assert.Equal(1, m.StageCode);
            Assert.Equal(Texts.Stage1Name, m.StageName!.Text);
            Assert.Equal(clicks + 1, Clicks(menu));

            // Three presses from stage 1 go to 2, then 3, and the last one has nowhere to go.
            foreach (var _ in Enumerable.Range(0, 3)) menu.Press(MenuControls.StageNext);
            Assert.Equal(3, m.StageCode);
            Assert.Equal("3" + Texts.StageSuffix, m.StageNumber!.Text);
            Assert.Equal("???", m.StageName.Text);
            Assert.Equal("잠겨있습니다 \n(2 스테이지 클리어시 잠금해제됨)", m.StageComent!.Text);
        }

        /// <summary>
        /// A null scene means the menu must stay. A noWStage of -1 means the stored value must be
        /// left as it was; otherwise a numbered stage stores its number less one, so stage 2 stores
        /// 1.
        /// </summary>
        [Theory]
        [InlineData(1, false, 1, "stage", 0)] // stage 1 starts even without its key
        [InlineData(2, true, 1, null, -1)] // not the stage in the centre
        [InlineData(2, false, 2, null, -1)] // in the centre but locked
        [InlineData(2, true, 2, "stage", 1)]
        [InlineData(999, false, 1, "endless", -1)]
        [InlineData(666, true, 1, "Vavizezuv", -1)]
        public void Starting_a_run_needs_the_centre_stage_open(int i, bool open, int centre, string? scene, int noWStage)
        {
            using var menu = new MenuHost(s =>
            {
                // No row's run stores a 7, so finding it afterwards proves that the key was not
                // written.
                s.SetInt(SaveKeys.NoWStage, 7);
                if (open) s.SetInt(i == 666 ? SaveKeys.StageNum(666) : SaveKeys.StageNum(2), 1);
            });
            // Deleted after the menu has started, because the start writes this key by default.
            if (i == 1) menu.Settings.DeleteKey(SaveKeys.StageNum(1));
            var m = menu.Menu;
            m.StageCode = centre;
            // This field is static and outlives a test, so a name left by an earlier one could
            // otherwise satisfy the check below.
            LoadingSceneManager.nextScene = "";
            m.GoIngame(i);
            menu.Frames();
            if (scene is null)
            {
                Assert.Equal(MainMenuScene.Name, menu.Host.Scenes.ActiveSceneName);
                Assert.Equal(7, menu.Settings.GetInt(SaveKeys.NoWStage));
                return;
            }
            Assert.Equal(LoadingScene.Name, menu.Host.Scenes.ActiveSceneName);
            Assert.Equal(scene, LoadingSceneManager.nextScene);
            Assert.Equal(noWStage < 0 ? 7 : noWStage, menu.Settings.GetInt(SaveKeys.NoWStage));
        }

        [Fact]
        public void The_start_button_on_the_centre_card_loads_the_stage()
        {
            using var menu = new MenuHost();
            menu.Open(MenuControls.Play);
            // No settling frames, so that the loading scene is still the active one when checked.
            menu.Press(MenuControls.StageStart(1), settle: 0);
            Assert.Equal(LoadingScene.Name, menu.Host.Scenes.ActiveSceneName);
            Assert.Equal(StageScene.Name, LoadingSceneManager.nextScene);
        }

        [Fact]
        public void Locked_cards_wear_the_lock_and_turn_black_and_slide_aside_at_half_size()
        {
            // Opening stage 3 but not 2 shows that each card follows its own key rather than the
            // progress before it.
            using var menu = new MenuHost(s => s.SetInt(SaveKeys.StageNum(3), 1));
            menu.Frames(120);
            var cards = menu.Host.FindAll<inStage>(includeInactive: true).ToDictionary(c => c.Stage_num);
            Assert.True(cards[1].isUnlock);
            Assert.False(cards[2].isUnlock);
            Assert.True(cards[3].isUnlock);
            Assert.False(cards[666].isUnlock);
            Assert.Equal(Color.Black, cards[2].GetComponent<UiImage>()!.Color);
            Assert.NotNull(cards[2].Object.Find("Locker"));
            Assert.Null(cards[3].Object.Find("Locker"));
            Assert.Equal(0, cards[1].Transform.LocalPosition.X, 1);
            // A card rests at (its number - the centre stage) * Spacing: card 2 is one spacing to
            // the right while stage 1 is in the centre, and card 1 is at (1 - 3) = -2 spacings
            // once stage 3 is.
            Assert.Equal(SetPlayer.Spacing, cards[2].Transform.LocalPosition.X, 1);
            Assert.Equal(0.5f * cards[2].oriX, cards[2].Transform.LocalScale.X, 2);
            var altarAt = cards[666].Transform.LocalPosition.X;
            menu.Menu.StageCode = 3;
            menu.Frames(120);
            Assert.Equal(0, cards[3].Transform.LocalPosition.X, 1);
            Assert.Equal(-2 * SetPlayer.Spacing, cards[1].Transform.LocalPosition.X, 1);
            // Compared without a tolerance, since the altar card takes no part in the slide.
            Assert.Equal(altarAt, cards[666].Transform.LocalPosition.X);
        }

        [Fact]
        public void The_altar_card_shows_its_own_texts_only_once_bought()
        {
            using var locked = new MenuHost();
            var card = locked.Host.Find<AcadeUnLock>()!;
            Assert.Equal(Texts.LockedName, card.acadeName!.Text);
            using var bought = new MenuHost(s => s.SetInt(SaveKeys.StageNum(666), 1));
            card = bought.Host.Find<AcadeUnLock>()!;
            Assert.Equal(Texts.AltarName, card.acadeName!.Text);
            Assert.Equal(Texts.AltarInfo, card.acadeInfo!.Text);
        }
    }

    public class Characters
    {
        [Fact]
        public void Browsing_shows_placeholders_for_locked_characters_and_the_marker_only_on_the_chosen_one()
        {
            // Character 2 is opened and 1 stays locked, so browsing passes a locked one and ends
            // on an open one.
            using var menu = new MenuHost(s => s.SetInt(SaveKeys.PlayerNum(2), 1));
            var m = menu.Menu;
            menu.Open(MenuControls.Characters);
            menu.Press(MenuControls.CharacterNext);
            Assert.Equal(("???", Texts.LockedCharacterStory, ""), (m.CharacterName!.Text, m.CharacterStory!.Text, m.Selected!.Text));
            menu.Press(MenuControls.CharacterNext);
            Assert.Equal((Texts.BomberName, Texts.BomberStory), (m.CharacterName.Text, m.CharacterStory.Text));
            // Character 2 is the last, so this press leaves the code at 2.
            menu.Press(MenuControls.CharacterNext);
            Assert.Equal(2, m.playerCode);

            menu.Press(MenuControls.CharacterChoose);
            Assert.Equal(2, menu.Settings.GetInt(SaveKeys.PlayerType));
            Assert.Equal(Texts.Selected, m.Selected.Text);
            // Two steps back from 2 reach character 0, which is open but no longer the chosen one,
            // so the marker must be empty.
            menu.Press(MenuControls.CharacterPrev);
            menu.Press(MenuControls.CharacterPrev);
            Assert.Equal("", m.Selected.Text);
        }

        [Fact]
        public void Figures_are_sorted_locked_ones_are_black_and_only_the_chosen_one_runs()
        {
            using var menu = new MenuHost();
            menu.Frames(120);
            // The list is static and filled by the figures themselves; its order has to match
            // their numbers whatever order they registered in.
            Assert.Equal([0, 1, 2], Canvas_select.Unlock_playerlist.Select(f => f.Player_num));
            var captain = menu.Figure(0);
            var knight = menu.Figure(1);
            // temp is set on a locked figure and null on an open one. The captain is open and
            // chosen by default, so he is also the one that runs.
            Assert.Null(captain.temp);
            Assert.NotNull(knight.temp);
            Assert.All(knight.childList, part => Assert.Equal(Color.Black, part.GetComponent<UiImage>()!.Color));
            Assert.True(captain.P_Anime!.orRun);
            Assert.False(knight.P_Anime!.orRun);
            Assert.Equal(-10, captain.Transform.LocalPosition.X, 1);
            Assert.Equal(SetPlayer.Spacing, knight.Transform.LocalPosition.X, 1);
            // The side figure shrinks to 0.7 of its own starting scale, where a stage card goes to
            // 0.5.
            Assert.Equal(0.7f * knight.oriX, knight.Transform.LocalScale.X, 2);
            Assert.Equal(CharacterLook.RunState, captain.GetComponent<Animator>()!.CurrentState);
        }

        [Fact]
        public void Leaving_the_menu_empties_the_figure_list()
        {
            using var menu = new MenuHost();
            Assert.Equal(3, Canvas_select.Unlock_playerlist.Count);
            // Loading the menu over itself removes three figures and adds three. If the old ones
            // stayed in the static list it would hold 6, and the log line confirms that it was
            // down to 0 in between.
            Assert.True(menu.Host.Scenes.LoadNow(MainMenuScene.Name));
            menu.Frames(2);
            Assert.Equal(3, Canvas_select.Unlock_playerlist.Count);
            Assert.Contains(menu.Game.Host.Log.Tail(200), l => l.Contains(Texts.LogListCleared + "0"));
        }
    }
}
