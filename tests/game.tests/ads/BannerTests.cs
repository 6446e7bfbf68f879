/*
 * Checks when the banner holder calls its ad service as scenes change, and how the house banner
 * behaves on screen. The first two tests compare the ordered call list of a recording service, so
 * a missing, extra or swapped call fails them. The third runs the holder with no service at all,
 * and the last drives HouseAdService directly and reads the label and rectangle it puts in the
 * scene.
 */
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Ads;

public class BannerTests
{
    [Fact]
    public void The_menu_requests_one_banner_which_runs_hide_and_the_menu_shows_again()
    {
        using var menu = new MenuHost();
        var ads = menu.Ads;
        // Made and shown at the holder's creation, shown again by the menu's start, the service started after.
        Assert.Equal([$"create {AdSettings.DefaultUnitId} 320x50 Bottom", "request", "load", "show", "show", "init"], ads.Calls);

        Assert.True(menu.Host.Scenes.LoadNow(StageScene.Name));
        menu.Frames(2);
        // Hide has to be the last call, so nothing may show the banner again in the two frames
        // after the stage loads.
        Assert.Equal("hide", ads.Calls[^1]);

        // The count marks where the first visit ended, so only calls of the second one are
        // compared. Create and request stay at 1 because the holder outlives the scene, while init
        // reaches 2, one for each start of the menu.
        var before = ads.Calls.Count;
        Assert.True(menu.Host.Scenes.LoadNow(MainMenuScene.Name));
        menu.Frames(2);
        Assert.Equal(["show", "init"], ads.Calls.Skip(before));
        Assert.Equal(1, ads.Count("create"));
        Assert.Equal(1, ads.Count("request"));
        Assert.Single(menu.Host.FindAll<AdBanner>());
        Assert.Equal(2, ads.Count("init"));
    }

    [Fact]
    public void A_holder_made_while_a_run_goes_on_requests_the_banner_and_hides_it_at_once()
    {
        using var run = new RunFixture();
        var ads = new RecordingAds();
        // The service has to be in place before the holder is built, because building it already
        // makes the calls checked below.
        run.Host.Ads = ads;
        run.Game.Frames();
        run.Game.Build(() => new SceneObject("AdBanner").AddComponent<AdBanner>());
        // Only the first word of each call counts here, so "create" matches whatever unit, size
        // and position follow it.
        Assert.Equal(["create", "request", "load", "show", "hide"], ads.Calls.Select(c => c.Split(' ')[0]));
        Assert.True(AdBanner.isAdsBannerSet);
    }

    [Fact]
    public void Without_an_ad_service_the_holder_says_so_and_nothing_breaks()
    {
        using var game = new GameHost();
        game.Build(() => new SceneObject("AdBanner").AddComponent<AdBanner>());
        game.Frames();
        Assert.Null(AdBanner.Instance!.banner);
        Assert.Contains(game.Host.Log.Tail(5), l => l.Contains("no ad service"));
        // With a null banner both static calls must simply return; an exception from either fails
        // the test.
        AdBanner.ShowIfAny();
        AdBanner.HideIfAny();
    }

    [Fact]
    public void The_house_banner_rotates_its_lines_and_survives_scene_changes()
    {
        using var game = new GameHost();
        game.Host.Scenes.Register("a", _ => { });
        game.Host.Scenes.Register("b", _ => { });
        game.Host.Scenes.LoadNow("a");
        var content = new HouseAdContent(["one", "two"], 1, Color.Black, Color.White, Color.Clear);
        var service = new HouseAdService(game.Host, content);
        var view = service.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(service.BuildRequest());
        view.Show();
        var lines = game.Host.Find<HouseBannerLines>()!;
        game.Frames();
        Assert.Equal("one", lines.Label!.Text);
        game.Host.Scenes.LoadNow("b");
        // The label must have changed an odd number of times by now, since with two lines an even
        // number would bring "one" back.
        game.Host.StepFrames(70);
        Assert.Equal("two", lines.Label.Text);
        var (min, size) = lines.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(0f, min.Y, 3);
        // 768 by 120 is 2.4 times 320 by 50, so the banner is scaled up without losing its
        // proportions.
        Assert.Equal(768f, size.X, 3);
        Assert.Equal(120f, size.Y, 3);
        view.Hide();
        Assert.False(lines.Object.ActiveInHierarchy);
        view.Show();
        Assert.True(lines.Object.ActiveInHierarchy);
    }
}
