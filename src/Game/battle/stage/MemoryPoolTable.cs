using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>One pool with its template, capacity and the copies it has lent out (one slot per
/// copy; an empty slot is free). A copy is in a slot exactly while it is lent.</summary>
public sealed class MemoryPoolTable
{
    public Prefab? targetObject;
    public MemoryPool memoryPool = new();
    public GameObject?[]? targetArray;
    public int targetMaxCount;
}
