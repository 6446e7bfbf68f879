// The app's entry and the outcome it returns: read together.
using BombArena.Content;
using BombArena.Content.Options;
using BombArena.Content.Scenes;
using BombArena.Platform;
using BombArena.Platform.Raylib;

namespace BombArena.App;

/// <summary>Creates the host for a set of options, starts the first scene and runs headless or in a window.</summary>
public static class GameApp
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = "title";

    static GameApp()
    {
        RunReport.AddSection(new BombArena.Core.RunCoreReport());
        RunReport.AddSection(new BombArena.Menus.ResultReport());
        RunReport.AddSection(new MenuReport());
        RunReport.AddSection(new BombArena.Shop.ShopReport());
        RunReport.AddSection(new BombArena.Player.SkillReport());
        RunReport.AddSection(new BombArena.Monsters.AltarReport());
    }

    /// <summary>A host with every scene registered, its data folder resolved from the options.</summary>
    public static Host CreateHost(GameOptions options) => CreateHost(options, DataFolders.Resolve(options.DataDir, GameNames.Files));

    /// <summary>A host with every scene registered, in the given data folder.</summary>
    public static Host CreateHost(GameOptions options, string dataFolder)
    {
        var host = new Host(new HostOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed,
            LogToConsole = options.Verbose,
            ResourceAssemblies = [typeof(GameApp).Assembly],
            BruteForceQueries = Environment.GetEnvironmentVariable(GameNames.QueriesVariable) == "scan",
            Names = GameNames.Files,
        });
        SceneCatalog.RegisterAll(host);
        return host;
    }

    /// <summary>Stores --stage and --character as the menu would: "noWStage" = stage − 1, "PlayerType" = character.</summary>
    public static void WriteRunChoices(Host host, GameOptions options)
    {
        if (options.Stage is { } stage) host.Settings.SetInt(BombArena.Menus.SaveKeys.NoWStage, stage - 1);
        if (options.Character is { } character) host.Settings.SetInt(BombArena.Menus.SaveKeys.PlayerType, character);
    }

    /// <summary>
    /// Runs the game as the options say; returns the exit code. <paramref name="early"/> is a window opened before
    /// the command line was read; it is used when the options ask for a window in its data folder, else closed.
    /// </summary>
    public static int Run(GameOptions options, WindowRunner.OpeningWindow? early = null)
    {
        // A window's title needs little; the rest is built after the window's first frame (see WindowRunner).
        if (!options.Headless && options.Scene == MenuData.TitleScene) ContentWarmup.StartTitle();
        else ContentWarmup.Start();
        var dataFolder = DataFolders.Resolve(options.DataDir, GameNames.Files);
        if (early is not null && (options.Headless || early.DataFolder != dataFolder))
        {
            early.Dispose();
            early = null;
        }
        // The desktop settings first: the window opens with them, the game's options and bindings live in them.
        // A window run starts opening its window now (unless it already has); the host and the first scene are
        // made meanwhile.
        using var window = options.Headless ? null : early ?? WindowRunner.Open(dataFolder);
        window?.Limit(options);
        var desktopLog = window?.ConfigLog ?? new Log(null, false);
        var desktopFile = ComfortOptions.FileIn(dataFolder);
        var desktop = window?.Config ?? DesktopConfig.Load(desktopFile, desktopLog);
        using var host = CreateHost(options, dataFolder);
        host.Log.Info($"data folder {host.Data.Folder}");
        if (host.DataFolderProblem is { } problem) Console.Error.WriteLine($"data folder {host.Data.Folder}: {problem}; this game plays without saving");
        foreach (var line in desktopLog.Lines) host.Log.Write(line);
        var comfort = ComfortOptions.Attach(host, desktop, desktopFile);
        foreach (var line in options.ReplayWarnings) host.Log.Write(line);
        WriteRunChoices(host, options);
        if (!BeforeTheMenu(options.Scene) && SoundVolume.CreateMissingKeys(host.Settings))
            host.Log.Info($"volume keys missing; stored {SoundVolume.DefaultVolume} as the main menu would");
        using var recording = options.AudioOut is { } audioOut ? StartAudioRecording(host, audioOut) : null;
        if (!host.Scenes.LoadNow(options.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{options.Scene}'; known: {string.Join(", ", host.Scenes.Names.Order())}");
            return 2;
        }
        var replaying = PlayInput(host, options);
        AutoPlayer? autoplay = null;
        if (options.Autoplay && replaying && options.ReplayByAutoplay)
            host.Log.Info("autoplay: off while an autoplay recording replays (the recording holds its input)");
        else if (options.Autoplay) autoplay = new AutoPlayer(host, wholeGame: BeforeTheMenu(options.Scene));
        // Nobody would come back to resume a run the autoplay plays.
        if (autoplay is not null) comfort.PauseOnFocusLoss = false;
        var recorder = options.RecordFile is null ? null : host.Input.StartRecording();
        // Taken now: the run may change the stored choices before it ends.
        var header = Recording.HeaderOf(host, options, autoplay is not null);

        var outcome = options.Headless ? HeadlessRunner.Run(host, options, autoplay) : WindowRunner.Run(host, window!);

        // Stopped first, so the autoplay letting go at the end is not part of the session.
        if (recorder is not null) host.Input.StopRecording();
        autoplay?.Dispose();
        comfort.SaveIfChanged();
        if (recorder is not null && options.RecordFile is { } path)
            Recording.Save(recorder, header with { Frames = host.Clock.FrameCount }, path, host.Log);
        RunReport.EndSceneAndWriteIfAsked(host, options, outcome);
        return outcome.Error is null ? 0 : 1;
    }

    // The title and the menu lead to a run through the menu, which writes the volumes; any other first scene is
    // played at once and would be silent on a fresh store.
    private static bool BeforeTheMenu(string scene) =>
        scene is MenuData.TitleScene or MainMenuScene.Name or LoadingSceneManager.SceneName;

    private static WavWriter? StartAudioRecording(Host host, string path)
    {
        var writer = host.Audio.Record(path);
        if (writer is null) Console.Error.WriteLine($"audio recording {path} not made; see {host.Data.Folder}/bombarena.log");
        return writer;
    }

    // The recording the command line read, else the file (which logs why it cannot be played).
    private static bool PlayInput(Host host, GameOptions options)
    {
        if (options.Replay is { } timeline)
        {
            host.Input.Play(timeline);
            host.Log.Info($"input: playing {options.InputFile} ({timeline.Events.Count} events)");
            return true;
        }
        if (options.InputFile is null) return false;
        if (host.Input.TryPlayFile(options.InputFile)) return true;
        Console.Error.WriteLine($"input timeline {options.InputFile} not played; see {host.Data.Folder}/{GameNames.Files.LogFile}");
        return false;
    }
}

/// <summary>How a run ended.</summary>
public sealed record RunOutcome(string? Error)
{
    /// <summary>Mean draw batches per presented frame of a window run; null when nothing was drawn.</summary>
    public double? DrawBatchesPerFrame { get; init; }
}
