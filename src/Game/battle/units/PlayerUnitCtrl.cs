using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The battle's controller of the player's tiger: applies the player's derived stats to it every
/// frame, ramps its speed between running and dashing, runs the leap cooldown, regenerates health
/// and mana into the HUD, owns the three skill slots (presses and automatic casting), turns bites
/// and slashes into damage, and tells the off-screen tracker whether the tiger is in view.
/// </summary>
public sealed class PlayerUnitCtrl : Component
{
    /// <summary>How long a skill must have been ready before it fires, in seconds.</summary>
    public const float SkillGapTime = 0.3f;

    public GameManager? gm;
    public PlayerTracker? playerTracker;
    /// <summary>The managers as this controller calls them (see UnitSeams).</summary>
    public ITigerHud? hud;
    public ITigerPools? pools;
    public IUnitStage? stageLink;

    public Body? TigerBody;
    public float DefaultMana;
    public float Mana;
    /// <summary>
    /// Seconds a slot must stay ready before SlotCtrl lets it fire; Awake sets it to SkillGapTime.
    /// </summary>
    public float TargetGabTime;
    public readonly List<PlayerSkillButton> SkillButtonList = new();
    public Camera? TargetCamera;
    /// <summary>
    /// Animator blend between running (0) and dashing (1), moved by ParameterChangeSpeed per
    /// second: at 1.5 a full change takes about 0.67 s.
    /// </summary>
    public float moveParmeter;
    public float ParameterChangeSpeed;
    /// <summary>
    /// Change of the tiger's speed per second while it ramps towards the dash or the default speed.
    /// </summary>
    public float DashVariable;
    /// <summary>
    /// Starts out false, so the first leap also waits for one full cooldown.
    /// </summary>
    public bool JumpPossible;
    public float jumpCool;
    /// <summary>
    /// Latched once health is seen at or below zero; from then on it stops regeneration and skill
    /// fire, even if health is raised again.
    /// </summary>
    public bool tigerDeath;
    /// <summary>
    /// ColorT is the health fraction and FixedT the colour channel value derived from it, on a 0 to
    /// 255 scale.
    /// </summary>
    public float ColorT, FixedT;

    public static readonly int MoveParameterParam = Animator.StringToHash("MoveParameter");

    const int SlotCount = 3;
    int _enemyMask;
    const float PortraitFloor = 150f, PortraitFull = 255f;

    protected override void Awake()
    {
        gm = FindObjectOfType<GameManager>(includeInactive: true);
        playerTracker = FindObjectOfType<PlayerTracker>(includeInactive: true);
        hud = FindObjectOfType<ITigerHud>();
        pools = FindObjectOfType<ITigerPools>();
        stageLink = FindObjectOfType<IUnitStage>();
        TargetCamera = World.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();
        // The physics query takes a bit mask, not a layer number: layer 8, for example, becomes
        // 256.
        _enemyMask = 1 << GameLayers.Layer(GameLayers.ENEMY);
        TargetGabTime = SkillGapTime;
        ParameterChangeSpeed = 1.5f;
        DashVariable = 4f;
        if (gm == null) Debug.LogError("PlayerUnitCtrl: no GameManager in the scene");
    }

    protected override void Start() => UpdatePlayerSkillData();

    protected override void Update()
    {
        // The body can be destroyed while this reference still points to it, so null alone is not
        // enough. The steps below use TigerBody and gm unchecked and rely on this guard.
        if (TigerBody == null || TigerBody.IsDestroyed || gm == null) return;
        // Slot order is priority, because firing takes the mana at once. With 50 mana and two
        // ready skills costing 30 each, the first fires and leaves 20, so the second finds too
        // little.
        for (int i = 0; i < SkillButtonList.Count; i++) SlotCtrl(SkillButtonList[i], i);
        DashingCtrl();
        JumpCoolTimeCtrl();
        PlayerHpCtrl();
        ManaCtrl();
        TigerStatUpdating();
        TrackerCtrl();
    }

