using System.Collections;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// The heads-up display: health and mana, portrait, wealth, stage and boss names, the boss bar and
// the defeat cover. The tiger controller and the stage manager call these every frame; the numbers
// go into their labels as characters, so a changing HUD allocates nothing.
public sealed partial class UIManager
{
    public const string HuntDefeatTitle = "TIGER FAINTED", HuntDefeatSubtitle = "BACK TO THE PREVIOUS STAGE";
    public const string BossDefeatTitle = "TIGER'S DEFEAT", BossDefeatSubtitle = "RETURN TO THE CURRENT STAGE";
    /// <summary>Fade value (0 to 255) gained per second of the defeat fade.</summary>
    public const float DeathFadeRate = 75f;

    static readonly WaitForSeconds DeathLockDelay = new(1f);

    public void PlayerHpBarCtrl(float value, float DefaultValue)
    {
        if (value <= 0f) value = 0f;
        PlayerHpSlider.value = value / DefaultValue;
        NumberLabels.ShowRatio(HpText, Mathx.RoundToInt(value), Mathx.RoundToInt(DefaultValue));
    }

    public void PlayerManaBarCtrl(float value, float DefaultValue) =>
        PlayerManaSlider.value = MathF.Max(value, 0f) / DefaultValue;

    public void TigerPortraitCtrl(float targetColor, float targetA) =>
        TigerPortrait.color = new Color(1f, targetColor / 255f, targetColor / 255f, targetA);

    public void PlayerWealthTextCtrl()
    {
        var info = gm.player.info;
        NumberLabels.ShowAmount(FoodText, info.Food);
        NumberLabels.ShowAmount(DiaText, info.Gem);
    }

    /// <summary>The boss's health as the bar last showed it (the defeat panel reads it).</summary>
    public long bossHpLeft { get; private set; }
    public long bossHpFull { get; private set; }

    public void BossProcessBarCtrl(float value, float DefaultValue)
    {
        BossProcessBar.fillAmount = MathF.Max(value, 0f) / DefaultValue;
        bossHpLeft = (long)MathF.Ceiling(MathF.Max(value, 0f));
        bossHpFull = (long)MathF.Ceiling(MathF.Max(DefaultValue, 0f));
        NumberLabels.ShowHealthLeft(BossHpText, bossHpLeft, bossHpFull);
    }

    public void StageNameCtrl(StageInfo targeStage, StageManager.StageType targetType)
    {
        if (targetType == StageManager.StageType.Boss) BossNameText.text = targeStage.bossInfo.BossUnitData.UnitName;
        else StageNameText.text = StageLabel(targeStage.StageIndex);
    }

    public void ActivatedDeathLock(StageManager.StageType targetType) => StartCoroutine(DeathLockFadeC(targetType));

    public void DeathLockTextCtlr(StageManager.StageType targetType)
    {
        DeathLockText.color = new Color(1f, 1f, 1f, 0f);
        if (DeathLockPlate != null) DeathLockPlate.color = new Color(1f, 1f, 1f, 0f);
        bool boss = targetType != StageManager.StageType.Hunt;
        DeathLockText.text = boss ? BossDefeatTitle + "\n\n" + BossDefeatSubtitle : HuntDefeatTitle + "\n\n" + HuntDefeatSubtitle;
    }

    /// <summary>The defeat: the cover appears, after a second fades to black with its text, then the
    /// stage flow goes on (one stage back after a hunt, the same stage's hunt after a boss fight).</summary>
    public IEnumerator DeathLockFadeC(StageManager.StageType targetType)
    {
        DeathLockTextCtlr(targetType);
        DeathLock.gameObject.SetActive(true);
        DeathSound();
        yield return DeathLockDelay;

        if (targetType != StageManager.StageType.Hunt)
        {
            // a lost boss fight ends on the defeat panel: RETRY or BACK, and what would help
            DeathLock.gameObject.SetActive(false);
            int stage = gm.ReturnPlayerSelectStage();
            if ((uint)stage < (uint)gm.StageList.Count)
            {
                stageResult.ShowLoss(gm.StageList[stage], bossHpLeft, bossHpFull);
                yield break;
            }
        }

        float value = 0f;
        while (value < 255f)
        {
            DeathLock.color = new Color(0f, 0f, 0f, value / 255f);
            DeathLockText.color = new Color(1f, 1f, 1f, value / 255f);
            if (DeathLockPlate != null) DeathLockPlate.color = new Color(1f, 1f, 1f, value / 255f);
            yield return null;
            value += DeathFadeRate * Time.deltaTime;
        }
        DeathLock.color = new Color(0f, 0f, 0f, 1f);
        DeathLockText.color = Color.white;

        gm.stageFlow.LeaveAfterDefeat(inHunt: targetType == StageManager.StageType.Hunt);
    }
}
