using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit flash of the walking zombies: every picture eases towards grey, holds it 0.1 s and eases
/// back to the colour it had. Unlike the plants' flash it sets the whole colour, alpha included. The
/// zombie keeps its own guard (<see cref="IFlashGuard"/>) around it. Each flash is lent from a shared
/// stock and given back when it ends, so neither a hit nor a zombie's new life (pooled zombies start
/// their fields afresh) allocates; one dropped on the way (its zombie went first) goes back too.
/// </summary>
public sealed class ZombieFlash : GreyFlash, ILentRoutine
{
    // A crowd under fire flashes many zombies at once.
    private const int StockRoom = 64;

    // Room for a cutout zombie's pictures, so a flash never grows them.
    private readonly List<SpriteRenderer> sprites = new(32);
    private readonly List<Color> original = new(32);
    private Component zombie = null!;
    private IFlashGuard guard = null!;

    /// <summary>The flash of <paramref name="zombie"/>, or one that ends at once while its guard is up.</summary>
    public static IEnumerator Begin<T>(T zombie) where T : Component, IFlashGuard
    {
        if (zombie.Flashing) return NoSteps.Instance;
        var f = Lent<ZombieFlash>.Take(StockRoom);
        f.zombie = zombie;
        f.guard = zombie;
        return f.Start();
    }

    protected override bool Busy { get => guard.Flashing; set => guard.Flashing = value; }
    protected override float Threshold => 0.3f;

    protected override void Collect()
    {
        zombie.GetComponentsInChildren(sprites);
        original.Clear();
        for (var i = 0; i < sprites.Count; i++) original.Add(sprites[i].color);
    }

    protected override void Ease(float amount, bool towardsGrey)
    {
        for (var i = 0; i < sprites.Count; i++)
            if (!sprites[i].Missing()) sprites[i].color = towardsGrey ? Color.Lerp(original[i], Grey, amount) : Color.Lerp(Grey, original[i], amount);
    }

    protected override void AllGrey()
    {
        foreach (var s in sprites) if (!s.Missing()) s.color = Grey;
    }

    protected override void Restore()
    {
        for (var i = 0; i < sprites.Count; i++)
            if (!sprites[i].Missing()) sprites[i].color = original[i];
    }

    // The guard is the zombie's: a dropped flash leaves it as it is.
    public void Dropped() => Ended();

    protected override void Ended()
    {
        sprites.Clear();
        original.Clear();
        zombie = null!;
        guard = null!;
        Lent<ZombieFlash>.GiveBack(this);
    }
}
