using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// The conveyor belt of a conveyor level: from 15 s on it deals a card at its right end every few
/// seconds (never the same kind twice running) and carries each card to the left end, where cards
/// queue behind one another until the player drags them onto the lawn.
/// </summary>
public sealed class 传送带 : Behaviour
{
    public const string CardTag = "Card";
    private const float InitialDelaySeconds = 15f;
    private const float ProbeRadius = 0.1f;

    public Template? cardPrefab1;
    public Template? cardPrefab2;
    public Template? cardPrefab3;
    public Template? cardPrefab4;
    public Template? cardPrefab6;
    public Template? cardPrefab7;
    [SerializeField] private Vector3 startPosition = new(1040, 454, 0);
    [SerializeField] private Vector3 endPosition = new(-540, 454, 0);
    [SerializeField] private float speed = 100;
    [SerializeField] private float spawnInterval = 4;
    [SerializeField] private float detectionDistance = 3;
    [SerializeField] private float spawnDetectionDistance = 100;
    private Template? lastCardPrefab;
    private int nextId;
    // Room for the cards a crowded belt holds around one point.
    private readonly List<Collider> probe = new(16);
    private readonly List<Template> choices = new();
    // Yielded again between deals: a deal makes no new wait.
    private readonly WaitSeconds dealWait = new(0f);

    public Vector3 StartPosition => startPosition;
    public Vector3 EndPosition => endPosition;

    /// <summary>
    /// At the level's load the card pools are filled for a full belt: cards dealt at least the entry's
    /// clearance apart along its length, any of them of any kind.
    /// </summary>
    protected override void Awake()
    {
        var full = (int)Math.Ceiling(Vector3.Distance(startPosition, endPosition) / Math.Max(1f, spawnDetectionDistance)) + 1;
        ListCards();
        foreach (var t in choices) Runtime.BuildAhead(t, full);
        // A ride for every card of a full belt, so that a deal makes none.
        Lent<CardRide>.Reserve(full);
    }

    protected override void Start() => StartRoutine(InitialDelay());

    private IEnumerator InitialDelay()
    {
        yield return new WaitSeconds(InitialDelaySeconds);
        StartRoutine(SpawnCards());
    }

    private IEnumerator SpawnCards()
    {
        while (true)
        {
            var entry = new Vector2(startPosition.X - spawnDetectionDistance, startPosition.Y);
            if (!CardAt(entry, null)) SpawnOne();
            dealWait.Seconds = spawnInterval;
            yield return dealWait;
        }
    }

    private void SpawnOne()
    {
        ListCards();
        if (lastCardPrefab is not null) choices.Remove(lastCardPrefab);
        if (choices.Count == 0)
        {
            Debug.LogError("传送带: no card templates to deal.");
            return;
        }
        var prefab = choices[Random.Range(0, choices.Count)];
        lastCardPrefab = prefab;
        var card = Instantiate(prefab, startPosition, Vector3.Zero);
        // Cards ride at the belt's own scale, so a belt scaled to the screen deals cards of its size.
        card.transform.LocalScale *= transform.LossyScale;
        card.tag = CardTag;
        var conveyorCard = card.GetComponent<卡牌>();
        if (conveyorCard is not null) conveyorCard.id = nextId;
        nextId++;
        StartRoutine(CardRide.Lend(this, LifeRef.Of(card)));
    }

    /// <summary>The belt's card kinds that are set, in field order, into <see cref="choices"/>.</summary>
    private void ListCards()
    {
        choices.Clear();
        foreach (var t in (ReadOnlySpan<Template?>)[cardPrefab1, cardPrefab2, cardPrefab3, cardPrefab4, cardPrefab6, cardPrefab7])
            if (t is not null) choices.Add(t);
    }

    /// <summary>
    /// One frame of a dealt card's ride: false once it is at the belt's end or gone. The card is the life
    /// it was dealt with: cards are pooled, and one planted may be dealt again.
    /// </summary>
    public bool StepCard(LifeRef<SceneObject> dealt)
    {
        if (!dealt.TryGet(out var card) || !(Vector3.Distance(card.transform.Position, endPosition) >= ProbeRadius)) return false;
        var at = card.transform.Position;
        if (!CardAt(new Vector2(at.X - detectionDistance, at.Y), card))
            card.transform.Position = MoveTowards(at, endPosition, speed * Time.deltaTime);
        return true;
    }

    /// <summary>Whether a card other than <paramref name="self"/> has a collider at the point.</summary>
    private bool CardAt(Vector2 point, SceneObject? self)
    {
        Runtime.Physics.OverlapCircleAll(point, ProbeRadius, ~0, probe);
        foreach (var c in probe)
            if (c.gameObject.CompareTag(CardTag) && c.gameObject != self) return true;
        return false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }
}