    /// <summary>Attaches the freshly spawned tiger and gives it the player's stats.</summary>
    public void TigerDefault(GameObject TargetTiger)
    {
        // The tiger starts with full health and mana. Speed itself is left alone here; DashingCtrl
        // brings it to the default or ramps it.
        TigerBody = TargetTiger.RequireComponent<Body>();
        var s = TigerBody.stat;
        if (gm != null)
        {
            s.DefaultHp = s.Hp = gm.ReturnHP();
            Mana = DefaultMana = gm.ReturnMana();
            s.DefaultSpeed = gm.ReturnDefaultSpeed();
            s.Damage = gm.ReturnATK();
            s.AttackSpeed = gm.ReturnATKspd();
        }
        playerTracker?.Default(TigerBody);
    }

    // ---------------------------------------------------------------- per frame

    void DashingCtrl()
    {
        // Works with the Dashing flag left by the previous frame and renews it on its last line
        // for the next one.
        var body = TigerBody!;
        var s = body.stat;
        bool plus = body.state.Dashing;
        bool leaping = body.state.DashJump;
        float dt = Time.deltaTime;

        if (plus && leaping) s.JumpSpeed = gm!.TigerOriginJumpSpeed();
        else if (plus)
        {
            float d = gm!.ReturnDashSpeed();
            // A step may pass the goal, and the other branch then sets the exact value a frame
            // later. With a dash speed of 6, a speed of 5.98 and a step of 0.08, the speed is 6.06
            // for one frame and then 6.
            if (d >= s.Speed) s.Speed += DashVariable * dt;
            else s.Speed = d;
        }
        else
        {
            float d = gm!.ReturnDefaultSpeed();
            // Slowing down is gradual, but a speed below the default is raised to it in one go.
            if (d < s.Speed) s.Speed -= DashVariable * dt;
            else s.Speed = d;
        }

        if (plus) moveParmeter = moveParmeter < 1f ? moveParmeter + ParameterChangeSpeed * dt : 1f;
        else moveParmeter = moveParmeter > 0f ? moveParmeter - ParameterChangeSpeed * dt : 0f;
        body.ani?.SetFloat(MoveParameterParam, moveParmeter);

        var st = body.state.unitState;
        // Outside a leap, only chasing counts as dashing; during one, the flag holds only while
        // the unit state is DashJump.
        body.state.Dashing = leaping ? st == UnitState.State.DashJump : st == UnitState.State.Trace;
    }

    void JumpCoolTimeCtrl()
    {
        // Time counts only while the leap is unavailable, so JumpPossibleCtrl(false) is what
        // starts the next cooldown.
        if (JumpPossible) return;
        jumpCool += Time.deltaTime;
        if (jumpCool >= gm!.TigerJumpCoolTime())
        {
            jumpCool = 0f;
            JumpPossible = true;
        }
    }

    void PlayerHpCtrl()
    {
        var s = TigerBody!.stat;
        // Death is tested before regeneration, so recovery can't lift a tiger that has reached
        // zero. Regeneration may pass the maximum by one step, which the cap removes next frame.
        if (s.Hp <= 0f) tigerDeath = true;
        else if (s.Hp >= s.DefaultHp) s.Hp = s.DefaultHp;
        else if (tigerDeath) return;
        else s.Hp += StatValue(StatData.StatKind.HpRecovery) * Time.deltaTime;
        hud?.PlayerHpBarCtrl(s.Hp, s.DefaultHp);
        TigerPortraitCtrl(s.Hp, s.DefaultHp);
    }

