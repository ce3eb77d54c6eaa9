using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The dance king: glides 300 to the left facing backwards, calls up its troupe at the four points
/// around it in two waves 0.15 s apart, then turns about every 4 s.
/// </summary>
public sealed class 舞王僵尸 : Behaviour
{
    public static readonly Vector3[] Points = { new(0, 180, 0), new(0, -180, 0), new(220, 0, 0), new(-220, 0, 0) };
    public const float WaveGap = 0.15f;
    public const float TurnEvery = 4f;

    public Template? prefabToSpawn;
    public Template? prefabToSpawn1;
    public Template? prefabToSpawn2;
    public float moveDistance = 300f;
    public float moveDuration = 3.85f;
    public Vector3 startPosition, endPosition;
    public Vector3 initialRotation;

    protected override void Start()
    {
        startPosition = transform.Position;
        endPosition = startPosition with { X = startPosition.X - moveDistance };
        StartRoutine(MoveAndRotate());
    }

    public IEnumerator MoveAndRotate()
    {
        initialRotation = transform.EulerAngles;
        transform.EulerAngles = new Vector3(0, -180, 0);
        var elapsed = 0f;
        while (elapsed < moveDuration)
        {
            transform.Position = Vector3.Lerp(startPosition, endPosition, Math.Clamp(elapsed / moveDuration, 0f, 1f));
            elapsed += Time.deltaTime;
            yield return null;
        }
        transform.Position = endPosition;
        transform.EulerAngles = initialRotation;
        SpawnPrefabs();
    }

    public void SpawnPrefabs()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlayGrowSound();
        var p = transform.Position;
        if (prefabToSpawn is not null)
            foreach (var offset in Points) Instantiate(prefabToSpawn, p + offset, Vector3.Zero);
        Invoke(nameof(SpawnDelayedPrefabs), WaveGap);
    }

    public void SpawnDelayedPrefabs()
    {
        var p = transform.Position;
        Create(prefabToSpawn1, p + Points[0]);
        Create(prefabToSpawn2, p + Points[1]);
        Create(prefabToSpawn1, p + Points[2]);
        Create(prefabToSpawn1, p + Points[3]);
        StartRoutine(RotateAndReset(TurnEvery));
    }

    private static void Create(Template? t, Vector3 at)
    {
        if (t is not null) Instantiate(t, at, Vector3.Zero);
    }

    // The scheduler reads a wait's seconds when it is yielded: one serves every turn.
    internal static readonly WaitSeconds Turn = new(TurnEvery);

    /// <summary>Turns to face backwards and back, 4 s each, for good; the argument is not used.</summary>
    public IEnumerator RotateAndReset(float delay)
    {
        while (true)
        {
            yield return Turn;
            transform.EulerAngles = new Vector3(0, -180, 0);
            yield return Turn;
            transform.EulerAngles = Vector3.Zero;
        }
    }
}
