/*
 * Shows a sun count in the Text that Start looks up by path; callers reach it through the instance
 * whose Awake ran last.
 */
using System.Globalization;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>An alternative holder of the sun counter text, found under "sun/SunNumber".</summary>
public sealed class UIManager : Behaviour
{
    [ResetBetweenRuns] public static UIManager? Instance { get; private set; }
    [SerializeField] private Text? SunNumber;


    public Text? SunNumberText => SunNumber;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Replaces any serialized reference, with null if the path finds nothing.
    /// </summary>
    protected override void Start() => SunNumber = transform.Find("sun/SunNumber")?.sceneObject.GetComponent<Text>();

    public void UpdateSunNumber(int num)
    {
        if (!SunNumber.Missing()) SunNumber.text = num.ToString(CultureInfo.InvariantCulture);
    }
}
