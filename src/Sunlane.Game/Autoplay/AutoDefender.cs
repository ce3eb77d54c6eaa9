using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A scripted player that plays through the pointer, as a person would: it taps the sun, buys plants
/// from the card bar (or drags them off the conveyor belt) and puts them where they help, taps the
/// trophy, and on the menu starts the first level. Being an input source, everything it does goes
/// through the same pointer handling as a real player's input and can be recorded and replayed.
/// It reads the game's state but uses no randomness, so a run with it is as repeatable as any other.
/// </summary>
public sealed class AutoDefender : IInputSource
{
    /// <summary>Frames between two gestures: fast enough to play well, slow enough to watch.</summary>
    public const int ThinkFrames = 6;
    /// <summary>Seconds a scene without a battle (the menu, the ending) is shown before a button is pressed.</summary>
    public const double ReadingTime = 3;

    private readonly Queue<Step> steps = new();
    private readonly HashSet<int> tapped = new();
    private Vector2 position = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool held;
    private int idle;
    private string scene = "";
    private double sceneStart;

    /// <summary>One frame of a gesture: where the pointer is (null: the target is gone, the gesture ends) and the button's edge.</summary>
    private readonly record struct Step(Func<Vector2?> Where, bool Press, bool Release);

    public PointerFrame Poll(Runtime runtime)
    {
        if (runtime.ActiveSceneName != scene)
        {
            // A new scene: whatever was under way belongs to the old one.
            scene = runtime.ActiveSceneName;
            sceneStart = runtime.Clock.UnscaledTime;
            steps.Clear();
            tapped.Clear();
        }
        var frame = new PointerFrame();
        if (steps.Count == 0 && ++idle >= ThinkFrames)
        {
            idle = 0;
            // Paused (a tap meant for a card that slid under the pause button): resume first.
            if (runtime.Clock.TimeScale > 0) Plan(runtime);
            else Resume(runtime);
        }
        if (steps.TryDequeue(out var step))
        {
            if (step.Where() is { } at)
            {
                position = at;
                frame.PrimaryDown = step.Press && !held;
                frame.PrimaryUp = step.Release && held;
                held = step.Press || held && !step.Release;
            }
            else
            {
                steps.Clear();
                frame.PrimaryUp = held;
                held = false;
            }
        }
        frame.Position = position;
        frame.PrimaryHeld = held;
        return frame;
    }

    // ------------------------------------------------------------------ what to do next

    private void Plan(Runtime runtime)
    {
        if (TapTrophy(runtime) || TapSun(runtime) || DragConveyorCard(runtime) || BuyFromCardBar(runtime) || StartFromMenu(runtime)) return;
    }

    private void Resume(Runtime runtime)
    {
        foreach (var pause in runtime.FindObjectsOfType<暂停游戏>())
        {
            if (!pause.IsPaused) continue;
            var p = pause;
            Tap(() => p.Missing() ? null : new Vector2(p.transform.Position.X, p.transform.Position.Y));
            return;
        }
    }

    private bool TapTrophy(Runtime runtime)
    {
        foreach (var trophy in runtime.FindObjectsOfType<Jiangbei>())
        {
            if (trophy.IsGliding || trophy.HasMovedAndScaled || !tapped.Add(trophy.GetHashCode())) continue;
            Tap(() => trophy.Missing() ? null : OnScreen(trophy.transform.Position));
            return true;
        }
        return false;
    }

    private bool TapSun(Runtime runtime)
    {
        SunPickup? best = null;
        foreach (var sun in runtime.FindObjectsOfType<SunPickup>())
        {
            if (sun.IsFlying || !Reachable(runtime, sun.transform.Position)) continue;
            // The lowest sun first: falling sun is caught before it lands out of reach of nothing, and jumping sun settles low.
            if (best is null || sun.transform.Position.Y < best.transform.Position.Y) best = sun;
        }
        if (best is null) return false;
        var target = best;
        // Suns are pooled: the one aimed at may come back as another sun before the tap is done.
        var life = target.gameObject.CreationSeq;
        Tap(() => target.Missing() || target.gameObject.CreationSeq != life || target.IsFlying ? null : OnScreen(target.transform.Position));
        return true;
    }

