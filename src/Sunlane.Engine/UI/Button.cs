namespace Sunlane.Engine;

/// <summary>A click target for content: a press and release on it calls the named operations.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    /// <summary>Operations to call on click, as "operation" (this object) or "path/of/object:operation" (from the scene root).</summary>
    public string[] onClick = Array.Empty<string>();

    internal void Click()
    {
        if (!interactable) return;
        var rt = gameObject.runtime;
        if (rt is null) return;
        foreach (var entry in onClick)
        {
            var colon = entry.LastIndexOf(':');
            var target = colon < 0 ? gameObject : rt.Find(entry[..colon]);
            var op = colon < 0 ? entry : entry[(colon + 1)..];
            if (target is null) { rt.Log.Error($"Button '{gameObject.name}': no object '{entry[..colon]}'."); continue; }
            if (!Messaging.Send(target, op)) rt.Log.Error($"Button '{gameObject.name}': no operation '{op}' on '{target.name}'.");
        }
    }
}
