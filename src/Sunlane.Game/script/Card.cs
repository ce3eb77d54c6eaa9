using System.Collections;
using System.Globalization;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A seed card of the card bar: shows its plant and cost, cools down, and starts a placement when pressed.</summary>
public sealed class Card : Behaviour
{
    private static readonly Color PlacingColor = new(0.23529412f, 0.23529412f, 0.23529412f, 1f);
    /// <summary>The cost while the sun is short of it (cooling down shows as the mask's sweep instead).</summary>
    private static readonly Color ShortCostColor = new(0.84f, 0.16f, 0.12f, 1f);
    /// <summary>A refused press nudges the picture side to side: offsets in pixels, one a frame.</summary>
    private static readonly float[] RefusalNudge = { 5, 9, 5, -5, -9, -5, 3, 6, 3, -3, -6, -3, 0 };

    private string plantName = "";
    private int plantCost;
    [SerializeField] private Text? costText;
    [SerializeField] private Image? coverImage;
    private Image? cardImage;
    [SerializeField] private Image? maskImage;
    [SerializeField] private float firstTime;
    private SkySunManager? skySunManager;
    private Color originalCoverColor;
    private Color originalCardColor;
    [SerializeField] private Color insufficientSunColor = new(0.627451f, 0.627451f, 0.627451f, 1f);
    [SerializeField] private Color coolingDownColor = new(0.627451f, 0.627451f, 0.627451f, 1f);
    public float CDTime;
    public float currCDTime;
    private bool isColorChanged;
    private bool isColorChanged1;
    /// <summary>The press that is now on this card ended its own placement: its click must not start another.</summary>
    private bool pressEndedOwnPlacement;
    private Color originalCostColor = Color.white;
    private bool costShownShort;
    private int nudgeFrame = RefusalNudge.Length;

    public string PlantName
    {
        get => plantName;
        set
        {
            plantName = value ?? "";
            var picture = Runtime.Content.LoadTemplate(plantName + "_1");
            if (picture is null) return;

            // Decorations of the old cover (the mask among them) move over to the new one.
            var kept = new List<Transform>();
            if (!coverImage.Missing())
            {
                foreach (var child in coverImage.transform.Children) kept.Add(child);
                Destroy(coverImage.gameObject);
            }

            var cover = Instantiate(picture, transform);
            cover.name = "CoverImage";
            coverImage = cover.GetComponent<Image>();
            cover.transform.LocalPosition = new Vector3(0, -30, 0);
            cover.transform.LocalScale = new Vector3(7, 7, 7);
            foreach (var child in kept) child.SetParent(cover.transform);
        }
    }

