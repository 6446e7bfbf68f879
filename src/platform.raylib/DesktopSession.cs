using System.Diagnostics;
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>One window's lifetime: open, attach the host, loop, close. Used from one thread only.</summary>
internal sealed class DesktopSession(DesktopOptions options, string dataFolder) : IDisposable
{
    private readonly string configPath = Path.Combine(dataFolder, DesktopConfig.FileName);
    // Lines from before the host exists; they move into the host's log when it arrives.
    private readonly Log early = new(null, false);
    private Host host = null!;
    private Task<RasterizedFont?>? glyphs;
    private readonly ManualResetEventSlim prepared = new();
    private readonly ManualResetEventSlim drawing = new();
    private DesktopConfig config = new();
    private SpriteAtlas? atlas;
    private FontAtlas? font;
    private FrameRenderer? renderer;
    private DesktopInput? input;
    private InputRecorder? recorder;
    private RaylibAudioOutput? audio;
    private bool opened;
    private bool forwarded;
    private bool focused = true;
    private bool swallowEnter;
    private bool steppedAhead;
    private int raylibCaptures;
    private string startDirectory = "";

    /// <summary>Work that needs no window: starts rasterising the glyphs and compiling the drawing code.</summary>
    public void Prepare()
    {
        try
        {
            glyphs = FontAtlas.Prepare(() => options.FontData ?? options.FontLoader?.Invoke(), options.CodePoints,
                options.RememberWindow ? Path.Combine(dataFolder, FontCache.FileName) : null);
            Warmup.Start();
        }
        finally
        {
            prepared.Set();
        }
    }

    /// <summary>
    /// Opens the window, uploads the font and makes the renderer; false (logged) when no window can be made.
    /// Whoever waits in <see cref="StepAhead"/> is let go either way.
    /// </summary>
    public bool OpenWindow()
    {
        try
        {
            if (!MakeWindow()) return false;
            atlas = new SpriteAtlas(early);
            renderer = new FrameRenderer(atlas, font!, early) { TypicalPixelsPerUnit = options.PixelsPerUnit };
        }
        finally
        {
            drawing.Set();
        }
        // While the host's first frame is prepared (see StepAhead), the driver compiles what drawing it needs.
        renderer.WarmUp(RL.GetScreenWidth(), RL.GetScreenHeight());
        return true;
    }

