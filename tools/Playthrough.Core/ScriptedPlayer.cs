using System.Numerics;
using Stripeclaw.Engine;
using Stripeclaw.Game;
using Stripeclaw.TableGen.Model;
using static Stripeclaw.Game.UIManager;

namespace Stripeclaw.Playthrough;

/// <summary>
/// A player who only presses what a person can press (panel buttons, slots, buttons, loot on the
/// field, the boss button) through the event system, and reads only what the screen shows. Its
/// policy, in a few lines:
/// - keep every equipped skill casting; tap loot on the field; switch on every buff that is free;
/// - every half minute of a hunt go shopping: buy the stat level with the best value per meat
///   until nothing is affordable, buy every unlocked skill the gems cover, keep the three skill
///   slots filled with the strongest owned skills (most damage a second at their levels), merge
///   items whenever two match and wear the best of each type, then upgrade the strongest equipped
///   skill with the gems left;
/// - challenge the furthest stage's boss once the boss button reads at least
///   <see cref="ChallengeReadiness"/> ("Close · 60 %") and after two and a half minutes of hunting
///   there, never with a buff about to run out (hunting there before a defeat counts, farming
///   elsewhere does not); after a lost fight, again when the button reads ready and after a minute
///   of hunting; a boss the button never calls ready is tried after <see cref="GiveItATrySeconds"/>;
/// - after a defeat sent it back a stage, farm there for two minutes, then take the map's go button
///   to the furthest open stage.
/// It keeps a record of each stage it clears (<see cref="stages"/>).
/// </summary>
public sealed class ScriptedPlayer
{
    public const float Frame = 1f / 60f;

    /// <summary>Hunting before the first challenge of a stage, and before a new try after a loss.</summary>
    public const float FirstChallengeSeconds = 150f, RetrySeconds = 60f;
    /// <summary>A boss fight is not begun with a buff that has less than this left on its countdown.</summary>
    public const float BuffSecondsForAFight = 60f;
    /// <summary>The readiness, in percent on the boss button, the player waits for before a challenge.</summary>
    public const int ChallengeReadiness = 60;
    /// <summary>Hunting after which a boss is challenged whatever the button says.</summary>
    public const float GiveItATrySeconds = 600f;
    public const float ShoppingInterval = 30f, FarmSeconds = 120f;

    readonly World _world;
    readonly Pointer _finger;
    readonly GameManager _gm;
    UIManager? _ui;
    Scene? _uiScene;

    // what the player did, for the report
    public int statLevelsBought, skillsBought, skillUpgrades, skillEquips, merges, itemEquips;
    public int bossFightsWon, bossFightsLost, lootTaps, defeats, mapGoes, buffsTaken;
    public long meatSpent, gemsSpent;
    /// <summary>The readiness the boss button showed at each challenge of the stage being worked on (-1: none shown).</summary>
    readonly List<int> _readinessHere = new();
    /// <summary>What happened when, in game-time order ("12:30 boss fight on stage 2").</summary>
    public readonly List<string> timeline = new();

    void Note(string what) => timeline.Add($"{(int)_seconds / 60:D2}:{(int)_seconds % 60:D2} {what}");

    float _seconds, _nextShopping, _stageSince, _bossWait = FirstChallengeSeconds;
    int _stageSeen = -1, _bossFightStage;
    // the furthest stage reached: the hunting done there since it was reached or since its last
    // fight, and how much of it the next challenge waits for
    int _front = -1;
    float _huntedAtFront, _frontWait = FirstChallengeSeconds;
    bool _wasBoss, _fightRecorded = true;
    float _bossBarSeen = 1f;

    // the record of the stage being worked on
    public readonly List<StageRecord> stages = new();
    float _huntSeconds, _clearedAt;
    int _lostHere;
    long _meatAtStart, _meatEarnedAtClear;

    public ScriptedPlayer(World world)
    {
        _world = world;
        _finger = new Pointer(world);
        _gm = world.FindObjectOfType<GameManager>(includeInactive: true)
              ?? throw new InvalidOperationException("no game manager: boot the game first");
        _meatAtStart = _gm.ReturnPlayerFood();
    }

