using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sunlane.Desktop.Audio;
using Sunlane.Desktop.Cli;
using Sunlane.Desktop.Input;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// The game in a window: the frame loop, the letterboxed drawing, the pointer, the host's keys
/// (F3 overlay, F11 full screen, F12 screenshot, M sound) and the screenshot mode of the command line.
/// </summary>
internal sealed class WindowHost
{
    private const string Title = "Sunlane";
    private readonly Session session;
    private readonly LaunchOptions o;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private bool toggleOverlay, toggleFullscreen, takeScreenshot, toggleMute;

    private WindowHost(Session session) { this.session = session; o = session.Options; }

    public static int Run(Session session) => new WindowHost(session).Run();

    private int Run()
    {
        // A display that is not there crashes inside the window library; ask it ourselves first.
        if (DisplayProbe.Problem() is { } problem)
        {
            ConsoleLog.Error(problem);
            return 1;
        }
        foreach (var e in session.Content.Errors) ConsoleLog.Error(e);
        _ = SvgArt.WarmUp();

        RaylibLog.Install();
        // The monitor can be asked only once the window library is up, so without a size asked for the
        // window opens hidden, takes its size, and only then shows: the player never sees it resize.
        var hidden = o.Windowed is null ? ConfigFlags.HiddenWindow : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | hidden);
        var size = o.Windowed ?? new WindowSize(1280, 720);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            ConsoleLog.Error("could not open a window (no usable display or OpenGL); use --headless to run without one");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowSize.Min, WindowSize.Min * 9 / 16);
            if (o.Windowed is null)
            {
                FitToMonitor();
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Without a size asked for, the window takes most of the monitor, in the game's shape.</summary>
    private static void FitToMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        var scale = MathF.Min(mw * 0.8f / Camera.ScreenWidth, mh * 0.8f / Camera.ScreenHeight);
        int w = (int)(Camera.ScreenWidth * scale), h = (int)(Camera.ScreenHeight * scale);
        if (w < WindowSize.Min || Math.Abs(w - Raylib.GetScreenWidth()) < 8) return;
        Raylib.SetWindowSize(w, h);
        var pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    private int Loop()
    {
        // Screenshots are reproducible; play gets a fresh seed, printed so a run can be repeated.
        var seed = session.Seed(o.FixedSteps ? 1 : (ulong)System.Random.Shared.NextInt64(1, 1_000_000_000));
        var pointer = new WindowPointer();
        IInputSource input = session.Input is { } script ? new ScriptedInput(script)
            : o.Autoplay ? new Sunlane.Game.AutoDefender()
            : o.FixedSteps ? pointer
            : new AttractMode(pointer, session.Content.Settings.FirstScene);
        var recorder = session.Record is null ? null : new InputRecorder(input);
        using var audio = AudioBackend.Open(o.Mute);
        var cache = new ArtCache(ArtCache.DefaultDirectory());
        // Off the frame loop: the cache only grows with art that has changed since.
        _ = Task.Run(() => cache.Prune(DateTime.UtcNow));
        var overlay = new DebugOverlay();
        var notice = new NoticeBanner();
        var stats = new FrameStats();

        Runtime.ResetStatics();
        var runtime = new Runtime(session.Content, seed, recorder ?? input, audio) { Trace = session.Trace, CollectAfterLoad = true };
        ConsoleLog.Follow(runtime.Log);
        using var renderer = new FrameRenderer(session.Content, cache, runtime.Log);
        ConsoleLog.Info($"scene {session.Scene}, seed {seed}");
        runtime.LoadSceneNow(session.Scene);

        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var steps = new FrameClock();
        var lastFrameMs = 1000.0 / 60;
        var stepped = 0;
        try
        {
            for (var frame = 1; ; frame++)
            {
                ApplyKeys(overlay, audio);
                var t0 = clock.Elapsed.TotalSeconds;
                // The game steps at a fixed 1/60 s whatever the display does; a screenshot takes one step a frame.
                var due = o.FixedSteps ? 1 : steps.Advance(t0);
                var last = false;
                for (var i = 0; i < due && !last; i++)
                {
                    runtime.Step((float)LaunchOptions.FrameTime);
                    stepped++;
                    last = runtime.QuitRequested
                        || o.FrameLimit is { } limit && stepped >= limit
                        || o.Seconds is { } s && runtime.Clock.UnscaledTime >= s - 1e-9;
                }
                audio.Update();
                var t1 = clock.Elapsed.TotalSeconds;
                if (runtime.SceneFailure is { } failure) { notice.Show(failure, t1); runtime.SceneFailure = null; }

                box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var loadedBefore = renderer.Textures.Loaded;
                Raylib.BeginDrawing();
                renderer.Draw(runtime.Drawing.Current, box);
                overlay.Draw(runtime, renderer, box, lastFrameMs, audio.Muted);
                notice.Draw(renderer, box, t1);
                if (last && session.Screenshot is { } shot) ScreenCapture.WritePng(ScreenCapture.Capture(box), shot);
                else if (takeScreenshot) SaveScreenshot(box);
                takeScreenshot = false;
                Raylib.EndDrawing();
                Sample(pointer, box);
                var t2 = clock.Elapsed.TotalSeconds;
                if (due > 0) stats.Add((t1 - t0) * 1000 / due, (t2 - t1) * 1000);
                lastFrameMs = (t2 - t0) * 1000;
                // After the first frame's events, so a full-screen start reports the size it really has.
                if (frame == 1) ReportStart(renderer, cache);
                // Time spent bringing art in is not play: the game should not leap ahead by it.
                if (renderer.Textures.Loaded != loadedBefore) steps.Skip(clock.Elapsed.TotalSeconds);
                if (last || Raylib.WindowShouldClose()) break;
                if (!o.FixedSteps) WaitForNextFrame(pointer, box, steps.NextStepDue);
            }
        }
        finally
        {
            // Written even when the run ends in an error: what the player did is kept.
            if (recorder is not null) recorder.WriteTo(session.Record!);
            session.Commit();
            if (stats.Summary() is { } summary) ConsoleLog.Info(summary);
        }
        return 0;
    }

    /// <summary>Waits for the next game step, polling input meanwhile so clicks between frames are seen.</summary>
    private void WaitForNextFrame(WindowPointer pointer, Letterbox box, double due)
    {
        while (true)
        {
            var remaining = due - clock.Elapsed.TotalSeconds;
            if (remaining <= 0) return;
            Raylib.WaitTime(Math.Min(remaining, 0.002));
            Raylib.PollInputEvents();
            Sample(pointer, box);
        }
    }

    private void Sample(WindowPointer pointer, Letterbox box)
    {
        pointer.Sample(box);
        // Raylib queues key presses per poll (a tap shorter than a poll is still there), and empties the
        // queue on the next poll: read it after every one.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.F3: toggleOverlay = true; break;
                case KeyboardKey.F11: toggleFullscreen = true; break;
                case KeyboardKey.F12: takeScreenshot = true; break;
                case KeyboardKey.M: toggleMute = true; break;
            }
        }
    }

    private void ApplyKeys(DebugOverlay overlay, IDesktopAudio audio)
    {
        if (toggleOverlay) overlay.Visible = !overlay.Visible;
        if (toggleFullscreen) Raylib.ToggleBorderlessWindowed();
        if (toggleMute)
        {
            audio.Muted = !audio.Muted;
            ConsoleLog.Info(audio.Muted ? "sound off" : "sound on");
        }
        toggleOverlay = toggleFullscreen = toggleMute = false;
    }

    private static void SaveScreenshot(Letterbox box)
    {
        try
        {
            var path = UserFolders.NewScreenshotPath();
            using (var f = File.Create(path)) ScreenCapture.WritePng(ScreenCapture.Capture(box), f);
            ConsoleLog.Info($"screenshot saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error($"could not save the screenshot: {e.Message}");
        }
    }

    private static void ReportStart(FrameRenderer renderer, ArtCache cache)
    {
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var started = Process.GetCurrentProcess().StartTime;
        var seconds = (DateTime.Now - started).TotalSeconds;
        ConsoleLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"first frame {seconds:0.00} s after start ({box.Width}x{box.Height} at scale {box.Scale:0.###}; art: {cache.Hits} from cache, {renderer.Textures.Rasterised} rasterised)"));
    }
}
