using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// A pooled enemy's health bar, kept above the unit: hidden until the unit is hit, shown at
/// 120/255 opacity for 3 seconds after each hit, red for enemies (green for the tiger), and given
/// back one second before the dead unit ends its death.
/// Template contract: an interface element (rect transform) with an <see cref="Image"/> on its
/// root (the background) and, as its first child, a filled <see cref="Image"/> (horizontal fill,
/// the health).
/// </summary>
public sealed class HpBarCtrl : Component
{
    public Body? Owner;
    public float Yvariable;
    public Camera? InGameCamera;
    public Image hpBackground = null!, hpImage = null!;
    public float HpOrigin;
    public float HpBarTeamColorR, HpBarTeamColorG;
    public float DeathTime;
    public bool ActiveFade;
    public float OriginColorAvalue = 120f;
    public float VariableColorA;
    public float InActiveBarTargetTime = 3f;
    public float InActiveHpBarTime;
    public float DieTime;
    /// <summary>The world point the bar sits on.</summary>
    public Vector3 WorldPos;

    protected override void Awake()
    {
        InGameCamera = FloatingUi.MainCamera(World);
        hpBackground = GetComponent<Image>() ?? throw new MissingObjectException($"'{gameObject.GetPath()}' has no Image for the bar background");
        if (transform.childCount == 0 || transform.GetChild(0).gameObject.GetComponent<Image>() is not { } fill)
            throw new MissingObjectException($"'{gameObject.GetPath()}' needs a fill Image as its first child");
        hpImage = fill;
        hpBackground.color = Color.black.WithAlpha(0f);
        hpImage.color = Color.red.WithAlpha(0f);
    }

    public void Default(Body targetBody)
    {
        Owner = targetBody;
        targetBody.hpBarCtrl = this;
        Yvariable = targetBody.HpbarHeight;
        HpOrigin = targetBody.stat.DefaultHp;
        hpImage.fillAmount = targetBody.stat.Hp / targetBody.stat.DefaultHp;
        BarPositionCtrl(targetBody);
        ActiveFade = false;
        VariableColorA = 0f;
        bool tiger = targetBody.unitTeam == Body.UnitTeam.Player;
        HpBarTeamColorR = tiger ? 0f : 255f;
        HpBarTeamColorG = tiger ? 255f : 0f;
        InActiveHpBarTime = 0f;
        DieTime = 0f;
        DeathTime = targetBody.DeathTime;
        // hidden from the first frame, not only from the first per-frame step
        HpBarColorCtrl(VariableColorA);
        tag = GameObject.Untagged;
    }

    public void BarPositionCtrl(Body targetBody)
    {
        var p = targetBody.transform.position;
        WorldPos = new Vector3(p.X, p.Y + Yvariable, p.Z);
        FloatingUi.Place(transform, InGameCamera, WorldPos);
    }

    /// <summary>Each hit shows the bar again and restarts its 3 seconds.</summary>
    public void HpBarActiveCtrl(bool _Actvie)
    {
        ActiveFade = _Actvie;
        if (_Actvie) InActiveHpBarTime = 0f;
    }

    /// <summary>Opacity in steps of 255; the team colour channels go in unchanged, so 255 shows as full.</summary>
    public void HpBarColorCtrl(float value)
    {
        float a = value <= 0f ? 0f : value / 255f;
        hpBackground.color = new Color(0f, 0f, 0f, a);
        hpImage.color = new Color(HpBarTeamColorR, HpBarTeamColorG, 0f, a);
    }

    protected override void Update()
    {
        if (!StageScene.Exists(Owner))
        {
            tag = GameLayers.REMOVE;
            return;
        }
        var owner = Owner!;
        if (ActiveFade)
        {
            VariableColorA = OriginColorAvalue;
            InActiveHpBarTime += Time.deltaTime;
            if (InActiveHpBarTime >= InActiveBarTargetTime)
            {
                ActiveFade = false;
                InActiveHpBarTime = 0f;
            }
        }
        else VariableColorA = 0f;

        HpBarColorCtrl(VariableColorA);
        BarPositionCtrl(owner);
        hpImage.fillAmount = owner.stat.Hp / HpOrigin;

        if (owner.stat.Hp > 0f) return;
        DieTime += Time.deltaTime;
        if (DieTime < DeathTime - 1f) return;
        // let go of the unit so its next life does not light up a bar lent to someone else
        if (owner.hpBarCtrl == this) owner.hpBarCtrl = null;
        Owner = null;
    }
}
