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
    public int DropFood;
    public float HpbarHeight;
}

public sealed class UnitStatInfo
{
    public float Hp;
    public float Damage;
    public float Speed;
}
