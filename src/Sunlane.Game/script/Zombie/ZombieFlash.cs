using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit flash of the walking zombies: every picture eases towards grey, holds it 0.1 s and eases
/// back to the colour it had. Unlike the plants' flash it sets the whole colour, alpha included. The
/// zombie keeps its own guard (<c>isChangingColor</c>) around it: up from the flash's first step to its
/// last, so one flash runs at a time. One per zombie, written out by hand rather than as an iterator so
/// that a flash, which comes with every hit, allocates nothing: the zombie runs the same object again.
/// </summary>
public sealed class ZombieFlash : IEnumerator
{
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float Speed = 2f;
    // The scheduler reads a wait's seconds when it is yielded, so one instance serves every flash.
    private static readonly WaitSeconds Hold = new(0.1f);

    private enum Step { Done, First, ToGrey, Held, ToColour }

    private readonly Component zombie;
    private readonly Func<bool> busy;
    private readonly Action<bool> setBusy;
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Color> original = new();
    private Step step;
    private float t;

    public ZombieFlash(Component zombie, Func<bool> busy, Action<bool> setBusy)
    {
        this.zombie = zombie;
        this.busy = busy;
        this.setBusy = setBusy;
    }

    /// <summary>The flash from its start; while one runs (the guard is up) a flash that ends at once.</summary>
    public IEnumerator Begin()
    {
        if (busy()) return Nothing.Instance;
        step = Step.First;
        Current = null;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        switch (step)
        {
            case Step.First:
                if (busy()) { step = Step.Done; return false; }
                setBusy(true);
                zombie.GetComponentsInChildren(sprites);
                original.Clear();
                for (var i = 0; i < sprites.Count; i++) original.Add(sprites[i].color);
                t = 0.1f;
                return Towards(grey: true);
            case Step.ToGrey:
                if (t < 0.3f) return Towards(grey: true);
                foreach (var s in sprites) if (!s.Missing()) s.color = Grey;
                step = Step.Held;
                Current = Hold;
                return true;
            case Step.Held:
                t = 0.1f;
                return Towards(grey: false);
            case Step.ToColour:
                if (t < 0.3f) return Towards(grey: false);
                for (var i = 0; i < sprites.Count; i++)
                    if (!sprites[i].Missing()) sprites[i].color = original[i];
                step = Step.Done;
                Current = null;
                setBusy(false);
                return false;
            default:
                return false;
        }
    }

    // One frame of easing: towards grey from the colours it had, or back.
    private bool Towards(bool grey)
    {
        for (var i = 0; i < sprites.Count; i++)
            if (!sprites[i].Missing()) sprites[i].color = grey ? Color.Lerp(original[i], Grey, t) : Color.Lerp(Grey, original[i], t);
        t += Speed * Time.deltaTime;
        step = grey ? Step.ToGrey : Step.ToColour;
        Current = null;
        return true;
    }

    public void Reset() => throw new NotSupportedException("A flash starts again through Begin.");

    /// <summary>A flash asked for while one runs: it ends before its first step, as the guard says.</summary>
    private sealed class Nothing : IEnumerator
    {
        public static readonly Nothing Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }
}
