using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A card on the conveyor belt. Pressed, it follows the pointer; near one of its own fifteen grid
/// points a half-transparent copy shows where it will land; released there, it plants its plant for
/// free and goes. Released anywhere else, or cancelled with the secondary button, it stays on the belt.
/// </summary>
public sealed class 卡牌 : Behaviour
{
    private const float PlantReach = 50f;
    private const float ShowReach = 100f;
    private const float LiftZ = 10f;
    private static readonly float[] Columns = { -530, -380, -230 };
    private static readonly float[] Rows = { -30, 150, 330, -210, -390 };

    public Sprite? 卡牌Sprite;
    public Template? 子弹预制体;
    public float size = 1;
    private SceneObject? 跟随卡牌;
    private SceneObject? 透明卡牌;
    private Vector2 透明卡牌对应点;
    private bool 已生成卡牌;
    private bool 已生成子弹;
    public int id;
    [ResetBetweenRuns] private static int nextId;
    public readonly List<Vector2> Points = new(Columns.Length * Rows.Length);

    public SceneObject? FollowingCard => 跟随卡牌.Missing() ? null : 跟随卡牌;
    public SceneObject? TransparentCard => 透明卡牌.Missing() ? null : 透明卡牌;
    public bool Dragging => 已生成卡牌;

    protected override void Start()
    {
        id = nextId++;
        foreach (var x in Columns)
            foreach (var y in Rows) Points.Add(new Vector2(x, y));
    }

    protected override void OnPointerDown()
    {
        AudioManager.Instance?.PlayCardSound();
        var pointer = Input.PointerWorld;
        if (!已生成卡牌 && !已生成子弹)
        {
            跟随卡牌 = MakePicture("FollowingCard", pointer + new Vector3(0, 0, LiftZ), 1, Color.white);
            已生成卡牌 = true;
        }
        if (已生成子弹) return;
        var (point, distance) = Nearest(pointer);
        if (distance < PlantReach) Plant(point, pointer);
    }

    protected override void OnPointerUp()
    {
        if (!已生成卡牌 || 已生成子弹) return;
        var pointer = Input.PointerWorld;
        var (point, distance) = Nearest(pointer);
        if (distance < PlantReach) Plant(point, pointer);
        else ReturnToBelt();
    }

    protected override void Update()
    {
        if (跟随卡牌.Missing()) return;
        var pointer = Input.PointerWorld;
        跟随卡牌.transform.Position = pointer + new Vector3(0, 0, LiftZ);
        if (Input.GetMouseButtonDown(1))
        {
            ReturnToBelt();
            return;
        }

        var at = new Vector2(pointer.X, pointer.Y);
        if (透明卡牌.Missing())
            foreach (var p in Points)
                if (Vector2.Distance(p, at) <= ShowReach)
                {
                    // Farther than the plant reach it would be removed again in this same frame, before it is ever drawn.
                    if (Vector2.Distance(p, at) > PlantReach) break;
                    透明卡牌 = MakePicture("TransparentCard", new Vector3(p.X, p.Y, LiftZ), 0, new Color(1, 1, 1, 0.5f));
                    透明卡牌对应点 = p;
                    break;
                }
        if (!透明卡牌.Missing() && Vector2.Distance(at, 透明卡牌对应点) > PlantReach)
        {
            Destroy(透明卡牌);
            透明卡牌 = null;
        }
    }

    public void ResetBulletFlag() => 已生成子弹 = false;

    private (Vector2 point, float distance) Nearest(Vector3 pointer)
    {
        var at = new Vector2(pointer.X, pointer.Y);
        var best = Vector2.Zero;
        var bestDistance = float.PositiveInfinity;
        foreach (var p in Points)
        {
            var d = Vector2.Distance(p, at);
            if (d < bestDistance) { best = p; bestDistance = d; }
        }
        return (best, bestDistance);
    }

    private void Plant(Vector2 point, Vector3 pointer)
    {
        if (子弹预制体 is null)
        {
            // A broken card stays on the belt rather than being used up for nothing.
            Debug.LogError($"卡牌 '{gameObject.name}': no plant template to plant.");
            ReturnToBelt();
            return;
        }
        var plant = Instantiate(子弹预制体, new Vector3(point.X, point.Y, pointer.Z + LiftZ), Vector3.Zero);
        // Drawn in front of the plants above and to its left, as a card-bar plant is.
        var sprite = plant.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingOrder = GameManager.SortingOrderFor(plant.transform.Position);
        DestroyPictures();
        已生成子弹 = true;
        Destroy(gameObject);
        Invoke(nameof(ResetBulletFlag), 0.1f);
        AudioManager.Instance?.PlayGrowSound();
    }

    private void ReturnToBelt()
    {
        DestroyPictures();
        已生成卡牌 = false;
    }

    private void DestroyPictures()
    {
        if (!跟随卡牌.Missing()) Destroy(跟随卡牌);
        if (!透明卡牌.Missing()) Destroy(透明卡牌);
        跟随卡牌 = null;
        透明卡牌 = null;
    }

    private SceneObject MakePicture(string name, Vector3 position, int order, Color color)
    {
        var obj = new SceneObject(name);
        obj.transform.Position = position;
        obj.transform.LocalScale = new Vector3(size, size, 1);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sprite = 卡牌Sprite;
        sprite.sortingLayerName = "plants";
        sprite.sortingOrder = order;
        sprite.color = color;
        Runtime.Add(obj);
        return obj;
    }
}
