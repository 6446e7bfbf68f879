using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using BombArena.Content.Toolkit;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The run HUD on the screen canvas (1920 by 1080, origin bottom left): the stick, jump and fire buttons, skip and
/// pause, health, money, the wave displays and banner, and the pause and result panels. It holds what the scene
/// hands to the run's behaviours; the bindings to them are made by <see cref="Bind"/> once those exist.
/// </summary>
internal sealed class RunHud
{
    // Anchors for the pieces that other behaviours move by local y: the banner drops to 50 and leaves for 700,
    // the skip button hides at 700, so both hang under points from which 700 is off the top of the screen.
    private static readonly Vector2 BannerAnchor = new(960, 730);
    private static readonly Vector2 SkipAnchor = new(960, 540);

    /// <summary>The control name of the debug kill button.</summary>
    public const string CheatControl = "cheatkey";

    public required SceneObject Canvas { get; init; }
    public required SceneObject StickBase { get; init; }
    public required joystick Stick { get; init; }
    public required SceneObject JumpButton { get; init; }
    public required IReadOnlyDictionary<string, SceneObject> FireButtons { get; init; }
    public required SceneObject SkipButton { get; init; }
    public required SceneObject PauseButton { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required IReadOnlyDictionary<string, SceneObject> PauseButtons { get; init; }
    public required SceneObject ResultPanel { get; init; }
    public required gameover Result { get; init; }
    public required SceneObject ResultMainButton { get; init; }
    public required SceneObject ResultRetryButton { get; init; }
    public required wave_start Banner { get; init; }
    public required UiText StageTitle { get; init; }
    public required UiText WavesLeft { get; init; }
    public required UiText MoneyText { get; init; }
    public required ShopContent Shop { get; init; }

    public static RunHud Build()
    {
        var hud = GameArt.Hud;
        var canvas = Ui.Canvas();

        // Top left: health bar with its counter, and the money.
        var health = Image(canvas, "health frame", new Vector2(280, 998), hud.HealthFrame);
        var fill = Image(canvas, "Hpbar", new Vector2(118, 998), hud.HealthFill, pivot: new Vector2(0, 0.5f));
        fill.GetComponent<UiImage>()!.Fill = FillMethod.Horizontal;
        fill.AddComponent<Hpbar>();
        var counter = Text(fill, "fps_text", new Vector2(192, 2), new Vector2(384, 48), "", 34, Cream);
        counter.Object.AddComponent<fps_text>();
        Image(canvas, "coin", new Vector2(70, 920), hud.Coin);
        var money = Text(canvas, "money_text", new Vector2(270, 920), new Vector2(340, 60), Texts.MoneyPrefix + "0", 44, Gold, TextAlign.Left);
        money.Object.AddComponent<money_text>();

        // Top middle: the wave counter on its plate, the countdown to the next wave under it.
        var plate = Image(canvas, "wave plate", new Vector2(960, 1016), hud.Plate);
        var counterText = Text(plate, "wave_text", Vector2.Zero, new Vector2(240, 72), "", 44, Cream);
        counterText.Object.AddComponent<wave_text>();
        Image(canvas, "countdown frame", new Vector2(960, 948), hud.CountdownFrame);
        var bar = Image(canvas, "wave_stick", new Vector2(720, 948), hud.CountdownFill, pivot: new Vector2(0, 0.5f));
        bar.GetComponent<UiImage>()!.Fill = FillMethod.Horizontal;
        bar.AddComponent<wave_stick>();

        // Top right: pause, and the endless run's best wave under it (it hides itself in other runs).
        var pause = Button(canvas, "pause button", new Vector2(1829, 989), hud.Pause, Controls.Pause);
        var high = Text(canvas, "HighScore", new Vector2(1680, 870), new Vector2(420, 110), "", 36, Cream, TextAlign.Right);
        high.Object.AddComponent<HighScore>();

        // Under the wave plate and its countdown: the boss's bar and name while a boss fights.
        var bossAnchor = Anchor(canvas, "boss bar", Vector2.Zero);
        var bossPanel = Image(bossAnchor, "boss bar frame", new Vector2(960, 884), hud.BossFrame);
        var bossFill = Image(bossPanel, "boss bar fill", new Vector2(-450, 0), hud.BossFill, pivot: new Vector2(0, 0.5f));
        bossFill.GetComponent<UiImage>()!.Fill = FillMethod.Horizontal;
        var bossName = Text(bossPanel, "boss name", new Vector2(0, -50), new Vector2(900, 48), "", 38, Cream);
        var bossBar = bossAnchor.AddComponent<BossBar>();
        bossBar.Panel = bossPanel;
        bossBar.Fill = bossFill.GetComponent<UiImage>();
        bossBar.Name = bossName;

        // The banner: stage title, wave, and how far the boss is.
        var bannerAnchor = Anchor(canvas, "banner anchor", BannerAnchor);
        var banner = Image(bannerAnchor, "wave banner", new Vector2(0, wave_start.DownY), hud.Banner);
        // Three lines inside the cream plate (which sits 12 units above the ribbon's middle), at least 18 pixels
        // tall at 720p.
        var title = Text(banner, "stage title", new Vector2(0, 80), new Vector2(870, 54), "", 42, Brown);
        var bannerWave = Text(banner, "banner wave", new Vector2(0, 16), new Vector2(870, 76), "", 68, Red);
        bannerWave.Object.AddComponent<wave_text>();
        var left = Text(banner, "left wave", new Vector2(0, -50), new Vector2(870, 54), "", 42, Brown);
        var bannerBehaviour = banner.AddComponent<wave_start>();
        bossBar.Banner = bannerBehaviour;

        // The skip button glides in under the right side while no monster is alive.
        var skipAnchor = Anchor(canvas, "skip anchor", SkipAnchor);
        var skip = Button(skipAnchor, "skip button", new Vector2(740, 190), hud.Skip, Controls.Skip);
        Text(skip, "skip label", new Vector2(0, -78), new Vector2(320, 44), Texts.NextWave, 30, Cream);

        // The debug kill button: no picture and no key, so only scripted input ("control down cheatkey") presses it.
        var cheat = new SceneObject("cheatkey", canvas);
        cheat.AddComponent<UiRect>().Size = Vector2.Zero;
        cheat.AddComponent<PointerEvents>().ControlName = CheatControl;
        cheat.AddComponent<UiButton>().Clicked += cheat.AddComponent<cheatkey>().Onclick;

        // Bottom left: the stick; bottom right: jump and the four fire buttons.
        var stickBase = Image(canvas, "joystick", new Vector2(300, 300), hud.StickBase);
        stickBase.GetComponent<UiImage>()!.Color = Color.White.WithAlpha(0.7f);
        stickBase.AddComponent<PointerEvents>();
        var knob = Image(stickBase, "knob", Vector2.Zero, hud.StickKnob);
        var stick = stickBase.AddComponent<joystick>();
        stick.Stick = knob.Transform;

        var jump = Button(canvas, "jump button", new Vector2(1290, 150), hud.Jump, Controls.Jump);
        // The skill over its empty disc: the face fills back in as the cooldown runs out.
        var skillBack = Image(canvas, "skill empty", new Vector2(1290, 350), GameArt.Skill.Empty);
        var skill = Button(skillBack, "skill button", Vector2.Zero, GameArt.Skill.Faces[0], Controls.Skill);
        skill.GetComponent<UiImage>()!.Fill = FillMethod.Radial360;
        skill.AddComponent<SkillButton>();
        var fire = new Dictionary<string, SceneObject>
        {
            [Controls.FireUp] = Button(canvas, "fire up", new Vector2(1640, 430), hud.FireUp, Controls.FireUp),
            [Controls.FireLeft] = Button(canvas, "fire left", new Vector2(1490, 280), hud.FireLeft, Controls.FireLeft),
            [Controls.FireRight] = Button(canvas, "fire right", new Vector2(1790, 280), hud.FireRight, Controls.FireRight),
            [Controls.FireDown] = Button(canvas, "fire down", new Vector2(1640, 130), hud.FireDown, Controls.FireDown),
        };
        // The stick and the buttons step aside while a keyboard or pad is played.
        var onScreen = canvas.AddComponent<OnScreenControls>();
        foreach (var control in (SceneObject[])[stickBase, knob, jump, .. fire.Values])
            onScreen.Images.Add(control.GetComponent<UiImage>()!);

        var shop = ShopContent.BuildPanel(canvas);

        // The result panel, then the pause panel over everything (also over the result), then the retry ring.
        var (result, panelBehaviour, resultMain, resultRetry) = RunPanels.Result(canvas);
        var (paused, pauseButtons) = RunPanels.Pause(canvas);
        // The desktop options and controls, over the pause panel.
        var options = Options.OptionsPanel.Build(paused);
        pauseButtons[Options.OptionsPanel.OpenControl].GetComponent<UiButton>()!.Clicked += () => options.SetActive(true);
        // The hold ring: a dim track with the gold fill going round it, and what it does.
        var holdView = Image(canvas, "retry ring", new Vector2(960, 540), GameArt.Screens.HoldRing);
        holdView.GetComponent<UiImage>()!.Color = Ink.WithAlpha(0.6f);
        var ring = Image(holdView, "retry ring fill", Vector2.Zero, GameArt.Screens.HoldRing).GetComponent<UiImage>()!;
        ring.Color = Gold;
        ring.Fill = FillMethod.Radial360;
        Text(holdView, "retry ring label", new Vector2(0, -120), new Vector2(500, 50), Texts.HoldToRetry, 32, Cream);
        var hold = canvas.AddComponent<RetryHold>();
        hold.view = holdView;
        hold.ring = ring;
        hold.panel = panelBehaviour;
        // No picture and no size: only the bound key (or scripted input) presses it.
        var retryControl = Anchor(canvas, "retry control", Vector2.Zero);
        hold.control = retryControl.AddComponent<PointerEvents>();
        hold.control.ControlName = Controls.Retry;

        // Under the panels the run's own controls go away: a key must not fire or skip behind a panel.
        var cover = canvas.AddComponent<PanelCover>();
        cover.panels = [result, paused];
        cover.covered = [jump, skillBack, skip, .. fire.Values];
        // Over the options, Escape and P are the options' own back, not the pause button's resume.
        var optionsCover = canvas.AddComponent<PanelCover>();
        optionsCover.panels = [options];
        optionsCover.covered = [pause];

        return new RunHud
        {
            Canvas = canvas,
            StickBase = stickBase,
            Stick = stick,
            JumpButton = jump,
            FireButtons = fire,
            SkipButton = skip,
            PauseButton = pause,
            PausePanel = paused,
            PauseButtons = pauseButtons,
            ResultPanel = result,
            Result = panelBehaviour,
            ResultMainButton = resultMain,
            ResultRetryButton = resultRetry,
            Banner = bannerBehaviour,
            StageTitle = title,
            WavesLeft = left,
            MoneyText = money,
            Shop = shop,
        };
    }

    /// <summary>Binds the controls to the run's director and run manager.</summary>
    public void Bind(monster_manager director, Game_manager manager)
    {
        var events = StickBase.GetComponent<PointerEvents>()!;
        Stick.BindTo(events);

        var jump = JumpButton.GetComponent<PointerEvents>()!;
        jump.Down += _ => director.Jump();
        jump.Up += _ => director.disJump();

        var pad = new FirePad(director.pressButton, director.unpressButtom);
        foreach (var (control, button) in FireButtons)
        {
            var dir = Controls.Direction(control);
            var e = button.GetComponent<PointerEvents>()!;
            e.Down += _ => pad.Down(dir);
            e.Up += _ => pad.Up(dir);
        }

        // A key can press the skip button while it is hidden off screen; it only counts while it shows.
        SkipButton.GetComponent<UiButton>()!.Clicked += () =>
        {
            if (director.SkipActive()) director.Skip();
        };
        // P, Escape and Start press the pause button, so it pauses and resumes.
        PauseButton.GetComponent<UiButton>()!.Clicked += () => manager.pause(manager.Host.Clock.TimeScale != 0);
        PauseButtons[Controls.PauseResume].GetComponent<UiButton>()!.Clicked += () => manager.pause(false);
        // Back on the pause panel (the pad's B; Escape also presses the pause button) resumes.
        PausePanel.GetComponent<FocusScope>()!.Back += () => manager.pause(false);
        PauseButtons[Controls.PauseRetry].GetComponent<UiButton>()!.Clicked += Result.Retry;
        PauseButtons[Controls.PauseMain].GetComponent<UiButton>()!.Clicked += Result.GoToMain;
        ResultMainButton.GetComponent<UiButton>()!.Clicked += Result.GoToMain;
        ResultRetryButton.GetComponent<UiButton>()!.Clicked += Result.Retry;
    }
}
