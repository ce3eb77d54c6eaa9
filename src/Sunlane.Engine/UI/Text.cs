/*
 * Holds a string that is never null, since null is stored as empty, and tells the trace only when
 * the value really differs and the object has a runtime.
 */
namespace Sunlane.Engine;

/// <summary>A UI text; changes are reported to the trace.</summary>
public sealed class Text : Component
{
    private string value = "";

    public float fontSize = 32f;
    public Color color = Color.black;
    public TextAlign alignment = TextAlign.Center;
    public bool enabled = true;

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            var rt = sceneObject?.runtime;
            if (rt is not null && sceneObject is { } o) rt.Trace?.TextChanged(rt, o, value);
        }
    }
}
