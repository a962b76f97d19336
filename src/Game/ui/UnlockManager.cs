using System.Runtime.CompilerServices;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Finds stats and skills that progress has unlocked and keeps the newly unlocked skills
/// across the scene change after a boss clear, for the next hunt's pop-up. One for the whole run:
/// every battle scene carries a copy, and a newcomer removes itself.</summary>
public sealed class UnlockManager : Component
{
    public static UnlockManager? instance;

    // one per world, so worlds side by side (tests) keep their own
    static readonly ConditionalWeakTable<World, UnlockManager> Live = new();

    public GameManager? gm;
    public bool ReadyToUnlockPopUp;
    public List<SkillData> PopUpSkillList = new();

    /// <summary>The live unlock manager of <paramref name="world"/>, if it has one.</summary>
    public static UnlockManager? InstanceIn(World world) =>
        Live.TryGetValue(world, out var m) && !m.IsDestroyed ? m : null;

    protected override void Awake()
    {
        if (InstanceIn(World) is { } other && other != this)
        {
            Destroy(gameObject);
            return;
        }
        Live.AddOrUpdate(World, this);
        instance = this;
        DontDestroyOnLoad(gameObject);
        gm = FindObjectOfType<GameManager>(includeInactive: true);
        PopUpSkillList.Clear();
    }

    protected override void OnDestroy()
    {
        if (Live.TryGetValue(World, out var m) && m == this) Live.Remove(World);
        if (instance == this) instance = null;
    }
}
