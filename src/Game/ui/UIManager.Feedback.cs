using Stripeclaw.Engine;
using Stripeclaw.Game.Progress;

namespace Stripeclaw.Game;

// Telling the player what a press will do and what it did: the buttons that would be refused look
// grey before the press (from the progress model's checks, redrawn on its change notice), and a
// refused press says why on the toast.
public sealed partial class UIManager
{
    /// <summary>The battle screen's short message strip.</summary>
    public Toast toast = null!;

    GameObject? _exchangeButton;

    void FeedbackAwake(Transform canvas)
    {
        toast = canvas.gameObject.GetComponentInChildren<Toast>(includeInactive: true)
                ?? throw new MissingObjectException($"\"{canvas.gameObject.GetPath()}\" has no message strip ({nameof(Toast)})");
        if (IAPSlotList.Count > (int)IAPSlot.IAPType.MeatExchange)
            _exchangeButton = IAPSlotList[(int)IAPSlot.IAPType.MeatExchange].GemButton;
    }

    /// <summary>The refusal on the toast (and in the log, once while a held button repeats it).</summary>
    void SayRefusal(Outcome outcome, bool repeated)
    {
        if (!repeated) World.Log.Log(outcome.text);
        if (!repeated || toast.shown == null) toast.Show(outcome.text);
    }

    /// <summary>Fades the buy, upgrade and exchange buttons the model would refuse now.</summary>
    public void RefreshPressLooks()
    {
        var skill = skillDescription.nowSkill;
        if (skill != null)
        {
            PressLook.Show(skillDescription.PurchaseButton, gm.progress.CanBuySkill(skill).done);
            PressLook.Show(skillDescription.UpgradeButton, gm.progress.CanUpgradeSkill(skill).done);
        }
        PressLook.Show(_exchangeButton, gm.progress.CanExchangeGems().done);
    }

    string[]? _stageLabels, _stageOpeners, _stageLocks;

    /// <summary>A stage as the player reads it: campaign and place in it, and the name ("1-3 Birch Grove").</summary>
    public string StageLabel(int stageIndex)
    {
        FillStageLabels();
        return (uint)stageIndex < (uint)_stageLabels!.Length ? _stageLabels[stageIndex] : "";
    }

    /// <summary>What opens a locked stage: "Beat the boss of 1-2 Fern Hollow to open it".</summary>
    public string StageOpener(int stageIndex)
    {
        FillStageLabels();
        return (uint)stageIndex < (uint)_stageOpeners!.Length ? _stageOpeners[stageIndex] : "";
    }

    /// <summary>The short line of a locked stage on the map: "Opens after the 1-2 boss".</summary>
    public string StageLockLine(int stageIndex)
    {
        FillStageLabels();
        return (uint)stageIndex < (uint)_stageLocks!.Length ? _stageLocks[stageIndex] : "";
    }

    // made once per scene: the map and the HUD read them without making text
    void FillStageLabels()
    {
        if (_stageLabels != null) return;
        int count = gm.StageList.Count;
        _stageLabels = new string[count];
        _stageOpeners = new string[count];
        _stageLocks = new string[count];
        var codes = new string[count];
        var campaigns = gm.ReadTypeCamList;
        for (int c = 0; c < campaigns.Count; c++)
        {
            var stages = campaigns[c].StageList;
            for (int p = 0; p < stages.Count; p++)
            {
                var stage = stages[p];
                if ((uint)stage.StageIndex >= (uint)count) continue;
                codes[stage.StageIndex] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{c + 1}-{p + 1}");
                _stageLabels[stage.StageIndex] = codes[stage.StageIndex] + " " + stage.StageName;
            }
        }
        for (int i = 0; i < count; i++)
        {
            _stageLabels[i] ??= gm.StageList[i].StageName;
            _stageOpeners[i] = i == 0 ? "" : "Beat the boss of " + _stageLabels[i - 1] + " to open it";
            _stageLocks[i] = i == 0 ? "" : "Opens after the " + (codes[i - 1] ?? "previous") + " boss";
        }
    }
}