    private bool MakeWindow()
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            early.Error($"no window can be opened: {problem}");
            return false;
        }
        // Read while the display was checked (by whoever asked first): the window opens at its remembered size.
        config = ReadConfig();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        startDirectory = Directory.GetCurrentDirectory();
        RL.InitWindow(config.Width, config.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            early.Error("no window could be opened (is there a display?)");
            return false;
        }
        opened = true;
        RL.SetWindowMinSize(DesktopConfig.MinWidth, DesktopConfig.MinHeight);
        RL.SetExitKey(KeyboardKey.Null);
        if (!config.SizeRemembered && options.WindowSize is null) FitMonitor();
        else if (config.X is { } x && config.Y is { } y && OnSomeMonitor(x, y)) RL.SetWindowPosition(x, y);
        prepared.Wait();
        font = new FontAtlas(glyphs ?? FontAtlas.Prepare(() => null, []), options.FontData is not null || options.FontLoader is not null, early);
        return true;
    }

    private DesktopConfig ReadConfig()
    {
        var read = options.Config?.Value ?? (options.RememberWindow ? DesktopConfig.Load(configPath, early) : new DesktopConfig());
        if (options.Sharp is { } sharp) read.Sharp = sharp;
        if (options.WindowSize is { } size)
        {
            read.Width = Math.Max(DesktopConfig.MinWidth, size.Width);
            read.Height = Math.Max(DesktopConfig.MinHeight, size.Height);
        }
        return read;
    }

    /// <summary>
    /// Steps the host's first frame before the loop starts and prepares its drawing, on the thread that made the
    /// host while the window's thread opens the window: only the drawing itself is left to that thread.
    /// </summary>
    public void StepAhead(Host host)
    {
        host.Step(FirstDelta(host));
        steppedAhead = true;
        drawing.Wait();
        renderer?.Prepare(host);
    }

    private static float FirstDelta(Host host) => 1f / Math.Max(1, host.Clock.TargetFrameRate);

    /// <summary>Takes the host: its log, frame rate, sprites and input.</summary>
    public void Attach(Host host)
    {
        this.host = host;
        ForwardEarlyLog(host.Log);
        font!.Log = host.Log;
        atlas!.Log = host.Log;
        input = new DesktopInput(host);
        if (options.RecordInputPath is not null) recorder = host.Input.StartRecording();
        host.Log.Info($"window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}{(config.Sharp ? ", sharp" : "")}");
    }

    /// <summary>Copies the lines logged before the host existed into its log (once).</summary>
    public void ForwardEarlyLog(Log log)
    {
        if (forwarded) return;
        forwarded = true;
        foreach (var line in early.Lines) log.Write(line);
    }

    /// <summary>Steps and draws until the window closes, the game quits or a limit is reached.</summary>
    public void Loop()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        // The cap starts after the first frame, which has nothing to wait for.
        var fps = 0;
        var frames = 0;
        while (!RL.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = frames == 0 ? FirstDelta(host) : (float)(now - last);
            if (frames > 0) DesktopWindow.ReportFrame(frames, (now - last) * 1000);
            last = now;

            if (frames > 0 && host.Clock.TargetFrameRate != fps)
            {
                fps = host.Clock.TargetFrameRate;
                RL.SetTargetFPS(fps);
            }
            ReportFocus();
            // The game's options may ask for fullscreen or a window.
            if (config.Fullscreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullscreen();
            var screenshotKey = HandleWindowKeys();
            // The first frame may have been stepped ahead, while the window opened: nothing could be pressed then.
            if (frames > 0 || !steppedAhead)
            {
                input!.Poll(renderer!.Letterbox, focused, swallowEnter);
                host.Step(delta);
            }
            frames++;

            var final = host.QuitRequested
                        || (options.MaxFrames is { } maxFrames && frames >= maxFrames)
                        || (options.MaxSeconds is { } maxSeconds && clock.Elapsed.TotalSeconds >= maxSeconds);

            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            renderer!.Draw(host, RL.GetScreenWidth(), RL.GetScreenHeight(), config.Sharp);
            if (screenshotKey) ScreenCapture.Save(ScreenCapture.NextInFolder(host.Options.DataFolder, host.Options.Names), host.Log);
            if (final && options.ScreenshotPath is { } path) ScreenCapture.Save(path, host.Log);
            RL.EndDrawing();

            if (frames == 1)
            {
                host.Log.Info($"first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
                // The first frame packed only what it drew; the rest of the content is packed without holding up a frame.
                if (options.Sprites is { } content) renderer.Atlas.PackInBackground(() => content(host));
                // Sound can wait a frame: opening the device can take a while, and sources start where they are.
                audio = RaylibAudioOutput.TryOpen(host.Log);
                if (audio is not null) host.Audio.UseMixer().Output = audio;
            }
            DesktopWindow.Report(renderer.Stats);
            options.FrameDrawn?.Invoke(host, renderer.Stats);
            if (final) break;
        }
        host.Log.Info($"window closed after {frames} frames");
    }

    private void ReportFocus()
    {
        bool now = RL.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        host.Log.Info(now ? "window focused" : "window lost focus");
        host.ReportFocus(now);
    }

    /// <summary>Fullscreen toggles and the screenshot key; true when a screenshot was asked for.</summary>
    private bool HandleWindowKeys()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        var enter = RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && enter)) ToggleFullscreen();
        // The Enter of Alt+Enter belongs to the window, also while it is still held after Alt is let go.
        if (alt && enter) swallowEnter = true;
        else if (swallowEnter && !RL.IsKeyDown(KeyboardKey.Enter) && !RL.IsKeyDown(KeyboardKey.KpEnter)) swallowEnter = false;

        if (!RL.IsKeyPressed(KeyboardKey.F12)) return false;
        // raylib writes its own capture into the start folder on F12; ours goes to the data folder instead.
        var stray = Path.Combine(startDirectory, $"screenshot{raylibCaptures++:000}.png");
        try
        {
            if (File.Exists(stray)) File.Delete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"could not remove raylib's capture {stray} ({e.Message})");
        }
        return true;
    }

    private void ToggleFullscreen()
    {
        var fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen) RememberWindowed();
        RL.ToggleBorderlessWindowed();
        config.Fullscreen = !fullscreen;
        host.Log.Info(config.Fullscreen ? "fullscreen" : "windowed");
    }

    private void RememberWindowed()
    {
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        config.Width = Math.Max(DesktopConfig.MinWidth, RL.GetScreenWidth());
        config.Height = Math.Max(DesktopConfig.MinHeight, RL.GetScreenHeight());
        var pos = RL.GetWindowPosition();
        config.X = (int)pos.X;
        config.Y = (int)pos.Y;
    }

    // A first start: the largest 16:9 window within 90 % of the monitor (raylib does not tell the work area; the
    // margin leaves room for a task bar), centred on it.
    private void FitMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var (w, h) = WindowFit.Size(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (w == 0) return;
        config.Width = w;
        config.Height = h;
        RL.SetWindowSize(w, h);
        var at = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)at.X + (RL.GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (RL.GetMonitorHeight(monitor) - h) / 2);
        // The drawing surface takes the new size only after a present: one blank one, or the first frame would
        // fill only the corner the window opened with.
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        early.Info($"first start: window {w}x{h} fitted to a {RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)} monitor");
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            var w = RL.GetMonitorWidth(m);
            var h = RL.GetMonitorHeight(m);
            // The title bar's corner must be on a screen, or the window could not be grabbed back.
            if (x >= at.X - 16 && y >= at.Y && x < at.X + w - 64 && y < at.Y + h - 64) return true;
        }
        return false;
    }

    /// <summary>Saves the window settings and the game's settings, frees the GPU objects and closes the window.</summary>
    public void Dispose()
    {
        var log = host?.Log ?? early;
        if (opened)
        {
            RememberWindowed();
            if (options.RememberWindow && host?.OwnsDataFolder != false) config.Save(configPath, log);
        }
        host?.Settings.Flush();
        if (recorder is not null && options.RecordInputPath is { } recordPath)
        {
            try
            {
                recorder.Save(recordPath);
                log.Info($"input recorded to {recordPath} ({recorder.Events.Count} events)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"input recording {recordPath} not saved ({e.Message})");
            }
        }
        if (audio is not null)
        {
            if (host?.Audio.Device is AudioMixer mixer && mixer.Output == audio) mixer.Output = null;
            audio.Dispose();
        }
        renderer?.Dispose();
        font?.Dispose();
        atlas?.Dispose();
        if (opened) RL.CloseWindow();
        opened = false;
        prepared.Dispose();
        drawing.Dispose();
    }
}
