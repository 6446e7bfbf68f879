using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using BombArena.Content.Templates;

namespace BombArena.Content.Scenes;

/// <summary>What every run scene shares: the camera, the wave director, the run manager and the HUD.</summary>
internal sealed class RunScene
{
    /// <summary>Half the height of the camera's view, in world units: about 22 ground tiles from top to bottom.</summary>
    public const float CameraSize = 6.75f;

    public required Camera Camera { get; init; }
    public required monster_manager Director { get; init; }
    public required Game_manager Manager { get; init; }
    public required RunHud Hud { get; init; }

    /// <summary>Where the shop kiosk stands unless the scene says otherwise: left of the spawn.</summary>
    public static readonly Vector2 DefaultKiosk = new(-4.5f, 0.8f);

    /// <summary>
    /// Waves of every monster kind that never reach a boss, for the scenes without a stage layout (endless and
    /// altar), with <paramref name="title"/> on the banner.
    /// </summary>
    public static void NeverEndingWaves(monster_manager director, RunHud hud, string title)
    {
        director.boss_wave = StageTable.EndlessBossWave;
        MonsterTemplates.ShareWith(director);
        director.Monster = KindTemplates.EndlessMonsters();
        director.bossMonster = null;
        hud.StageTitle.Text = title;
        // "Waves to the boss" would count down from two billion here: the banner leaves that line out.
        director.leftWave = null;
        hud.WavesLeft.Object.SetActive(false);
    }

    /// <summary>
    /// For a scene without a stage layout: builds the island of arena <paramref name="index"/> and hangs its sky
    /// as the stage layout hangs a stage's: scaled, at the back, following the camera.
    /// </summary>
    public void PlaceArena(int index)
    {
        StageTemplates.BuildIsland(GameArt.Islands[index]);
        var background = StageTemplates.BuildSky(GameArt.Skies[index]);
        background.Transform.LocalScale = new Vector3(SkyArt.BackgroundScale, SkyArt.BackgroundScale, 0);
        background.Transform.SetParent(Camera.Transform, keepWorld: true);
    }

    /// <summary>
    /// Builds the run scene's common objects in the order their set-ups need: the director is created before the
    /// run manager, whose enable step hands it the character; the run manager's set-up runs before the stage
    /// layout's by its run order. <paramref name="director"/> adds the scene's own parts to the director's object.
    /// </summary>
    public static RunScene Build(gameMode mode, AudioClip music, Color sky, Action<SceneObject, monster_manager, RunHud>? director = null,
        Vector2? kioskAt = null)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = sky;
        cameraObject.AddComponent<ShakeManager>();

        // The red flash hangs in front of the camera and always covers its view.
        var red = new SceneObject("Hit_Red", cameraObject);
        red.Transform.LocalPosition = new Vector3(0, 0, 1);
        var redSprite = red.AddComponent<SpriteRenderer>();
        redSprite.Sprite = GameArt.Hud.RedOverlay;
        redSprite.SortingLayer = SortOrders.OverlayLayer;
        redSprite.Color = Color.White.WithAlpha(0);
        red.AddComponent<ViewFit>();
        red.AddComponent<Hit_Red>();

        var hud = RunHud.Build();

        var directorObject = new SceneObject("monster_manager");
        var waves = directorObject.AddComponent<monster_manager>();
        waves.fireSound = GameAudio.Effect("monster_kill");
        waves.hitMonster = GameAudio.Effect("monster_hit");
        waves.waveSound = GameAudio.Effect("wave_start");
        waves.waringMark = StageTemplates.MonsterMark();
        waves.Bossmark = StageTemplates.BossMark();
        waves.wave_start_ = hud.Banner;
        waves.leftWave = hud.WavesLeft;
        waves.skipButton = hud.SkipButton;
        director?.Invoke(directorObject, waves, hud);

        var managerObject = new SceneObject("Game_manager");
        var manager = managerObject.AddComponent<Game_manager>();
        manager.Players = CharacterTemplates.All();
        manager.NowWhatMode = mode;
        manager.audioClip = music;
        manager.hit_red = red;
        manager.pauseCanvas = hud.PausePanel;
        manager.GameOver = hud.ResultPanel;
        managerObject.AddComponent<ksound_manager>().fireSound = GameAudio.Effect("coin");
        manager.shopInterface = hud.Shop.Controller.Object;
        managerObject.AddComponent<RunRecorder>();
        hud.Shop.ShowHealPrice(mode);

        var kiosk = ShopContent.BuildKiosk(kioskAt ?? DefaultKiosk);
        hud.Bind(waves, manager);
        hud.Shop.Bind(waves, kiosk);
        var comfort = managerObject.AddComponent<Options.RunComfort>();
        comfort.RedOverlay = redSprite;
        comfort.CameraSize = CameraSize;
        return new RunScene { Camera = camera, Director = waves, Manager = manager, Hud = hud };
    }
}
