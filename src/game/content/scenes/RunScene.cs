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

    /// <summary>
    /// Builds the run scene's common objects in the order their set-ups need: the director is created before the
    /// run manager, whose enable step hands it the character; the run manager's set-up runs before the stage
    /// layout's by its run order. <paramref name="director"/> adds the scene's own parts to the director's object.
    /// </summary>
    public static RunScene Build(gameMode mode, AudioClip music, Color sky, Action<SceneObject, monster_manager, RunHud>? director = null)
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

        hud.Bind(waves, manager);
        var comfort = managerObject.AddComponent<Options.RunComfort>();
        comfort.RedOverlay = redSprite;
        comfort.CameraSize = CameraSize;
        return new RunScene { Camera = camera, Director = waves, Manager = manager, Hud = hud };
    }
}
