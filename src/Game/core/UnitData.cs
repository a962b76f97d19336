using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One enemy kind. Every Enemy row yields two: a normal unit and a boss unit.</summary>
public sealed class UnitData
{
    public enum UnitAttackType { Normal = 0, Dash = 1 }

    public string UnitName = "";
    public int UnitIndex;
    public Prefab? Prefabs;
    public UnitAttackType attackType;
    public UnitStatInfo unitStatInfo = new();
    public long DropFood;
    public float HpbarHeight;

    /// <summary>This unit with another health; everything else as it is.</summary>
    public UnitData WithHp(float hp)
    {
        var copy = (UnitData)MemberwiseClone();
        copy.unitStatInfo = new UnitStatInfo { Hp = hp, Damage = unitStatInfo.Damage, Speed = unitStatInfo.Speed };
        return copy;
    }
}

public sealed class UnitStatInfo
{
    public float Hp;
    public float Damage;
    public float Speed;
}
