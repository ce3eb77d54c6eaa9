using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The steps of a hit flash, written out by hand rather than as an iterator so that a hit allocates
/// nothing (the owner runs the same flash again): pictures are collected on the first step, eased
/// towards grey until the threshold, held grey 0.1 s, eased back and restored. <see cref="Busy"/> is the
/// guard: up from the first step to the last, so one flash runs at a time; a flash asked for while it
/// is up ends before its first step.
/// </summary>
public abstract class GreyFlash : IEnumerator
{
    protected static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float Speed = 2f;
    // The scheduler reads a wait's seconds when it is yielded, so one instance serves every flash.
    private static readonly WaitSeconds Hold = new(0.1f);

    private enum Step { Done, First, ToGrey, Held, ToColour }

    private Step step;
    private float t;

    protected abstract bool Busy { get; set; }
    protected abstract float Threshold { get; }
    protected abstract void Collect();
    /// <summary>One easing step of every picture, towards grey (or back) by <paramref name="amount"/>.</summary>
    protected abstract void Ease(float amount, bool towardsGrey);
    protected abstract void AllGrey();
    protected abstract void Restore();
    protected virtual void Finished() { }
    /// <summary>After the last step (the guard down again) or a first step that found the guard up: the flash is no longer driven.</summary>
    protected virtual void Ended() { }

    /// <summary>The flash from its start, or one that ends at once while the guard is up.</summary>
    protected IEnumerator Start()
    {
        if (Busy) return NoSteps.Instance;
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
                if (Busy) { step = Step.Done; Ended(); return false; }
                Busy = true;
                Collect();
                t = 0.1f;
                return Towards(grey: true);
            case Step.ToGrey:
                if (t < Threshold) return Towards(grey: true);
                AllGrey();
                step = Step.Held;
                Current = Hold;
                return true;
            case Step.Held:
                t = 0.1f;
                return Towards(grey: false);
            case Step.ToColour:
                if (t < Threshold) return Towards(grey: false);
                Restore();
                step = Step.Done;
                Current = null;
                Finished();
                Busy = false;
                Ended();
                return false;
            default:
                return false;
        }
    }

    private bool Towards(bool grey)
    {
        Ease(t, grey);
        t += Speed * Time.deltaTime;
        step = grey ? Step.ToGrey : Step.ToColour;
        Current = null;
        return true;
    }

    public void Reset() => throw new NotSupportedException("A flash starts again through its owner.");
}
