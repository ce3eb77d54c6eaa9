using System.Globalization;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The level's verdict, shown beside the trophy: there is no defeat, so the player learns here how many
/// zombies came, how many the lawn stopped, how many got through, and the sun spent. The same numbers go
/// into the trace as a "result" event ("came=N stopped=N through=N sun=N").
/// </summary>
public sealed class LevelResult : Behaviour
{
    private const string StripName = "Strip";
    private const string TextName = "Strip/Text";

    private int came;
    private int through;
    private bool shown;

    [ResetBetweenRuns] public static LevelResult? Instance { get; private set; }

    public int Came => came;
    public int Through => through;
    /// <summary>Every zombie that came and did not get past the mowers: felled, mown, blasted or turned back.</summary>
    public int Stopped => came - through;
    public string Line { get; private set; } = "";

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ZombieCame() => came++;

    public void ZombieGotThrough() => through++;

    /// <summary>Shows the line (once) when the trophy appears, and writes it to the trace.</summary>
    public void Show()
    {
        if (shown) return;
        shown = true;
        var gm = GameManager.Instance;
        var sun = gm.Missing() ? 0 : gm.SunSpent;
        Line = Wording(came, Stopped, through, sun);
        Runtime.Trace?.Mark("result", string.Create(CultureInfo.InvariantCulture, $"came={came} stopped={Stopped} through={through} sun={sun}"));
        var strip = transform.Find(StripName);
        var text = transform.Find(TextName)?.sceneObject.GetComponent<Text>();
        if (strip is null || text is null)
        {
            Debug.LogError($"LevelResult on '{gameObject.name}': no {TextName} to show the result in.");
            return;
        }
        strip.sceneObject.SetActive(true);
        text.text = Line;
    }

    /// <summary>Our own wording: "12 zombies came: the lawn stopped 11, 1 got through. 850 sun spent."</summary>
    public static string Wording(int came, int stopped, int through, int sun)
    {
        var i = CultureInfo.InvariantCulture;
        var arrivals = came == 1 ? "1 zombie came" : string.Create(i, $"{came} zombies came");
        var fate = through == 0
            ? (came == 0 ? "the lawn stayed quiet" : came == 1 ? "the lawn stopped it" : "the lawn stopped them all")
            : string.Create(i, $"the lawn stopped {stopped}, {through} got through");
        var spent = sun == 0 ? "No sun spent." : string.Create(i, $"{sun} sun spent.");
        return $"{arrivals}: {fate}. {spent}";
    }
}