    /// <summary>Game time played, presses included.</summary>
    public float seconds => _seconds;
    /// <summary>Game seconds spent hunting (not in boss fights) since the last stage clear.</summary>
    public float huntSecondsOnStage => _huntSeconds;
    public int bossFightsLostOnStage => _lostHere;
    /// <summary>Meat earned so far (what is held plus what was spent, less the starting purse).</summary>
    public long meatEarned => _gm.ReturnPlayerFood() + meatSpent - _meatAtStart;

    GameManager gm => _gm;

    UIManager? ui
    {
        get
        {
            var scene = _world.Scenes.activeScene;
            if (!ReferenceEquals(scene, _uiScene) || _ui == null)
            {
                _ui = _world.FindObjectOfType<UIManager>();
                _uiScene = scene;
            }
            return _ui;
        }
    }

    /// <summary>Plays for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        float end = _seconds + seconds;
        while (_seconds < end)
        {
            Act();
            // a person acts about once a second; the game runs on in between
            Idle(1f);
        }
    }

    void Idle(float seconds)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    void Step()
    {
        _world.Step(Frame);
        Passed(Frame);
    }

    /// <summary>Game time gone by, on the hunt's clock too unless in a boss fight: time in the
    /// menus is hunting time, as the battle goes on behind them.</summary>
    void Passed(float seconds)
    {
        _seconds += seconds;
        if (_wasBoss) return;
        _huntSeconds += seconds;
        if (_stageSeen == _front) _huntedAtFront += seconds;
    }

    /// <summary>Presses, counted as game time passes: each press takes its two frames.</summary>
    void Tap(GameObject target)
    {
        EnsureNotInterrupted(target);
        _finger.Tap(target);
        Passed(2 * Frame);
    }

    void Hold(GameObject target, float seconds)
    {
        EnsureNotInterrupted(target);
        _finger.Hold(target, seconds);
        Passed(seconds);
    }

    /// <summary>The battle goes on while the player is in the menus: when the tiger falls or the
    /// scene changes under an errand, the errand ends there, as a person's would.</summary>
    sealed class ErrandInterrupted : Exception;

    Scene? _errandScene;

    void EnsureNotInterrupted(GameObject target)
    {
        if (Pressable(target)) return;
        var u = ui;
        if (!ReferenceEquals(_world.Scenes.activeScene, _errandScene) || u == null
            || u.DeathLock.gameObject.activeSelf || u.StageClearPanel.activeSelf || u.UnlockPanel.activeSelf)
            throw new ErrandInterrupted();
    }

    void Tap(Component target) => Tap(target.gameObject);

    bool Pressable(GameObject target) => target.activeInHierarchy && _finger.CanPress(target);

    bool Pressable(Component target) => Pressable(target.gameObject);

    void Act()
    {
        _errandScene = _world.Scenes.activeScene;
        try
        {
            ActOnce();
        }
        catch (ErrandInterrupted)
        {
            Note("an errand was cut short by the battle");
        }
    }

    void ActOnce()
    {
        var u = ui;
        if (u == null || !HeadlessGame.InBattle(_world)) return;
        TrackStage(u);

        if (u.DeathLock.gameObject.activeSelf) return;
        if (u.StageClearPanel.activeSelf)
        {
            if (u.StageClear_VictoryContinueButton.gameObject.activeInHierarchy)
            {
                RecordFirstClear();
                Note($"boss of stage {gm.CurrentStageIndex + 1} beaten; meat {gm.ReturnPlayerFood()}, gems {gm.ReturnPlayerGem()}");
                Tap(u.StageClear_VictoryContinueButton);
            }
            else if (u.StageClear_DefeatContinueButton.gameObject.activeInHierarchy) Tap(u.StageClear_DefeatContinueButton);
            return;
        }
        if (u.UnlockPanel.activeSelf)
        {
            Tap(u.UnlockPanel.transform.Require("CloseButton").gameObject);
            return;
        }

        KeepSkillsCasting(u);
        TapLoot();
        if (gm.BossStage)
        {
            _bossBarSeen = u.BossProcessBar.fillAmount;
            return;
        }
        if (SwitchOnFreeBuffs(u)) return;

        if (_seconds >= _nextShopping)
        {
            _nextShopping = _seconds + ShoppingInterval;
            Shop(u);
            return;
        }
        if (FarmedEnough() && GoToFurthestStage(u)) return;
        float hunted = _stageSeen == _front ? _huntedAtFront : _seconds - _stageSince;
        bool due = hunted >= (_stageSeen == _front ? _frontWait : _bossWait);
        int readiness = ShownReadiness(u);
        bool ready = readiness >= ChallengeReadiness || hunted >= GiveItATrySeconds;
        if (due && ready && BuffsLastTheFight() && u.BossButton.interactable && Pressable(u.BossButton.gameObject))
        {
            _bossWait = FirstChallengeSeconds;
            _bossBarSeen = 1f;
            _readinessHere.Add(readiness);
            var buffs = gm.player.info.iapInfo.ActivedBuffList;
            Note($"challenges the boss of stage {gm.ReturnPlayerSelectStage() + 1} at readiness {readiness} % with {gm.player.info.PlayerStats.Sum(p => p.StatLv)} stat levels, {buffs.Count(b => b)} of {buffs.Count} buffs on, attack {gm.ReturnATK():N0}, health {gm.ReturnHP():N0}");
            Tap(u.BossButton);
        }
    }

    /// <summary>The percent the boss button's readiness badge shows ("Ready · 85 %" → 85), -1 when it shows none.</summary>
    public static int ShownReadiness(UIManager u)
    {
        var badge = u.BossButton.transform.Find("Readiness");
        if (badge == null || !badge.gameObject.activeInHierarchy) return -1;
        var text = badge.Find("Text")?.gameObject.GetComponent<Text>()?.text;
        if (text == null) return -1;
        int end = text.LastIndexOf(" %", StringComparison.Ordinal), start = end;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        return end > start && int.TryParse(text.AsSpan(start, end - start), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int p) ? p : -1;
    }

    /// <summary>No buff that is on runs out within a fight: each has at least
    /// <see cref="BuffSecondsForAFight"/> left on its countdown (one about to end is waited out and
    /// switched on again).</summary>
    bool BuffsLastTheFight()
    {
        var iap = gm.player.info.iapInfo;
        for (int i = 0; i < iap.ActivedBuffList.Count; i++)
            if (iap.ActivedBuffList[i] && iap.BuffTime[i] < BuffSecondsForAFight) return false;
        return true;
    }

    void TrackStage(UIManager u)
    {
        int stage = gm.ReturnPlayerSelectStage();
        bool boss = gm.BossStage;
        if (!_wasBoss && boss)
        {
            _bossFightStage = gm.CurrentStageIndex;
            _fightRecorded = gm.ReturnPlayerStageClear_StageIndex(_bossFightStage);
        }
        // a fight the save shows won whose result panel was never pressed (the scene left before
        // the player reached it) is a clear all the same
        if (_wasBoss && !boss && gm.ReturnPlayerStageClear_StageIndex(_bossFightStage)) RecordFirstClear();
        if (_wasBoss && !boss && !gm.ReturnPlayerStageClear_StageIndex(_bossFightStage))
        {
            // back on a hunt and the fight's stage is not cleared: the fight was lost; it is tried
            // again after a minute of hunting at least, and once the button reads ready
            bossFightsLost++;
            _lostHere++;
            Note($"boss of stage {_bossFightStage + 1} lost with {_bossBarSeen:P0} of its health left");
            float wait = RetrySeconds;
            if (_bossFightStage == _front)
            {
                _frontWait = wait;
                _huntedAtFront = 0f;
            }
            else _bossWait = wait;
        }
        if (stage != _stageSeen)
        {
            if (stage < _stageSeen) defeats++;
            Note($"now on stage {stage + 1}");
            _stageSeen = stage;
            _stageSince = _seconds;
            if (stage > _front)
            {
                _front = stage;
                _huntedAtFront = 0f;
                _frontWait = FirstChallengeSeconds;
            }
            _bossWait = FirstChallengeSeconds;
        }
        else if (_wasBoss != boss && !boss) _stageSince = _seconds;
        _wasBoss = boss;
    }

    bool FarmedEnough()
    {
        var stages = gm.player.info.stageData;
        return stages.SelectStageIndex < stages.MaxStageIndex && _seconds - _stageSince >= FarmSeconds;
    }

    /// <summary>Records the fight's stage once, and only when the fight cleared it for the first
    /// time: a boss beaten again on a stage farmed after a defeat is no new clear, and a press
    /// cut short shows the panel again.</summary>
    void RecordFirstClear()
    {
        if (_fightRecorded) return;
        _fightRecorded = true;
        bossFightsWon++;
        RecordClear(_bossFightStage);
    }

    void RecordClear(int stageIndex)
    {
        var info = gm.player.info;
        int owned = 0;
        foreach (var skill in info.SkillList) if (skill.SkillPurchase) owned++;
        var equipped = info.playerItem.EquipItemIndexList;
        long earned = meatEarned;
        float minutes = _huntSeconds / 60f;
        stages.Add(new StageRecord(
            stageIndex, StageRecord.LabelOf(gm, stageIndex), _huntSeconds, _seconds, _seconds - _clearedAt,
            _lostHere, info.PlayerStats.Sum(p => p.StatLv),
            [equipped[0] % ItemData.TypeStride, equipped[1] % ItemData.TypeStride, equipped[2] % ItemData.TypeStride],
            owned, minutes > 0f ? (earned - _meatEarnedAtClear) / minutes : 0f, [.. _readinessHere]));
        _readinessHere.Clear();
        _meatEarnedAtClear = earned;
        _huntSeconds = 0f;
        _clearedAt = _seconds;
        _lostHere = 0;
    }

    /// <summary>Opens the buff strip when a buff is off and presses every request button it shows.</summary>
    bool SwitchOnFreeBuffs(UIManager u)
    {
        if (u.PanelComParent.activeSelf || u.AdDetailBuffPanel.activeSelf) return false;
        bool anyOff = false;
        var overlays = u.adBuffPanelCtrl.SlotListInActived;
        for (int i = 0; i < overlays.Count; i++) anyOff |= overlays[i].activeSelf;
        if (!anyOff || !Pressable(u.AdBuffPanel)) return false;
        Tap(u.AdBuffPanel);
        if (!u.AdDetailBuffPanel.activeSelf) return false;
        foreach (var button in u.AdBuffButtonList)
        {
            if (!Pressable(button.gameObject)) continue;
            Tap(button);
            buffsTaken++;
        }
        Tap(u.AdDetailCloseButton);
        return true;
    }

    // ---------------------------------------------------------------- battle

    void KeepSkillsCasting(UIManager u)
    {
        if (u.PanelComParent.activeSelf) return;
        foreach (var button in u.SkillButtonList)
        {
            if (button.slotState != SlotSkillData.SlotState.In) continue;
            if (button.SystemData.SkillActiving) continue;
            if (Pressable(button.gameObject)) Tap(button);
        }
    }

    void TapLoot()
    {
        var camera = FloatingUi.MainCamera(_world);
        var u = ui;
        if (camera == null || u == null || u.PanelComParent.activeSelf) return;
        var loot = _world.FindGameObjectsWithTag(GameLayers.LOOT);
        foreach (var go in loot)
        {
            if (!go.activeInHierarchy) continue;
            var p = camera.WorldToScreenPoint(go.transform.position);
            if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X > _world.Screen.width || p.Y > _world.Screen.height) continue;
            var hit = _world.Events.RaycastTop(new Vector2(p.X, p.Y));
            // only where the field itself takes the press (not under the HUD)
            if (hit == null || hit.name != "TouchZone") continue;
            _finger.TapAt(new Vector2(p.X, p.Y));
            Passed(2 * Frame);
            lootTaps++;
            return;
        }
    }

    // ---------------------------------------------------------------- menus

    Button PanelButton(UIManager u, DisplayPanelType type) =>
        u.PanelButtonGrid.transform.GetChild((int)type).gameObject.GetComponent<Button>()!;

    void Open(UIManager u, DisplayPanelType type) => Tap(PanelButton(u, type));

    void Close(UIManager u, DisplayPanelType type) => Tap(u.PanelCom[(int)type].transform.Require("CloseButton").gameObject);

    void Shop(UIManager u)
    {
        BuyStats(u);
        ManageSkills(u);
        ManageItems(u);
    }

    /// <summary>Drags the panel's list until <paramref name="target"/> can be pressed; false when it never shows.</summary>
    bool Reveal(GameObject scroll, GameObject target)
    {
        for (int attempt = 0; attempt < 30 && !Pressable(target); attempt++)
        {
            if (!target.activeInHierarchy) return false;
            var view = ((RectTransform)scroll.transform).GetWorldRect();
            var at = ((RectTransform)target.transform).GetWorldRect();
            // content above the view: drag down to bring it in, and the other way round
            float dy = at.center.Y > view.center.Y ? -view.height * 0.35f : view.height * 0.35f;
            _finger.DragAt(new Vector2(view.center.X, view.center.Y), new Vector2(0f, dy));
            Passed(12 * Frame);
            Idle(0.3f); // let the elastic list settle
        }
        return Pressable(target);
    }

    static readonly Dictionary<StatData.StatKind, float> StatWorth = new()
    {
        [StatData.StatKind.ATK] = 1f, [StatData.StatKind.Hp] = 0.9f, [StatData.StatKind.ATKSpd] = 1.3f,
        [StatData.StatKind.CRITrate] = 1.1f, [StatData.StatKind.CRITDamge] = 1.1f, [StatData.StatKind.SlashPersentage] = 1.1f,
        [StatData.StatKind.SlashDamage] = 1.1f, [StatData.StatKind.HpRecovery] = 0.6f, [StatData.StatKind.DamageReduce] = 0.8f,
        [StatData.StatKind.LifeStealValue] = 0.8f, [StatData.StatKind.MovSpeed] = 0.5f,
    };

    void BuyStats(UIManager u)
    {
        Open(u, DisplayPanelType.Upgrade);
        var scroll = u.PanelCom[(int)DisplayPanelType.Upgrade].transform.Require("Scroll").gameObject;
        for (int purchase = 0; purchase < 60; purchase++)
        {
            UpgradeSlot? best = null;
            float bestValue = 0f;
            foreach (var slot in u.UpgradeSlotList)
            {
                if (!slot.gameObject.activeInHierarchy || slot.isLock || slot.thisStat == null) continue;
                if (!slot.UpgradeButton.gameObject.activeSelf) continue; // short of meat, or at the maximum
                float worth = StatWorth.GetValueOrDefault(slot.thisStat.statKind, 0.4f);
                float value = worth / Math.Max(1, slot.fixedPrice);
                if (value > bestValue) { bestValue = value; best = slot; }
            }
            if (best == null || !Reveal(scroll, best.gameObject)) break;
            long before = gm.ReturnPlayerFood();
            int levelBefore = best.Lv;
            // several levels of the same stat are bought by holding the slot
            if (gm.PlayerMeatWealthCheck(best.fixedPrice * 4))
            {
                Hold(best.gameObject, 0.6f);
            }
            else Tap(best);
            statLevelsBought += Math.Max(0, best.Lv - levelBefore);
            meatSpent += before - gm.ReturnPlayerFood();
        }
        Close(u, DisplayPanelType.Upgrade);
    }

    void ManageSkills(UIManager u)
    {
        Open(u, DisplayPanelType.Skill);
        var d = u.skillDescription;
        // buy every unlocked skill the gems cover
        foreach (var slot in u.SkillSlotList)
        {
            if (slot.thisSkill == null || slot.isLock || gm.ReturnPlayerSkillPurhcase(slot.thisSkill)) continue;
            if (gm.ReturnPlayerGem() < slot.thisSkill.SkillPrice) continue;
            Tap(slot);
            if (!Pressable(d.PurchaseButton)) continue;
            long gems = gm.ReturnPlayerGem();
            Tap(d.PurchaseButton);
            if (gm.ReturnPlayerSkillPurhcase(slot.thisSkill))
            {
                skillsBought++;
                gemsSpent += gems - gm.ReturnPlayerGem();
                Note($"buys {slot.thisSkill.SkillName}");
            }
        }
        // the strongest owned skills in the three slots
        var owned = u.SkillSlotList.Where(s => s.thisSkill != null && gm.ReturnPlayerSkillPurhcase(s.thisSkill))
            .OrderByDescending(s => Strength(gm, s.thisSkill!)).ThenByDescending(s => s.thisSkill!.SkillIndex).ToList();
        var buttons = u.SkillButtonList.Where(b => b.slotState != SlotSkillData.SlotState.Lock).ToList();
        foreach (var slot in owned.Take(buttons.Count))
        {
            if (buttons.Any(b => b.slotState == SlotSkillData.SlotState.In && b.SystemData.TargetSkillData == slot.thisSkill)) continue;
            var target = buttons.FirstOrDefault(b => b.slotState == SlotSkillData.SlotState.Empty)
                ?? buttons.Where(b => !owned.Take(buttons.Count).Any(o => o.thisSkill == b.SystemData.TargetSkillData)).FirstOrDefault();
            if (target == null) break;
            Tap(slot);
            if (!Pressable(d.EquipButton)) continue;
            Tap(d.EquipButton);
            if (Pressable(target.gameObject)) Tap(target);
            if (target.SystemData.TargetSkillData == slot.thisSkill)
            {
                skillEquips++;
                Note($"equips {slot.thisSkill!.SkillName}");
            }
        }
        // gems left: upgrade the strongest equipped skill
        var strongest = owned.FirstOrDefault();
        if (strongest != null)
        {
            Tap(strongest);
            for (int i = 0; i < 10 && Pressable(d.UpgradeButton); i++)
            {
                long gems = gm.ReturnPlayerGem();
                Tap(d.UpgradeButton);
                if (gm.ReturnPlayerGem() == gems) break;
                skillUpgrades++;
                gemsSpent += gems - gm.ReturnPlayerGem();
            }
        }
        Close(u, DisplayPanelType.Skill);
    }

    /// <summary>What a skill is worth to the player now: the damage a second it deals one enemy at
    /// its level, from what the skill panel shows (the damage of a hit, the hits its description
    /// names, the cooldown) and what its element adds, a freeze counted as the balance model counts
    /// it. A fresh skill of a later row can be worth less than an upgraded one before it.</summary>
    public static float Strength(GameManager gm, SkillData skill)
    {
        SkillDesign design = SkillDesigns[skill.SkillIndex];
        float perCast = design.Hits * gm.ReturnSkillDamage(skill) + SkillCurve.ElementExtra(design.Type, design.Hits) * gm.ReturnATK();
        float worth = perCast / gm.ReturnSkillCoolTime(skill);
        return design.Type == Stripeclaw.TableGen.Model.SkillType.ICE ? worth / SkillCurve.IceWorthShare : worth;
    }

    static readonly List<SkillDesign> SkillDesigns = SkillCurve.Build();

    void ManageItems(UIManager u)
    {
        Open(u, DisplayPanelType.Item);
        var scroll = u.ItemPanel.transform.Require("Scroll").gameObject;
        for (int type = 0; type < u.ItemTypeSelectButtonList.Count; type++)
        {
            Tap(u.ItemTypeSelectButtonList[type]);
            // merge from the lowest class up, so merged items can merge again
            foreach (var slot in u.ItemSlotList)
            {
                if (!slot.gameObject.activeInHierarchy || slot.isLock) continue;
                if (gm.ReturnPlayerItem(slot.ItemIndex).Count < 2) continue;
                if (!Reveal(scroll, slot.gameObject)) continue;
                int before = gm.ReturnPlayerItem(slot.ItemIndex).Count;
                if (before >= 4)
                {
                    Hold(slot.gameObject, 1f);
                }
                else Tap(slot);
                merges += (before - gm.ReturnPlayerItem(slot.ItemIndex).Count) / 2;
            }
            // wear the best owned item of the type
            ItemSlot? best = null;
            foreach (var slot in u.ItemSlotList)
                if (slot.gameObject.activeInHierarchy && !slot.isLock && gm.ReturnPlayerItem(slot.ItemIndex).Count > 0) best = slot;
            if (best == null) continue;
            var equipped = gm.player.info.playerItem.EquipItemIndexList;
            if (type < equipped.Count && equipped[type] == best.ItemIndex) continue;
            if (!Reveal(scroll, best.EquipButton)) continue;
            Tap(best.EquipButton);
            if (equipped[type] == best.ItemIndex) itemEquips++;
        }
        Close(u, DisplayPanelType.Item);
    }

    /// <summary>Pages the map to the furthest open stage and presses its go button.</summary>
    bool GoToFurthestStage(UIManager u)
    {
        int target = gm.player.info.stageData.MaxStageIndex;
        Open(u, DisplayPanelType.Map);
        int campaign = gm.MapIndexFinder(target);
        for (int i = 0; i < 5 && u.SelectMapIndex != campaign; i++)
            Tap(u.SelectMapIndex > campaign ? u.MapButtonLeft : u.MapButtonRight);
        var scroll = u.MapPanel.transform.Require("Scroll").gameObject;
        var slot = u.StageSlotList.FirstOrDefault(s => s.gameObject.activeInHierarchy && s.StageIndex == target);
        if (slot != null && !slot.isLock && slot.StageGoButton.interactable && Reveal(scroll, slot.StageGoButton.gameObject))
        {
            Tap(slot.StageGoButton);
            mapGoes++;
            return true;
        }
        Close(u, DisplayPanelType.Map);
        return false;
    }
}
