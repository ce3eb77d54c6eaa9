namespace Sunlane.Engine;

/// <summary>A set of physics layers, as a bit mask over the layer indices of the project settings.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int NameToLayer(string name) => Runtime.RequireCurrent().Settings.LayerIndex(name);
    public static string LayerToName(int layer) => Runtime.RequireCurrent().Settings.LayerName(layer);

    // A span, so a call with names written out (the common case, often per query) puts them on the stack.
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public override readonly string ToString() => $"LayerMask({value})";
}
