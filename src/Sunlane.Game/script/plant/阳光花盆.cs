using System.Collections;

namespace Sunlane.Game;

/// <summary>The flower pot: 300 points and the white flash. Its template makes it a support, so a plant set in it stands raised.</summary>
public sealed class 阳光花盆 : plantbase
{
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;

    protected override void Awake() => totalHP = 300f;

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
