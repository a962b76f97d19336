using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>The buff detail panel: per buff a request button, or the countdown while it runs.</summary>
public sealed class AdDetailBuffPanelCtrl : Component
{
    public GameManager? gm;
    public UIManager? ui;
    public List<GameObject> AdButtonList = new();
    public List<GameObject> WatchedAdButtonList = new();
    public List<Text> TimeTextList = new();
    public bool Ready;

    // a buff lasts minutes, so every countdown text is made once and reused

    /// <summary>Builds the lists from "Content/Grid"; every request button hidden, every countdown shown.</summary>
    public void UIDefault()
    {
        gm ??= FindObjectOfType<GameManager>(includeInactive: true);
        ui ??= FindObjectOfType<UIManager>();
        AdButtonList.Clear();
        WatchedAdButtonList.Clear();
        TimeTextList.Clear();
        var grid = transform.Require("Content/Grid");
        for (int i = 0; i < grid.childCount; i++)
        {
            var slot = grid.GetChild(i);
            var ad = UiLookup.Obj(slot, "ADButton");
            var watched = UiLookup.Obj(slot, "WatchedButton");
            AdButtonList.Add(ad);
            WatchedAdButtonList.Add(watched);
            TimeTextList.Add(UiLookup.Need<Text>(watched.transform, "Text"));
            ad.SetActive(false);
            watched.SetActive(true);
        }
    }

    public void Default()
    {
        UIDefault();
        Ready = true;
    }

    protected override void Update()
    {
        if (!Ready || gm == null) return;
        int count = Math.Min(AdButtonList.Count, PlayerIAPinfo.BuffCount);
        for (int i = 0; i < count; i++) AdButtonCtrl(i);
    }

    /// <summary>Buff <paramref name="Index"/>: its request button while it is off, its countdown while it runs.</summary>
    public void AdButtonCtrl(int Index)
    {
        var iap = gm!.ReturnPlayerIapInfo();
        bool active = iap.ActivedBuffList[Index];
        AdButtonList[Index].SetActive(!active);
        WatchedAdButtonList[Index].SetActive(active);
        if (!active) return;
        NumberLabels.ShowMinutesSeconds(TimeTextList[Index], (int)iap.BuffTime[Index]);
    }
}
