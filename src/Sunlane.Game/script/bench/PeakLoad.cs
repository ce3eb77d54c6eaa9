using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// The benchmark's heaviest moment, built on the lawn at start: every grid point holds a firing
/// plant, zombies crowd the right of every lane (they stand, and nothing kills them), and meteors
/// and extra peas keep flying, so the load stays at its peak for as long as the scene runs.
/// </summary>
public sealed class PeakLoad : Behaviour
{
    private static readonly float[] Lanes = { 330, 150, -30, -210, -390 };

    public Template? plantPrefab;
    public Template? zombiePrefab;
    public Template? meteorPrefab;
    public Template? peaPrefab;
    public int zombies = 100;
    public int meteors = 700;
    public int peas = 100;

    protected override void Start()
    {
        base.Start();
        if (plantPrefab is not null)
            foreach (var y in Lanes)
                for (var col = 0; col < 9; col++) Instantiate(plantPrefab, new Vector3(-530 + 150 * col, y, 0));
        if (zombiePrefab is not null)
            for (var i = 0; i < zombies; i++)
            {
                // Out of reach of the last column's bite, crowded as at the end of a final wave.
                var z = Instantiate(zombiePrefab, new Vector3(Random.Range(760f, 950f), Lanes[i % 5] + 30, 0));
                var zc = z.GetComponent<zombiebase>();
                if (zc is null) continue;
                zc.stepSpeed = 0;
                zc.stepSpeed1 = 0;
                zc.totalHP = float.MaxValue;
            }
        if (meteorPrefab is not null)
            for (var i = 0; i < meteors; i++) Instantiate(meteorPrefab, new Vector3(Random.Range(-300f, 800f), Random.Range(-400f, 650f), 0));
        if (peaPrefab is not null)
            for (var i = 0; i < peas; i++) Instantiate(peaPrefab, new Vector3(Random.Range(-600f, 1000f), Lanes[i % 5] + 40, 0));
    }
}