    /// <summary>Tints the portrait redder as health falls, never below 150/255 in green and blue.</summary>
    public void TigerPortraitCtrl(float targetHp, float targetDefaultValue)
    {
        // At 80 of 100 health the value is 0.8 * 255 = 204; at 50 it would be 127.5 and is held at
        // 150. The floor is reached at about 59 percent health. The maximum must not be zero.
        ColorT = targetHp / targetDefaultValue;
        FixedT = MathF.Max(ColorT * PortraitFull, PortraitFloor);
        hud?.TigerPortraitCtrl(FixedT, PortraitFull);
    }

    void ManaCtrl()
    {
        // The cap acts the frame after mana passes the maximum, which is also how a large refill
        // from an upgrade is trimmed.
        if (Mana > DefaultMana) Mana = DefaultMana;
        else Mana += gm!.ReturnManaGen() * Time.deltaTime;
        hud?.PlayerManaBarCtrl(MathF.Max(Mana, 0f), DefaultMana);
    }

    void TigerStatUpdating()
    {
        // Copying every frame lets upgrades and equipment take effect without a notice. Only
        // maxima and rates are replaced, not current health or mana.
        var s = TigerBody!.stat;
        s.DefaultHp = gm!.ReturnHP();
        DefaultMana = gm.ReturnMana();
        s.DefaultSpeed = gm.ReturnDefaultSpeed();
        s.Damage = gm.ReturnATK();
        s.AttackSpeed = gm.ReturnATKspd();
    }

    void TrackerCtrl()
    {
        if (playerTracker == null || TargetCamera == null) return;
        // The tracker wants to know whether the tiger is out of view, hence the negation.
        playerTracker.TrackerActive(!IsTargetVisible(TargetCamera, TigerBody!.gameObject));
    }

