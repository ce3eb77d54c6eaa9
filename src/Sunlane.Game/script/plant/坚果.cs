/*
 * Acts only when hit, apart from the support check in Update. BeAttack handles the damage itself
 * instead of calling TakeHit, because it also has to hurt nearby zombies and spawn deathPrefab on
 * breaking.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The nut: a wall that scratches the zombies biting it and leaves its shell behind when it breaks.</summary>
public sealed class 坚果 : plantbase
{
    private static readonly string[] RaisingTags = { "tengman", "tengman2", "tengman1" };
    private const float ScratchRadius = 80f;

    /// <summary>
    /// Only the starting value: Awake copies it to totalHP, and damage lowers that copy.
    /// </summary>
    public float HP = 4000f;
    public Template? deathPrefab;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;

    protected override void Awake() => totalHP = HP;

    protected override void Update() =>
        SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet);

    public override void BeAttack(float damage)
    {
        var p = transform.Position;
        // Per collider: a zombie reaching in with two colliders is scratched twice.
        var found = ScratchList<Collider>.Rent();
        // Runs before the damage is counted, so the bite that breaks the nut is still answered.
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), ScratchRadius, found, LayerMask.GetMask("zombie"));
        foreach (var c in found) c.gameObject.GetComponent<zombiecontroller>()?.fire1();
        // The list is borrowed, so nothing may use found after this line.
        ScratchList<Collider>.Return(found);
        totalHP -= damage;
        StartRoutine(ChangeColorToWhiteThenBack());
        // Exactly 0 counts as broken: 4000 points end with the fortieth hit of 100.
        if (totalHP > 0) return;
        if (deathPrefab is not null) Instantiate(deathPrefab, p, Vector3.Zero);
        Destroy(gameObject);
    }

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
