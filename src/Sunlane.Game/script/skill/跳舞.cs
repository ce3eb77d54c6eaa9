using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A dancer: turns to face the other way every 4 s, keeping its pitch and roll.</summary>
public sealed class 跳舞 : Behaviour
{
    protected override void Start() => StartRoutine(RotateAndReset(舞王僵尸.TurnEvery));

    /// <summary>The argument is not used.</summary>
    public IEnumerator RotateAndReset(float delay)
    {
        while (true)
        {
            yield return 舞王僵尸.Turn;
            var e = transform.EulerAngles;
            transform.EulerAngles = new Vector3(Wrap(e.X), -180f, Wrap(e.Z));
            yield return 舞王僵尸.Turn;
            e = transform.EulerAngles;
            transform.EulerAngles = new Vector3(Wrap(e.X), 0f, Wrap(e.Z));
        }
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