    /// <summary>Whether the object's position lies inside the camera's view volume.</summary>
    public bool IsTargetVisible(Camera camera, GameObject target)
    {
        // Only the object's origin is tested, so the tiger can count as out of view while part of
        // its body still shows. The planes live on the stack to spare an allocation per frame.
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);
        return GeometryUtility.TestPlanesPoint(planes, target.transform.position);
    }

    // ---------------------------------------------------------------- stats bought during battle

    public void TigerUpgradeValueFxiedCtrl(StatData targetData)
    {
        if (TigerBody == null || gm == null) return;
        var s = TigerBody.stat;
        switch (targetData.statKind)
        {
            case StatData.StatKind.Energy:
                DefaultMana = gm.ReturnStatData(StatData.StatKind.Energy).ReadTypeValue;
                // raised by the whole new maximum: the cap next frame fills the bar
                Mana += targetData.ReadTypeValue;
                break;
            case StatData.StatKind.Hp:
                float n = gm.ReturnHP();
                // Current health grows by the gain in the maximum: 60 of 100 becomes 80 of 120.
                // This needs DefaultHp to hold the old maximum still, so call it before
                // TigerStatUpdating has copied the new one, or the gain is zero.
                s.Hp += n - s.DefaultHp;
                s.DefaultHp = n;
                break;
        }
    }

    public void TigerHpCtrlFromOutScripts(float targetVaue)
    {
        // Takes healing and damage alike, without limits; the next PlayerHpCtrl caps the result or
        // registers the death.
        if (TigerBody != null) TigerBody.stat.Hp += targetVaue;
    }

    // ---------------------------------------------------------------- attacks and the leap

    /// <summary>A bite hits the target at once; a slash sends a claw-slash object from <paramref name="FirePos"/>.</summary>
    public void TigerAttackCtrl(Body targetBody, Transform FirePos, bool WithSlash)
    {
        if (gm == null) return;
        if (!WithSlash) stageLink?.DamageTotalCtrl(targetBody, gm.ReturnATK(), StageManager.DamageType.Normal);
        else pools?.Slash_MemoryPool(FirePos, gm.ReturnSlashDamage(), StageManager.DamageType.Normal);
    }

    public float SlashPersentage() => gm?.ReturnSlashAttackPersentage() ?? 0f;
    public bool ReturnJumpPossible() => JumpPossible;
    public void JumpPossibleCtrl(bool possible) => JumpPossible = possible;
    public bool ReturnPlayerTigerDeath() => tigerDeath;

    // ---------------------------------------------------------------- skill slots

    /// <summary>Sets the three slot buttons up from the saved equip entries and listens to their presses.</summary>
    public void UpdatePlayerSkillData()
    {
        if (gm == null || hud == null) return;
        var equips = gm.ReturnPlayerEquipSet();
        for (int slot = 0; slot < SlotCount && slot < equips.Count; slot++)
        {
            var e = equips[slot];
            var button = hud.ReturnTargeSkillSlot(slot);
            if (button == null)
            {
                Debug.LogError($"PlayerUnitCtrl: the interface has no skill button for slot {slot}");
                continue;
            }
            SkillButtonList.Add(button);
            var skill = (uint)e.SkillIndex < (uint)gm.SkillDataList.Count ? gm.ReturnSkillData(e.SkillIndex) : null;
            button.SkillButtonDefault(skill, !e.SlotUnlock, e.SlotEmpty, slot);
            RestoreCasting(button, slot);
            int slotIndex = slot;
            button.ButtonActive.onClick.AddListener(() => SlotDown(button, slotIndex));
        }
    }

    /// <summary>A slot the player switched on stays on in the new scene while "Keep skills on" holds;
    /// with the setting off every scene starts with casting off, and the kept switch is dropped.</summary>
    void RestoreCasting(PlayerSkillButton button, int slot)
    {
        var progress = gm!.progress;
        if (!progress.SkillSlotOn(slot)) return;
        if (!SkillSwitches.Kept(World.Platform.Prefs) || button.slotState != SlotSkillData.SlotState.In)
        {
            progress.SwitchSkillSlot(slot, false);
            return;
        }
        button.SystemData.SkillActiving = true;
        button.UpdateSkillActiving(true);
    }

    /// <summary>A press on a slot: equip into it, switch its casting on or off, or open the skill panel.</summary>
    public void SlotDown(PlayerSkillButton button, int SlotIndex)
    {
        if (hud != null && hud.EquipReady)
        {
            hud.EquipTargetSkill(button);
            return;
        }
        if (button.slotState != SlotSkillData.SlotState.Empty)
        {
            var d = button.SystemData;
            d.SkillActiving = !d.SkillActiving;
            button.UpdateSkillActiving(d.SkillActiving);
            gm?.progress.SwitchSkillSlot(SlotIndex, d.SkillActiving);
            return;
        }
        if (stageLink == null || stageLink.ReturnStageType() != StageManager.StageType.Boss) hud?.EmptySlotShowSkillPanel();
    }

    void SlotCtrl(PlayerSkillButton button, int SlotIndex)
    {
        var d = button.SystemData;
        if (!d.SlotActivated || d.TargetSkillData == null) return;
        var skill = d.TargetSkillData;
        float dt = Time.deltaTime;

        // cooldown
        float cool = gm!.ReturnSkillCoolTime(skill);
        // SkillCoolTime counts elapsed seconds upwards, from 0 after firing to the full cooldown.
        // If the cooldown becomes shorter meanwhile, the else branch pulls the elapsed time down
        // to it.
        if (cool > d.SkillCoolTime)
        {
            d.SkillCoolTime += dt;
            d.GabTime = 0f;
        }
        else d.SkillCoolTime = cool;

        // how long it has been ready (as of the last frame)
        if (d.SkillAvailble) d.GabTime = d.GabTime < TargetGabTime ? d.GabTime + dt : TargetGabTime;
        else d.GabTime = 0f;

        // readiness and firing
        float need = ReturnFxiedManavalue(d.NeedMana);
        var target = TargetChecker(skill);
        bool targetCheck = target != null;
        var position = targetCheck ? Ground(target!.transform.position) : Vector3.Zero;
        bool coolTimeCheck = d.SkillCoolTime >= cool;
        bool manaCheck = Mana - need >= 0f;
        d.SkillAvailble = coolTimeCheck && manaCheck && targetCheck;
        button.SkillCoolTimeCtrl(d.SkillCoolTime, cool);
        button.UpdateSkillState(manaCheck, coolTimeCheck, targetCheck);
        // The casting switch is checked only here, so a slot switched off still cools down and
        // waits out its gap, and can fire in the first frame after being switched on.
        if (d.GabTime >= TargetGabTime && d.SkillAvailble && d.SkillActiving && !tigerDeath) SkillFire(d, position);
    }

    /// <summary>
    /// Skills are placed at height zero, whatever the height of the target's origin.
    /// </summary>
    static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>The mana a skill costs after the mana-reduction stat.</summary>
    public float ReturnFxiedManavalue(float NeedMana) =>
        CombatRules.SkillMana(NeedMana, StatValue(StatData.StatKind.SkillManaReduce));

    /// <summary>Where the skill goes: none unless the tiger holds a target and an enemy is within the skill's reach.</summary>
    public GameObject? TargetChecker(SkillData skill)
    {
        var tiger = TigerBody!;
        if (!tiger.HasTarget) return null;
        // Any collider on the enemy layer within reach satisfies this, not just the held target.
        if (!World.Physics.CheckSphere(tiger.transform.position, skill.TargetDistance, _enemyMask)) return null;
        return skill.instantiatePosType switch
        {
            SkillData.InstantiatePosType.ToEnemy => tiger.TargetBody!.gameObject,
            SkillData.InstantiatePosType.ToTiger => tiger.gameObject,
            _ => null,
        };
    }

    void SkillFire(SlotSkillData slot, Vector3 position) =>
        NewSkillFire(slot.SlotIndex, position, DamageTypeOf(slot.TargetSkillData!.skillType));

    /// <summary>The damage type a skill of this element deals.</summary>
    public static StageManager.DamageType DamageTypeOf(SkillData.SkillType type) => type switch
    {
        SkillData.SkillType.ICE => StageManager.DamageType.Frozen,
        SkillData.SkillType.LIGHTTING => StageManager.DamageType.Electirc,
        SkillData.SkillType.FIRE => StageManager.DamageType.FireOrigin,
        _ => StageManager.DamageType.Normal,
    };

    public void NewSkillFire(int SlotIndex, Vector3 targetPos, StageManager.DamageType _targetType)
    {
        // Doesn't check cooldown, mana or casting; SlotCtrl has done so. A direct call spends
        // whatever mana there is, down to zero, and needs gm to be present.
        var slot = SlotData(SlotIndex);
        if (slot?.TargetSkillData == null || TigerBody == null) return;
        var skill = slot.TargetSkillData;
        slot.SkillCoolTime = 0f;
        Mana = MathF.Max(Mana - ReturnFxiedManavalue(slot.NeedMana), 0f);
        float damage = gm!.ReturnSkillDamageWithItem(skill);
        pools?.SkillSpawn_MemoryPool(skill.SkillIndex, targetPos, TigerBody.Heading(), damage, _targetType);
        SoundManager.InstanceIn(World)?.SkillSound(skill.SkillIndex);
    }

    SlotSkillData? SlotData(int SlotIndex)
    {
        // Looks up the stored slot number rather than the list position, because slots without a
        // button are skipped on setup: if slot 1 has none, slot 2 sits at position 1.
        for (int i = 0; i < SkillButtonList.Count; i++)
            if (SkillButtonList[i].SystemData.SlotIndex == SlotIndex) return SkillButtonList[i].SystemData;
        return null;
    }

    /// <summary>
    /// Needs gm, which also holds for the public ReturnFxiedManavalue that goes through here.
    /// </summary>
    float StatValue(StatData.StatKind kind) => gm!.ReturnStatData(kind).ReadTypeValue;
}
