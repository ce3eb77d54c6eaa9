using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A hint that shows from 7.5 s to 12 s after its first frame and then goes away.</summary>
public sealed class 提示 : Behaviour
{
    private float startTime;

    protected override void Start() => startTime = Time.time;

    protected override void Update()
    {
        var elapsed = Time.time - startTime;
        if (elapsed >= 7.5f && elapsed < 12f) transform.LocalScale = new Vector3(1, 1, 0);
        if (elapsed >= 12f) Destroy(gameObject);
    }
}
