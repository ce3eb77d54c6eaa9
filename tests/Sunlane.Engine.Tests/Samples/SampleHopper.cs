using System.Collections;

namespace Sunlane.Engine.Tests.Samples;

/// <summary>
/// The sample scene's one behaviour: it logs a timed routine, a delayed call, an animation event and
/// a trigger contact, so a headless trace shows each engine service at work.
/// </summary>
public sealed class SampleHopper : Behaviour
{
    public float routineWait = 0.5f;
    public float callDelay = 1f;
    private int landings;

    protected override void Start()
    {
        StartRoutine(Wait());
        Invoke(nameof(Ring), callDelay);
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(routineWait);
        Debug.Log("sample: routine resumed");
    }

    private void Ring() => Debug.Log("sample: delayed call");

    /// <summary>Called by the hop animation each time it lands.</summary>
    public void Landed()
    {
        landings++;
        if (landings <= 2) Debug.Log($"sample: animation event {landings}");
    }

    protected override void OnTriggerEnter(Collider other) => Debug.Log($"sample: trigger contact with {other.gameObject.name}");
}
