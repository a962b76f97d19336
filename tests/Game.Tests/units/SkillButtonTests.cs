/*
 * Pins down a skill slot button on its own: how its countdown text and fill are worked out, what a
 * locked, empty or filled slot shows, and which overlay appears while the skill waits. xUnit
 * builds a new instance for each test, so the constructor gives it a fresh fixture with one button
 * and skill 1, and Dispose tears the fixture down. The tests call the button directly, without
 * stepping frames, and read its public parts back. The last one compares the thread's allocated
 * bytes over a repeated countdown.
 */
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Units;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the byte count below does not
/// overlap with other classes under this name.
/// </summary>
[Collection(Stripeclaw.Game.Tests.AllocationCollection.Name)]
public sealed class SkillButtonTests : IDisposable
{
    readonly UnitsFixture _f = new();
    readonly PlayerSkillButton _button;
    readonly SkillData _skill;

    public SkillButtonTests()
    {
        _button = _f.SkillButton();
        _skill = _f.gm.ReturnSkillData(1);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheCountdownShowsTheTimeLeftWithOneDecimalAndTheFillTheShareLeft()
    {
        // The arguments are elapsed and total time: 10 - 2.46 = 7.54 is written as 7.5, and the
        // fill is 7.54 / 10 = 0.754.
        _button.SkillCoolTimeCtrl(2.46f, 10f);
        Assert.Equal("7.5", _button.CoolTimeText.text);
        Assert.Equal(0.754f, _button.CoolTimeFill.fillAmount, 4);
        Assert.True(_button.CoolTimeText.gameObject.activeSelf);

        _button.SkillCoolTimeCtrl(1000f, 1234.5f);
        Assert.Equal("234.5", _button.CoolTimeText.text);
        _button.SkillCoolTimeCtrl(0f, 1234.5f);
        Assert.Equal("1,234.5", _button.CoolTimeText.text);

        // Once elapsed reaches the total the text is not written as 0.0: its object is hidden, it
        // holds the plain total, and the fill is back to 1.
        _button.SkillCoolTimeCtrl(10f, 10f);
        Assert.False(_button.CoolTimeText.gameObject.activeSelf);
        Assert.Equal("10", _button.CoolTimeText.text);
        Assert.Equal(1f, _button.CoolTimeFill.fillAmount);
    }

    /// <summary>
    /// The first two rows differ only in the empty flag: a locked slot stays Lock either way, so
    /// the lock takes precedence.
    /// </summary>
    [Theory]
    [InlineData(true, false, SlotSkillData.SlotState.Lock)]
    [InlineData(true, true, SlotSkillData.SlotState.Lock)]
    [InlineData(false, true, SlotSkillData.SlotState.Empty)]
    [InlineData(false, false, SlotSkillData.SlotState.In)]
    public void TheSlotShowsLockedEmptyOrItsSkill(bool locked, bool empty, SlotSkillData.SlotState expected)
    {
        _button.SkillButtonDefault(_skill, locked, empty, 2);
        var d = _button.SystemData;
        bool holds = expected == SlotSkillData.SlotState.In;

        Assert.Equal(expected, _button.ReturnSlotState());
        Assert.Equal(holds, _button.SkillSpritePanel.activeSelf);
        Assert.Equal(expected == SlotSkillData.SlotState.Lock, _button.LockObject.activeSelf);
        Assert.Equal(expected == SlotSkillData.SlotState.Empty, _button.EmptyObject.activeSelf);
        Assert.Equal(expected != SlotSkillData.SlotState.Lock, _button.ButtonActive.interactable);
        Assert.Equal(holds, d.SlotActivated);
        Assert.Equal(holds ? _skill : null, d.TargetSkillData);
        // Without a skill both mana and cooldown are set to 1; a filled slot takes its mana cost
        // from the skill and starts its cooldown value at 0.
        Assert.Equal(holds ? _skill.TargetDefaultMana : 1f, d.NeedMana);
        Assert.Equal(holds ? 0f : 1f, d.SkillCoolTime);
        Assert.Equal((0.3f, false, false, 2), (d.GabTime, d.SkillAvailble, d.SkillActiving, d.SlotIndex));
        if (holds) Assert.Same(_skill.SkillSprite, _button.SkillSprite.sprite);
        Assert.Equal(SlotSkillData.SkillActivingState.InActiving, _button.activingState);
        Assert.True(_button.ManaObject.activeSelf);          // no target yet
        Assert.False(_button.CoolTimeObject.activeSelf);
    }

    [Fact]
    public void ReEquippingASlotThatWasCastingSwitchesCastingOffAndRestartsTheCooldown()
    {
        _button.SkillButtonDefault(_skill, false, false, 0);
        // Puts the slot in the middle of a cast, so that equipping has a set flag, a running
        // cooldown and a yellow image to clear.
        _button.SystemData.SkillActiving = true;
        _button.SystemData.SkillCoolTime = 3f;
        _button.UpdateSkillActiving(true);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), _button.ActivingImage.color);
        Assert.Equal(SlotSkillData.SkillActivingState.Activing, _button.activingState);

        _button.SkillButtonDefault(_f.gm.ReturnSkillData(2), false, false, 0);
        Assert.False(_button.SystemData.SkillActiving);
        Assert.Equal(0f, _button.SystemData.SkillCoolTime);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), _button.ActivingImage.color);
        Assert.Equal(SlotSkillData.SkillActivingState.InActiving, _button.activingState);
    }

    /// <summary>
    /// The blocked overlay appears when mana or target is missing; the cooldown overlay follows the
    /// second argument alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, false, true, false, true)]
    public void TheOverlaysTellWhatTheSkillWaitsFor(bool mana, bool cooled, bool target, bool blocked, bool cooling)
    {
        _button.UpdateSkillState(mana, cooled, target);
        Assert.Equal(blocked, _button.ManaObject.activeSelf);
        Assert.Equal(cooling, _button.CoolTimeObject.activeSelf);
    }

    [Fact]
    public void AButtonWithoutItsPartsNamesTheMissingChild()
    {
        var go = new GameObject(_f.world, "Broken", rectTransform: true);
        // The object is inactive while the parts are added, so the button looks for its children
        // only at SetActive(true), inside the assertion.
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.CreateChild("SkillSpritePanel", rectTransform: true);
        go.AddComponent<PlayerSkillButton>();
        var e = Assert.Throws<MissingObjectException>(() => go.SetActive(true));
        Assert.Contains("Lock", e.Message);
    }

    [Fact]
    public void ACountdownReusesItsTextsOnceEachHasBeenShown()
    {
        // The first pass makes each text once, from 10.0 down to 0.1 and the final 10; the second
        // repeats the same values and so must allocate nothing.
        for (int i = 0; i < 100; i++) _button.SkillCoolTimeCtrl(i * 0.1f, 10f);
        _button.SkillCoolTimeCtrl(10f, 10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _button.SkillCoolTimeCtrl(i * 0.1f, 10f);
        _button.SkillCoolTimeCtrl(10f, 10f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