    private bool StartFromMenu(Runtime runtime)
    {
        // The level the project lists first is where a new player starts.
        var order = runtime.Settings.Scenes;
        // A watcher reads the screen first, as a player would.
        if (runtime.Clock.UnscaledTime - sceneStart < ReadingTime) return false;
        var first = runtime.FindObjectsOfType<level>().Where(b => b.levelToLoad.Length > 0)
            .OrderBy(b => order.IndexOf(b.levelToLoad) is var i && i >= 0 ? i : int.MaxValue)
            .ThenBy(b => b.levelToLoad, StringComparer.Ordinal).FirstOrDefault();
        if (first is null || !tapped.Add(first.GetHashCode())) return false;
        Tap(() => first.Missing() ? null : OnScreen(first.transform.Position));
        return true;
    }

    private bool BuyFromCardBar(Runtime runtime)
    {
        var gm = GameManager.Instance;
        if (gm.Missing() || GameManager.isPlacing || GameManager.Points.Count == 0) return false;
        var cards = new List<(Card card, PlantRole role)>();
        foreach (var card in runtime.FindObjectsOfType<Card>())
            if (runtime.Content.LoadTemplate("plants/" + card.PlantName) is { } template) cards.Add((card, PlantRoles.Of(template, runtime)));
        var lawn = new Lawn(runtime, GameManager.Points, backForProducers: cards.Any(c => c.role == PlantRole.Producer));
        // Plants for later leave a bomb's price in hand: a bomb in a rush saves more than they add.
        var bomb = cards.Where(c => c.role == PlantRole.Blast).Select(c => c.card.PlantCost).DefaultIfEmpty(0).Min();
        var ready = new List<(Card card, PlantRole role, int want)>();
        foreach (var (card, role) in cards)
        {
            if (card.PlantCost > gm.sunNumber || card.CDTime > card.currCDTime) continue;
            if (lawn.Want(role) is not { } want) continue;
            if (want >= Lawn.Later && card.PlantCost > gm.sunNumber - bomb) continue;
            ready.Add((card, role, want));
        }
        // Most wanted first; of equals, the dearer plant (it is usually the stronger one).
        foreach (var (card, role, _) in ready.OrderBy(r => r.want).ThenByDescending(r => r.card.PlantCost))
        {
            if (lawn.Choose(role) is not { } point) continue;
            var c = card;
            Tap(() => c.Missing() ? null : new Vector2(c.transform.Position.X, c.transform.Position.Y));
            // The press that places: the battle manager snaps the preview to the point under the pointer.
            Tap(() => GameManager.isPlacing ? OnScreen(new Vector3(point, 0)) : null);
            return true;
        }
        return false;
    }

    private bool DragConveyorCard(Runtime runtime)
    {
        foreach (var card in runtime.FindObjectsOfType<卡牌>())
        {
            if (card.Dragging || card.子弹预制体 is null || !Reachable(runtime, card.transform.Position)) continue;
            var lawn = new Lawn(runtime, card.Points);
            // Belt cards are free and the belt fills up: one that is not wanted anywhere still goes somewhere.
            var role = PlantRoles.Of(card.子弹预制体, runtime);
            if ((lawn.Choose(role) ?? lawn.AnyFree(role)) is not { } point) continue;
            // Cards are pooled: the one being dragged may come back as another card before the drag is done.
            var c = LifeRef.Of(card);
            Func<Vector2?> from = () => c.TryGet(out var now) ? OnScreen(now.transform.Position) : null;
            steps.Enqueue(new Step(from, false, false));
            steps.Enqueue(new Step(from, true, false));
            // A drag the eye can follow, a few frames long, ending on the grid point.
            Vector2? start = null;
            for (var i = 1; i <= 8; i++)
            {
                var t = i / 8f;
                steps.Enqueue(new Step(() =>
                {
                    if (start is null && c.TryGet(out var now)) start = OnScreen(now.transform.Position);
                    if (start is null) return null;
                    return Vector2.Lerp(start.Value, OnScreen(new Vector3(point, 0)), t);
                }, false, false));
            }
            steps.Enqueue(new Step(() => OnScreen(new Vector3(point, 0)), false, true));
            return true;
        }
        return false;
    }

    private void Tap(Func<Vector2?> where)
    {
        steps.Enqueue(new Step(where, false, false));
        steps.Enqueue(new Step(where, true, false));
        steps.Enqueue(new Step(where, false, true));
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var cam = Camera.main;
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>On screen and not under a UI element, which would take the press instead.</summary>
    private static bool Reachable(Runtime runtime, Vector3 world)
    {
        var s = OnScreen(world);
        return s.X is > 0 and < Camera.ScreenWidth && s.Y is > 0 and < Camera.ScreenHeight && runtime.Pointer.UiAt(s) is null;
    }
}
