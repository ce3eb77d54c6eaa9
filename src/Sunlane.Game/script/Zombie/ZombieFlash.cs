using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit flash of the walking zombies: every picture eases towards grey, holds it 0.1 s and eases
/// back to the colour it had. Unlike the plants' flash it sets the whole colour, alpha included. The
/// zombie keeps its own guard (<c>isChangingColor</c>) around it. One per zombie.
/// </summary>
public sealed class ZombieFlash : GreyFlash
{
    private readonly Component zombie;
    private readonly Func<bool> busy;
    private readonly Action<bool> setBusy;
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Color> original = new();

    public ZombieFlash(Component zombie, Func<bool> busy, Action<bool> setBusy)
    {
        this.zombie = zombie;
        this.busy = busy;
        this.setBusy = setBusy;
    }

    public IEnumerator Begin() => Start();

    protected override bool Busy { get => busy(); set => setBusy(value); }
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
}
