namespace Sunlane.Engine;

/// <summary>A clip's curves joined to the objects of one animator; writes a pose at a clip time.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationCurve[] curves;
    private readonly CurveTarget[] targets;
    // Per curve, the key found last time: this animator plays its curves forward frame by frame.
    private readonly int[] keys;
    // Per curve, the object its path led to, while nothing below the animator's object has changed.
    private readonly Transform?[] resolved;
    // Per curve, whether it is an x position whose object's y position is the next curve: the pair is
    // read and written once.
    private readonly bool[] pairedWithY;
    private readonly Transform root;
    private int resolvedVersion;
    private bool resolvedOnce;

    public ClipBinding(AnimationClip clip, Transform root, Animator animator)
    {
        this.root = root;
        curves = clip.CurveArray;
        targets = new CurveTarget[curves.Length];
        keys = new int[curves.Length];
        resolved = new Transform?[curves.Length];
        pairedWithY = new bool[curves.Length];
        for (var i = 0; i < curves.Length; i++) { targets[i] = animator.TargetFor(curves[i].Path); keys[i] = -1; }
        for (var i = 0; i + 1 < curves.Length; i++)
            pairedWithY[i] = curves[i].Property == AnimatedProperty.PositionX && curves[i + 1].Property == AnimatedProperty.PositionY && targets[i] == targets[i + 1];
    }

    // Every path is looked up again only after a change below the animator's object: the lookup would
    // give the same objects as last time otherwise.
    private void Resolve(int frame)
    {
        if (resolvedOnce && resolvedVersion == root.structureVersion) return;
        CurveTarget? target = null;
        Transform? tr = null;
        for (var i = 0; i < curves.Length; i++)
        {
            // A clip lists the curves of one object together: resolve it once for all of them.
            if (targets[i] != target) { target = targets[i]; tr = target.Resolve(frame); }
            resolved[i] = tr;
        }
        resolvedVersion = root.structureVersion;
        resolvedOnce = true;
    }

    /// <summary>
    /// A value that is already in place is not written again: a transform write marks the object and
    /// its children moved (their colliders are re-read by the physics), and most of a held or slow
    /// pose does not change from one frame to the next.
    /// </summary>
    public void Apply(float t, int frame)
    {
        Resolve(frame);
        for (var i = 0; i < curves.Length; i++)
        {
            var tr = resolved[i];
            if (tr is null) continue;
            var c = curves[i];
            switch (c.Property)
            {
                case AnimatedProperty.PositionX:
                {
                    var p = tr.LocalPosition;
                    var changed = Put(ref p.X, c.Evaluate(t, ref keys[i]));
                    if (pairedWithY[i]) { i++; changed |= Put(ref p.Y, curves[i].Evaluate(t, ref keys[i])); }
                    if (changed) tr.LocalPosition = p;
                    break;
                }
                case AnimatedProperty.PositionY: { var p = tr.LocalPosition; if (Put(ref p.Y, c.Evaluate(t, ref keys[i]))) tr.LocalPosition = p; break; }
                case AnimatedProperty.Rotation: { var e = tr.LocalEulerAngles; if (Put(ref e.Z, c.Evaluate(t, ref keys[i]))) tr.LocalEulerAngles = e; break; }
                case AnimatedProperty.ScaleX: { var s = tr.LocalScale; if (Put(ref s.X, c.Evaluate(t, ref keys[i]))) tr.LocalScale = s; break; }
                case AnimatedProperty.ScaleY: { var s = tr.LocalScale; if (Put(ref s.Y, c.Evaluate(t, ref keys[i]))) tr.LocalScale = s; break; }
                default: ApplyToSprite(targets[i].Renderer(tr), c, t, ref keys[i]); break;
            }
        }
    }

    // Puts the value in place unless it is there already, bit for bit (-0 over 0 is still a change); says whether it did.
    private static bool Put(ref float slot, float value)
    {
        if (BitConverter.SingleToInt32Bits(slot) == BitConverter.SingleToInt32Bits(value)) return false;
        slot = value;
        return true;
    }

    private static void ApplyToSprite(SpriteRenderer? sr, AnimationCurve c, float t, ref int key)
    {
        if (sr is null) return;
        var col = sr.color;
        switch (c.Property)
        {
            case AnimatedProperty.ColorR: sr.color = col with { r = c.Evaluate(t, ref key) }; break;
            case AnimatedProperty.ColorG: sr.color = col with { g = c.Evaluate(t, ref key) }; break;
            case AnimatedProperty.ColorB: sr.color = col with { b = c.Evaluate(t, ref key) }; break;
            case AnimatedProperty.ColorA: sr.color = col with { a = c.Evaluate(t, ref key) }; break;
            case AnimatedProperty.Sprite: sr.sprite = c.EvaluateSprite(t, ref key); break;
        }
    }
}
