using BombArena.Content.Art;

namespace BombArena.Content.Scenes;

/// <summary>
/// What the loading scene prepares for each scene while its bar fills: the art, the sounds and the tune the scene
/// plays, the code of the behaviours a run starts ticking, a group per frame, and once per process a rehearsal of
/// the run's first frames, so the first frames of the new scene do not stop to build or compile them.
/// </summary>
internal static class SceneWarmups
{
    // Behaviour classes compiled in one step.
    private const int TypesPerStep = 6;

    private static readonly Lazy<Type[]> behaviours = new(() =>
        [.. typeof(Game_manager).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract).OrderBy(t => t.FullName, StringComparer.Ordinal)]);

    public static void RegisterAll(Host host)
    {
        host.Scenes.RegisterWarmup(StageScene.Name, h => Run(h, StageScene.Name, () => GameAudio.StageMusic(h.Settings.GetInt(SaveKeys.NoWStage) + 1)));
        host.Scenes.RegisterWarmup(PracticeScene.Name, h => Run(h, PracticeScene.Name, () => GameAudio.StageMusic(1)));
        host.Scenes.RegisterWarmup(EndlessScene.Name, h => Run(h, EndlessScene.Name, () => GameAudio.StageMusic(2)));
        host.Scenes.RegisterWarmup(VavizezuvScene.Name, h => Run(h, VavizezuvScene.Name, () => GameAudio.StageMusic(3)));
        host.Scenes.RegisterWarmup(TitleScene.Name, _ => Screens());
        host.Scenes.RegisterWarmup(MainMenuScene.Name, _ => Screens());
    }

    private static IReadOnlyList<Action> Screens() => [Art, () => _ = GameAudio.MenuMusicRendering.Result];

    private static IReadOnlyList<Action> Run(Host host, string scene, Func<AudioClip> music)
    {
        var steps = new List<Action>
        {
            Art,
            () => _ = KindArt.Sheet,
            () => _ = BossArt.Sheet,
            () => _ = MonsterArt.Sheet,
            () => GameAudio.Effect("coin"),
            () => music(),
        };
        var types = behaviours.Value;
        for (var i = 0; i < types.Length; i += TypesPerStep)
        {
            var first = i;
            steps.Add(() =>
            {
                for (var j = first; j < Math.Min(first + TypesPerStep, types.Length); j++) CodeWarmup.Prepare(types[j]);
            });
        }
        // Last, with everything above ready: the scene's first frames, once, where they touch nothing.
        steps.Add(() => SceneRehearsal.Once(host, scene));
        return steps;
    }

    private static void Art() => _ = GameArt.Sheet;
}
