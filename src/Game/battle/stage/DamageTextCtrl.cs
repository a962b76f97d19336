using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The number that floats up over a hit unit and fades: yellow for ordinary hits, orange for
/// critical ones. It follows <see cref="WorldPos"/> (set by the pool at height 2 over the unit).
/// Template contract: an interface element (rect transform) with a <see cref="Text"/> on its root,
/// rich text on.
/// </summary>
public sealed class DamageTextCtrl : Component
{
    public const string CriticalColor = "#FF8A00", NormalColor = "#FDFF00";

    public Text DamageText = null!;
    public float DeleatTime = 1f;
    public float UpSpeed = 1.5f;
    public float FadeSpeed = 255f;
    public Camera? mainCamera;
    public float VariableColorA;
    /// <summary>The world point the number floats over.</summary>
    public Vector3 WorldPos;

    TimedCall _lifetime = null!;

    protected override void Awake()
    {
        DamageText = GetComponent<Text>() ?? throw new MissingObjectException($"'{gameObject.GetPath()}' has no Text for the damage number");
        mainCamera = FloatingUi.MainCamera(World);
        _lifetime = new TimedCall(World, () => tag = GameLayers.REMOVE);
    }

    public void Default(int Damage, bool isCri)
    {
        StopAllCoroutines();
        FloatingUi.Place(transform, mainCamera, WorldPos);
        tag = GameLayers.TEXT;
        FloatingTexts.ShowDamage(DamageText, Damage, isCri);
        VariableColorA = 255f;
        StartCoroutine(_lifetime.Restart(DeleatTime));
    }

    protected override void Update()
    {
        WorldPos = FloatingUi.Rise(WorldPos, mainCamera, UpSpeed, Time.deltaTime);
        FloatingUi.Place(transform, mainCamera, WorldPos);
        ColorCtrl();
    }

    public void ColorCtrl()
    {
        VariableColorA = FloatingUi.Fade(VariableColorA, FadeSpeed, Time.deltaTime);
        DamageText.color = DamageText.color.WithAlpha(FloatingUi.Alpha(VariableColorA));
    }
}
