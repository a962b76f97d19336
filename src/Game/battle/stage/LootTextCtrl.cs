using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The "+amount" text with the loot's icon that floats up over a collected pickup and fades.
/// It follows <see cref="WorldPos"/> (set by the pool at height 2 over the pickup) on the screen.
/// Template contract: an interface element (rect transform) with a <see cref="Text"/> on its root
/// (rich text on) and, under that root, three image children named "gem", "meat" and "item".
/// </summary>
public sealed class LootTextCtrl : Component
{
    public Text FoodText = null!;
    public float DeleatTime = 1f;
    public float UpSpeed = 1f;
    public float FadeSpeed = 255f;
    public Image gemImage = null!, meatImage = null!, itemImage = null!;
    public float VariableColorA;
    /// <summary>The world point the text floats over.</summary>
    public Vector3 WorldPos;
    public Camera? mainCamera;

    TimedCall _lifetime = null!;

    protected override void Awake()
    {
        FoodText = GetComponent<Text>() ?? throw new MissingObjectException($"'{gameObject.GetPath()}' has no Text for the loot text");
        gemImage = ImageAt("gem");
        meatImage = ImageAt("meat");
        itemImage = ImageAt("item");
        mainCamera = FloatingUi.MainCamera(World);
        _lifetime = new TimedCall(World, () => tag = GameLayers.REMOVE);
    }

    Image ImageAt(string child) =>
        transform.Require(child).gameObject.GetComponent<Image>() ?? throw new MissingObjectException($"'{gameObject.GetPath()}/{child}' has no Image");

    public void Default(long Amount, LootItemCtrl.LootType TargetLootType, Sprite? targetSprite)
    {
        StopAllCoroutines();
        tag = GameLayers.TEXT;
        gemImage.gameObject.SetActive(false);
        meatImage.gameObject.SetActive(false);
        itemImage.gameObject.SetActive(false);
        switch (TargetLootType)
        {
            case LootItemCtrl.LootType.Item:
                itemImage.sprite = targetSprite;
                itemImage.gameObject.SetActive(true);
                break;
            case LootItemCtrl.LootType.Dia: gemImage.gameObject.SetActive(true); break;
            case LootItemCtrl.LootType.Meat: meatImage.gameObject.SetActive(true); break;
        }
        VariableColorA = 255f;
        FoodText.color = FoodText.color.WithAlpha(1f);
        FloatingTexts.ShowLootAmount(FoodText, Amount);
        FloatingUi.Place(transform, mainCamera, WorldPos);
        StartCoroutine(_lifetime.Restart(DeleatTime));
    }

    protected override void Update()
    {
        WorldPos = FloatingUi.Rise(WorldPos, mainCamera, UpSpeed, Time.deltaTime);
        FloatingUi.Place(transform, mainCamera, WorldPos);
        ColorCtrl();
    }

    /// <summary>Fades the text and the gem and meat icons; an item's picture keeps its colour.</summary>
    public void ColorCtrl()
    {
        VariableColorA = FloatingUi.Fade(VariableColorA, FadeSpeed, Time.deltaTime);
        var c = FoodText.color.WithAlpha(FloatingUi.Alpha(VariableColorA));
        FoodText.color = c;
        gemImage.color = c;
        meatImage.color = c;
    }
}
