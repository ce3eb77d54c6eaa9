namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A parsed sound: layers and/or music, then the whole mix through <see cref="Filters"/> and <see cref="Echo"/>.</summary>
public sealed record SoundRecipe(
    string Name,
    double Length,
    bool Loop,
    uint Seed,
    double Peak,
    IReadOnlyList<LayerSettings> Layers,
    MusicSettings? Music,
    IReadOnlyList<FilterSettings> Filters,
    EchoSettings? Echo);