    public int PlantCost
    {
        get => plantCost;
        set
        {
            plantCost = value;
            if (!costText.Missing()) costText.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The cooldown mask (never recoloured).</summary>
    public Image? MaskImage => maskImage;
    public Image? CoverImage => coverImage;
    public Image? CardImage => cardImage;

    protected override void Start()
    {
        skySunManager = SkySunManager.Instance;
        if (!skySunManager.Missing()) firstTime = skySunManager.GetProperty("SunTime1") - 0.5f;

        cardImage = GetComponent<Image>();
        if (!costText.Missing()) originalCostColor = costText.color;
        originalCoverColor = coverImage.Missing() ? Color.white : coverImage.color;
        originalCardColor = cardImage is null ? Color.white : cardImage.color;

        StartRoutine(DelayedEnterCD(firstTime));
    }

    // Pointer calls come before the battle manager's per-frame step, which ends the placement on this press.
    protected override void OnPointerDown()
    {
        var gm = GameManager.Instance;
        pressEndedOwnPlacement = GameManager.isPlacing && !gm.Missing() && gm.CurrPlacingCard == this;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) pressEndedOwnPlacement = false;
        ShowCostState();
        Nudge();
        if ((Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) && isColorChanged1)
        {
            ResetColors();
            isColorChanged1 = false;
        }
        CheckColorChange();
    }

    public void BeginPlacing()
    {
        var gm = GameManager.Instance;
        if (gm.Missing()) return;
        // Pressing the selected card again puts it back instead of picking it up anew.
        if (pressEndedOwnPlacement) { pressEndedOwnPlacement = false; return; }
        if (gm.sunNumber >= plantCost && CDTime <= currCDTime)
        {
            gm.StartPlacePlant(this);
            ChangeImageColor(coverImage, PlacingColor);
            ChangeImageColor(cardImage, PlacingColor);
            isColorChanged1 = true;
        }
        else Refuse();
    }

    /// <summary>True while the cost is shown as unaffordable.</summary>
    public bool CostShownShort => costShownShort;

    private void ShowCostState()
    {
        var gm = GameManager.Instance;
        var isShort = !gm.Missing() && gm.sunNumber < plantCost;
        if (isShort == costShownShort || costText.Missing()) return;
        costShownShort = isShort;
        costText.color = isShort ? ShortCostColor : originalCostColor;
    }

    // Pressing a card that is short of sun or cooling down must not feel like a dead click.
    private void Refuse()
    {
        AudioManager.Instance?.PlayRefuseSound();
        nudgeFrame = 0;
    }

    private void Nudge()
    {
        if (nudgeFrame >= RefusalNudge.Length || coverImage.Missing()) return;
        coverImage.transform.LocalPosition = new Vector3(RefusalNudge[nudgeFrame], -30, 0);
        nudgeFrame++;
    }

    public void EnterCD()
    {
        if (!maskImage.Missing()) maskImage.transform.LocalScale = Vector3.One;
        currCDTime = 0;
        StartRoutine(CountCDTime());
    }

    /// <summary>
    /// Advances a fixed 0.005 per resumption rather than by elapsed time, so a cooldown is a number
    /// of frames: 200 per unit of <see cref="CDTime"/>, give or take the float sum.
    /// </summary>
    private IEnumerator CountCDTime()
    {
        // One wait for the whole count: it resumes every frame, and a new one each time is garbage each frame.
        var step = new WaitSeconds(0.005f);
        while (CDTime > currCDTime)
        {
            yield return step;
            currCDTime += 0.005f;
            if (!maskImage.Missing()) maskImage.transform.LocalScale = new Vector3(1, 1 - currCDTime / CDTime, 1);
        }
    }

    private IEnumerator DelayedEnterCD(float delayTime)
    {
        yield return new WaitSeconds(delayTime);
        EnterCD();
    }

    public void CheckColorChange()
    {
        var gm = GameManager.Instance;
        var sun = gm.Missing() ? 0 : gm.sunNumber;
        var isShort = sun < plantCost;
        if (isShort || CDTime > currCDTime)
        {
            if (!isColorChanged)
            {
                var tint = isShort ? insufficientSunColor : coolingDownColor;
                ChangeImageColor(coverImage, tint);
                ChangeImageColor(cardImage, tint);
                isColorChanged = true;
            }
        }
        else if (isColorChanged)
        {
            ResetColors();
            isColorChanged = false;
        }
    }

    public void ResetColors()
    {
        ChangeImageColor(coverImage, originalCoverColor);
        ChangeImageColor(cardImage, originalCardColor);
    }

    public void ChangeImageColor(Image? image, Color color)
    {
        if (image.Missing() || image == maskImage) return;
        image.color = color;
        RecursiveChangeColor(image.transform, color);
    }

    public void ChangeImageColors(Color color)
    {
        ChangeImageColor(coverImage, color);
        ChangeImageColor(cardImage, color);
    }

    public void RecursiveChangeColor(Transform node, Color color)
    {
        foreach (var child in node.Children)
        {
            var o = child.sceneObject;
            var image = o.GetComponent<Image>();
            if (image is not null && image == maskImage) continue;
            if (image is not null) image.color = color;
            var sprite = o.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.color = color;
            RecursiveChangeColor(child, color);
        }
    }
}
