/*
 * Opens the gallery scene in a headless app and checks that it shows the content and plays its
 * sounds. The helper loads the scene and steps the host until the background rendering has
 * delivered the clips, and tests start from that state. Input is given as raw key and pointer
 * events followed by a step, since the scene reacts only when the host advances.
 */
using System.Diagnostics;
using BombArena.App;
using BombArena.Content;
using BombArena.Content.Scenes;

namespace BombArena.Game.Tests.Content;

public class GalleryTests
{
    private static Host Gallery()
    {
        // A unique folder gives the app its own data, so a test does not meet files left by
        // another.
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        var host = GameApp.CreateHost(new GameOptions { Headless = true, Scene = GalleryScene.Name }, folder);
        Assert.True(host.Scenes.LoadNow(GalleryScene.Name));
        // Cells of other pages are inactive, so the lookups below include inactive objects. The clips are rendered in the background; step until the list has them.
        var clock = Stopwatch.StartNew();
        while (host.FindAll<AudioSource>().Any(s => s.Clip is null) && clock.Elapsed < TimeSpan.FromSeconds(30)) host.Step(1f / 60f);
        // The wait also ends after 30 s with clips still missing, so the sound test checks for
        // null clips itself.
        return host;
    }

    // Long names are cut to fit a cell.
    private static string Label(string name) => name.Length <= 17 ? name : name[..15] + "..";

    [Fact]
    public void Every_sprite_and_animation_has_a_cell_with_its_name()
    {
        using var host = Gallery();
        var registry = ContentRegistry.Shared();
        // Sets make the lookups cheap, as the loop asks for an image and a label per sprite.
        var images = host.FindAll<UiImage>(includeInactive: true).Select(i => i.Sprite).ToHashSet();
        var names = host.FindAll<UiText>(includeInactive: true).Select(t => t.Text).ToHashSet();
        foreach (var sprite in registry.Sheet.Sprites)
        {
            Assert.Contains(sprite, images);
            // A name of 18 letters appears as its first 15 and two dots, 17 in all, so the full
            // name would not be found.
            Assert.Contains(Label(sprite.Name), names);
        }
        Assert.All(registry.Animations, a => Assert.Contains(Label(a.Name), names));
    }

    [Fact]
    public void A_key_or_a_click_plays_a_sound_and_a_second_click_stops_a_tune()
    {
        using var host = Gallery();
        Assert.All(host.FindAll<AudioSource>(), s => Assert.NotNull(s.Clip));

        // The key is down for one step and then let go, so it counts as a single press before the
        // clicks begin.
        host.Input.KeyRaw(Key.Digit1, true);
        host.Step(1f / 60f);
        host.Input.KeyRaw(Key.Digit1, false);
        Assert.Equal("throw", host.Audio.History[^1].Clip);

        void Click(string button)
        {
            // Aims at the middle of the button's screen rectangle. Press and release get a step of
            // their own, so the interface sees both edges of the click.
            var (min, size) = host.FindByName(button)!.GetComponent<UiRect>()!.ScreenRect;
            host.Input.PointerRaw(true, min + size / 2);
            host.Step(1f / 60f);
            host.Input.PointerRaw(false, min + size / 2);
            host.Step(1f / 60f);
        }
        Click("sound explosion");
        Assert.Equal("explosion", host.Audio.History[^1].Clip);

        Click("sound menu");
        // Clip can be read without a null check because the test has already asserted that these
        // sources have one. The same source is kept for both checks, so the second click must stop
        // the tune the first one started.
        var menu = host.FindAll<AudioSource>().Single(s => s.Clip!.Name == "menu");
        Assert.True(menu.IsPlaying);
        Click("sound menu");
        Assert.False(menu.IsPlaying);
    }
}
