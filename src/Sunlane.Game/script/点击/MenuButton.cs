using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the menu's sprite buttons share: the hover picture, and the picture they started with.</summary>
public abstract class MenuButton : Behaviour
{
    public Sprite? hoverSprite;
    private Sprite? defaultSprite;
    private SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        defaultSprite = spriteRenderer?.sprite;
    }

    protected override void OnPointerEnter()
    {
        if (spriteRenderer is not null && hoverSprite is not null) spriteRenderer.sprite = hoverSprite;
    }

    protected override void OnPointerExit()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = defaultSprite;
    }

    // On release over the same button, as the battle's buttons do: a press dragged off does nothing.
    protected override void OnPointerClick() => Press();

    protected abstract void Press();
}
