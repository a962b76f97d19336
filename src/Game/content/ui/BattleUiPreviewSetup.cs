/*
 * Runs once at Start to pose the battle interface for a screenshot-like look, with no battle
 * driving it. It writes sample amounts into the save record reached through the UIManager,
 * describes an invented stage, and then pushes fixed values through the UIManager's own update
 * methods. Only after that shared base is in place does it use the requested variant name to open
 * one panel on top.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content.Ui;

/// <summary>Fills the preview's interface with sample values and opens the panel asked for.</summary>
public sealed class BattleUiPreviewSetup : Component
{
    /// <summary>
    /// Assigned by the scene builder right after AddComponent, so it is read in Start and no
    /// earlier.
    /// </summary>
    public string show = "";

    protected override void Start()
    {
        // The canvas has to be built before this runs; without a UIManager the preview stops here
        // with a clear error.
        var ui = FindObjectOfType<UIManager>() ?? throw new MissingObjectException("the preview has no UIManager");
        var gm = ui.gm;
        gm.player.info.Food = 12840;
        gm.player.info.Gem = 356;
        gm.player.info.iapInfo.ActivedBuffList[0] = true;

        var stage = new StageInfo { StageName = "Mossy Clearing", StageIndex = 0 };
        stage.bossInfo.BossUnitData.UnitName = "Great Boar";
        stage.bossInfo.rewardTable.reward_food.Amount = 300;
        stage.bossInfo.rewardTable.reward_Dia.Amount = 20;

        // The loss panel is shown over a boss stage, so "lost" shares the boss setup; the other
        // variants start as a hunt.
        bool boss = show is "boss" or "lost";
        ui.adBuffPanelCtrl.Default();
        ui.UpdateAdBuffPanel();
        ui.StageStartPanelCtrl(stage, boss ? StageManager.StageType.Boss : StageManager.StageType.Hunt);
        ui.PlayerHpBarCtrl(372.4f, 500f);
        ui.PlayerManaBarCtrl(64f, 100f);
        // Converts the same health to a 0 to 255 scale: 255 × 372.4 / 500 is about 189.9.
        ui.TigerPortraitCtrl(255f * 372.4f / 500f, 255f);
        ui.PlayerWealthTextCtrl();
        ui.BossProcessBarCtrl(620f, 1000f);
        SampleSkillButtons(ui);

        // Names without a case, such as "" and "boss", open nothing more and leave the bare HUD.
        switch (show)
        {
            case "result": ui.StageClearPanelCtrl(stage); break;
            case "lost": ui.stageResult.ShowLoss(stage, 1234, 10280); break;
            case "defeat":
                ui.DeathLockTextCtlr(StageManager.StageType.Hunt);
                ui.DeathLock.gameObject.SetActive(true);
                // Colours are set outright, giving the overlay 88% opacity at once; the plate is
                // optional.
                ui.DeathLock.color = new Color(0f, 0f, 0f, 0.88f);
                ui.DeathLockText.color = Color.white;
                if (ui.DeathLockPlate != null) ui.DeathLockPlate.color = Color.white;
                break;
            case "skills": ui.AddListenerPanelActiveButton(UIManager.DisplayPanelType.Skill); break;
            case "upgrade": ui.AddListenerPanelActiveButton(UIManager.DisplayPanelType.Upgrade); break;
            case "map": ui.PanelComParent.SetActive(true); ui.MapPanel.SetActive(true); break;
            case "items": ui.AddListenerPanelActiveButton(UIManager.DisplayPanelType.Item); break;
            case "shop": ui.AddListenerPanelActiveButton(UIManager.DisplayPanelType.Shop); break;
            case "stats": ui.StatInfoPanelCtrl(true); break;
            case "settings": ui.SettingPanel.SetActive(true); break;
            case "unlock": ui.UnlockPanel.SetActive(true); ui.Unlock_TargetTitle_Text.text = "<color=#7CD9FF>Ice Shard</color>"; ui.Unlock_TargetDescription_Text.text = "A shower of ice shards deals <color=#9AD97C>12</color> damage per shard and freezes"; break;
            case "buffs": ui.AdDetailBuffPanel.SetActive(true); break;
        }
    }

    /// <summary>A held skill cooling down, an empty slot and a locked slot.</summary>
    static void SampleSkillButtons(UIManager ui)
    {
        // Slots from index 3 on match none of the tests, so all three of their children are
        // switched off.
        for (int i = 0; i < ui.SkillButtonList.Count; i++)
        {
            var b = ui.SkillButtonList[i].transform;
            b.Require("SkillSpritePanel").gameObject.SetActive(i == 0);
            b.Require("Empty").gameObject.SetActive(i == 1);
            b.Require("Lock").gameObject.SetActive(i == 2);
        }
        // Indexing the first slot below would throw on an empty list.
        if (ui.SkillButtonList.Count == 0) return;
        var held = ui.SkillButtonList[0].transform.Require("SkillSpritePanel");
        held.Require("CoolTimeCheck").gameObject.GetComponent<Image>()!.fillAmount = 0.42f;
        held.Require("CoolTimeCheck/Time").gameObject.GetComponent<Text>()!.text = "3.4";
        held.Require("ManaCheck").gameObject.SetActive(false);
    }
}
