using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// The window's draw time at 1920 × 1080 against the floor of this machine, frame by frame in one run:
/// the game's renderer drawing a frame, raylib's own <see cref="Raylib.DrawTexturePro"/> drawing the
/// same quads (same count, textures, place, size and turn) and an empty frame (clear and swap).
/// Levels are measured at their busiest moment under the scripted player of benchmarks/level-traces.sh,
/// reached headless first. Run it under a display: <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>.
/// </summary>
internal static class WindowFloor
{
    private const int Width = 1920, Height = 1080;
    private static double submit;

    public static int Run(string scene, int frames)
    {
        var content = GameContent.Open();
        var bench = scene.StartsWith("bench/", StringComparison.Ordinal);
        var start = bench ? 600 : FrameAllocations.BusiestFrame(scene);
        var run = new HarnessRun(content, new HarnessOptions { Scene = scene, Seed = 7, Input = bench ? null : FrameAllocations.Player() });
        run.Frames(start);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "floor");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        try
        {
            using var renderer = new FrameRenderer(content, new ArtCache(ArtCache.DefaultDirectory()), run.Runtime.Log);
            var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var quads = new List<RecordedQuad>();
            // Art comes in on the first frames; it is not what is measured.
            for (var i = 0; i < 30; i++) Game(renderer, run, box, null);
            double game = 0, floor = 0, empty = 0;
            submit = 0;
            long count = 0;
            for (var i = 0; i < frames; i++)
            {
                game += Game(renderer, run, box, quads);
                count += quads.Count;
                if (i == 0) Describe(quads);
                floor += Floor(quads);
                empty += Time(() => Raylib.ClearBackground(Color.Black));
            }
            Console.WriteLine($"{scene} at frame {start}, {run.Runtime.ObjectCount} objects, {count / (double)frames:F0} quads a frame, mean of {frames} frames of each:");
            Console.WriteLine($"  game renderer  {game / frames:F2} ms ({game / floor:F2}x the floor)");
            Console.WriteLine($"    of it handing the quads to raylib {submit / frames:F2} ms");
            Console.WriteLine($"  raylib floor   {floor / frames:F2} ms");
            Console.WriteLine($"  empty frame    {empty / frames:F2} ms");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>How many times the texture changes along a frame's quads (raylib's draw calls, near enough) and how much they cover.</summary>
    private static void Describe(List<RecordedQuad> quads)
    {
        var switches = quads.Where((q, k) => k == 0 || quads[k - 1].Texture != q.Texture).Count();
        var screens = quads.Sum(q => (q.TopRight - q.TopLeft).Length() * (q.BottomLeft - q.TopLeft).Length()) / (Width * Height);
        Console.WriteLine($"  one frame: {switches} texture changes, quads covering {screens:F2} screens");
    }

    private static double Game(FrameRenderer renderer, HarnessRun run, Letterbox box, List<RecordedQuad>? quads)
    {
        run.Frames(1);
        var list = run.Runtime.Drawing.Current;
        quads?.Clear();
        Quads.Recorder = quads;
        try
        {
            return Time(() =>
            {
                var t = Stopwatch.GetTimestamp();
                renderer.Draw(list, box);
                submit += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            });
        }
        finally { Quads.Recorder = null; }
    }

    private static double Floor(List<RecordedQuad> quads) => Time(() =>
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var q in quads)
        {
            var across = q.TopRight - q.TopLeft;
            var down = q.BottomLeft - q.TopLeft;
            var angle = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
            // A texture one unit wide and high takes the source rectangle in texture coordinates.
            var texture = new Texture2D { Id = q.Texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var source = new Rectangle(q.Uv0, q.Uv1 - q.Uv0);
            Raylib.DrawTexturePro(texture, source, new Rectangle(q.TopLeft, across.Length(), down.Length()), Vector2.Zero, angle, Color.White);
        }
        Raylib.EndBlendMode();
    });

    /// <summary>One whole frame, swap included.</summary>
    private static double Time(Action draw)
    {
        var t = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
