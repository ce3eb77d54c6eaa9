using System.Globalization;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>An alternative holder of the sun counter text, found under "sun/SunNumber".</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance { get; private set; }
    [SerializeField] private Text? SunNumber;

    [ResetBetweenRuns]
    private static void ResetStatics() => Instance = null;

    public Text? SunNumberText => SunNumber;

    protected override void Awake() => Instance = this;

    protected override void Start() => SunNumber = transform.Find("sun/SunNumber")?.sceneObject.GetComponent<Text>();

    public void UpdateSunNumber(int num)
    {
        if (!SunNumber.Missing()) SunNumber.text = num.ToString(CultureInfo.InvariantCulture);
    }
}
