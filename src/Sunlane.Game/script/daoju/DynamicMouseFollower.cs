/*
 * Builds a one-colour sprite once in Start, hangs it on a child object, and from then on moves
 * that child, not this object, to the pointer in every Update.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A solid square, made in code, that follows the pointer.</summary>
public sealed class DynamicMouseFollower : Behaviour
{
    [SerializeField] private int plantWidth = 64;
    [SerializeField] private int plantHeight = 64;
    [SerializeField] private Color plantColor = new(0, 1, 0, 1);
    private Texture? plantTexture;
    private Sprite? plantSprite;
    private SceneObject? plantInstance;

    public SceneObject? PlantInstance => plantInstance;

    protected override void Start()
    {
        plantTexture = new Texture(plantWidth, plantHeight);
        plantTexture.Fill(plantColor);
        plantTexture.Apply();
        plantSprite = Sprite.Create(plantTexture, new Vector2(0.5f, 0.5f));

        var plant = new SceneObject("plant");
        plant.transform.SetParent(transform, false);
        plant.AddComponent<SpriteRenderer>().sprite = plantSprite;
        plantInstance = Runtime.Add(plant);
    }

    protected override void Update()
    {
        // The child can be gone while this object still runs; there is then nothing to move.
        if (plantInstance.Missing()) return;
        var w = Input.PointerWorld;
        // Sets the position outright each frame, so the square does not drift with its parent.
        plantInstance.transform.Position = new Vector3(w.X, w.Y, 0);
    }
}
