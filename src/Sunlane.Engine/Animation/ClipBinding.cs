namespace Sunlane.Engine;

/// <summary>A clip's curves joined to the objects of one animator; writes a pose at a clip time.</summary>
internal sealed class ClipBinding
{
    private readonly AnimationCurve[] curves;
    private readonly CurveTarget[] targets;

    public ClipBinding(AnimationClip clip, Func<string, CurveTarget> targetFor)
    {
        curves = clip.CurveArray;
        targets = new CurveTarget[curves.Length];
        for (var i = 0; i < curves.Length; i++) targets[i] = targetFor(curves[i].Path);
    }

    public void Apply(float t, int frame)
    {
        for (var i = 0; i < curves.Length; i++)
        {
            var tr = targets[i].Resolve(frame);
            if (tr is null) continue;
            var c = curves[i];
            switch (c.Property)
            {
                case AnimatedProperty.PositionX: { var p = tr.LocalPosition; p.X = c.Evaluate(t); tr.LocalPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = tr.LocalPosition; p.Y = c.Evaluate(t); tr.LocalPosition = p; break; }
                case AnimatedProperty.Rotation: { var e = tr.LocalEulerAngles; e.Z = c.Evaluate(t); tr.LocalEulerAngles = e; break; }
                case AnimatedProperty.ScaleX: { var s = tr.LocalScale; s.X = c.Evaluate(t); tr.LocalScale = s; break; }
                case AnimatedProperty.ScaleY: { var s = tr.LocalScale; s.Y = c.Evaluate(t); tr.LocalScale = s; break; }
                default: ApplyToSprite(targets[i].Renderer(tr), c, t); break;
            }
        }
    }

    private static void ApplyToSprite(SpriteRenderer? sr, AnimationCurve c, float t)
    {
        if (sr is null) return;
        var col = sr.color;
        switch (c.Property)
        {
            case AnimatedProperty.ColorR: sr.color = col with { r = c.Evaluate(t) }; break;
            case AnimatedProperty.ColorG: sr.color = col with { g = c.Evaluate(t) }; break;
            case AnimatedProperty.ColorB: sr.color = col with { b = c.Evaluate(t) }; break;
            case AnimatedProperty.ColorA: sr.color = col with { a = c.Evaluate(t) }; break;
            case AnimatedProperty.Sprite: sr.sprite = c.EvaluateSprite(t); break;
        }
    }
}
