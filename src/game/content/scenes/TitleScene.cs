using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using BombArena.Content.Templates;
using BombArena.Content.Toolkit;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The title: stage 1's island under its sky, the logo that glides in, bounces and drifts up, a blinking "press
/// to start" line, a practice button, the white fade as the scene opens, and the menu tune. A press anywhere (or
/// Enter, Space, the pad's A or Start) after the bounce leads through the loading scene to the main menu; left
/// alone it plays a demo run.
/// </summary>
public static class TitleScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.Title;

    /// <summary>The control of the practice button.</summary>
    public const string PracticeControl = "title_practice";

    // Where the logo hangs: it glides to this point from below and later drifts up 600 from it.
    private static readonly Vector2 LogoAnchor = new(960, 620);
    private const float LogoStartY = -520;
    private const float LogoPixel = HudLook.PixelSize;

    // Over the scenes the demo passes through.
    private const int DemoSortOrder = 100;

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = RunScene.CameraSize;
        camera.Background = Palette.ColorOf('S');
        StageTemplates.Sky(StageArt.Station).Spawn(Vector3.Zero);
        StageTemplates.Island(StageArt.Station).Spawn(Vector3.Zero);

        var canvas = Ui.Canvas();
        Block(canvas, "shade", UiSystem.ReferenceResolution / 2, UiSystem.ReferenceResolution, Ink.WithAlpha(0.25f));

        // The start area covers the screen under everything else: any press there counts.
        var start = new SceneObject("start area", canvas);
        start.Transform.LocalPosition = new Vector3(UiSystem.ReferenceResolution / 2, 0);
        start.AddComponent<UiRect>().Size = UiSystem.ReferenceResolution;
        var startEvents = start.AddComponent<PointerEvents>();
        startEvents.ControlName = Controls.TitleStart;

        var anchor = Anchor(canvas, "logo anchor", LogoAnchor);
        var look = GameArt.Screens;
        var logo = Image(anchor, "logo", new Vector2(0, LogoStartY), look.Logo);
        logo.GetComponent<UiRect>()!.Size = new Vector2(look.Logo.Width, look.Logo.Height) * LogoPixel;
        var bomb = Image(logo, "logo bomb", new Vector2(-look.Logo.Width * LogoPixel / 2 - 40, 40), look.LogoBomb);
        bomb.GetComponent<UiRect>()!.Size = new Vector2(look.LogoBomb.Width, look.LogoBomb.Height) * 2 * LogoPixel;
        var title = logo.AddComponent<intro>();
        title.startArea = startEvents;

        var prompt = Text(canvas, "press to start", new Vector2(960, 300), new Vector2(1400, 80), Texts.PressToStart, 52, Cream);
        prompt.Enabled = false;
        var blink = canvas.AddComponent<TitlePrompt>();
        blink.title = title;
        blink.line = prompt;

        var practice = TextButton(canvas, "practice button", new Vector2(1680, 90), GameArt.Hud.Button, PracticeControl, Texts.Practice, 40);
        var practiceTarget = practice.AddComponent<inGame>();
        practice.GetComponent<UiButton>()!.Clicked += practiceTarget.GOingame;
        Text(canvas, "practice hint", new Vector2(1680, 170), new Vector2(500, 40), Texts.PracticeHint, 28, Cream);

        var bindings = canvas.AddComponent<SceneBindings>();
        bindings.keys = [(Key.Enter, Controls.TitleStart), (Key.Space, Controls.TitleStart)];
        bindings.buttons = [(PadButton.FaceDown, Controls.TitleStart), (PadButton.Start, Controls.TitleStart)];

        canvas.AddComponent<MusicPlayer>().rendering = GameAudio.MenuMusicRendering;

        // The demo's own canvas over every scene it passes through, shown only while it plays.
        var overlay = Ui.Canvas("attract demo");
        overlay.GetComponent<Canvas>()!.SortOrder = DemoSortOrder;
        // Bottom middle, clear of the health bar, the stick and the buttons.
        var plate = Block(overlay, "demo plate", new Vector2(960, 105), new Vector2(200, 70), Ink.WithAlpha(0.7f));
        Text(plate, "demo label", Vector2.Zero, new Vector2(200, 70), Texts.DemoLabel, 44, Gold);
        Text(overlay, "demo hint", new Vector2(960, 40), new Vector2(1200, 44), Texts.DemoHint, 30, Cream);
        var demo = overlay.AddComponent<AttractDemo>();
        overlay.SetActive(false);
        var idle = canvas.AddComponent<TitleIdle>();
        idle.title = title;
        idle.demo = demo;

        // The white fade the title opens with, over everything.
        var fade = Block(canvas, "fade", UiSystem.ReferenceResolution / 2, UiSystem.ReferenceResolution, Color.White);
        fade.GetComponent<UiImage>()!.RaycastTarget = false;
        fade.AddComponent<fadeIn>();
    }
}
