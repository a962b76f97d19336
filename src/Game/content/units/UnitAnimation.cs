using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The animator controllers of the units, built in code per kind from the rig's clips.
///
/// Parameters (every unit's controller has all of them, so any behaviour may write any):
/// floats "AttackSpeed", "AttackSpeedSpecial", "IdleRunSpeed", "MoveParameter"; bools "Attack",
/// "Moving", "Dashing", "JumpEnd", "Test"; int "AttackType"; trigger "Death".
///
/// Enemy states: Idle ⇄ Run on "Moving"; Idle/Run → Attack_0 / Attack_1 while "Attack" by
/// "AttackType" (0 bite, 1 heavy attack); an attack passes to the other at the end of a pass when
/// "AttackType" changes, and leaves on "Attack" false; any state → Death on "Death". Idle and Run
/// play at "IdleRunSpeed", Attack_0 at "AttackSpeed", Attack_1 at "AttackSpeedSpecial". Each attack
/// calls Body.LowRangeAttack at its hit and NormalUnitAi.AttackIndexChange near its end.
///
/// Tiger states: Idle, Run (a trot) and Dash (a bounding gallop) chosen by "Moving" and
/// "MoveParameter" (Dash above 0.6, back to Run below 0.4); Leap while "Test" (the leap flag),
/// Land when it clears; Bite_0, Bite_1, Slash while "Attack" by "AttackType" 0, 1, 2; Death.
/// Bites call TigerAi.HitSound and BiteAttack at the snap, the slash SlashSound on the wind-up and
/// SlashAttack on the swipe, every attack AttackIndexChange near its end, and the landing
/// InstantiateJumpEffect as the paws touch down. Attacks play at "AttackSpeed" (the tiger's attack
/// speed stat, refreshed each frame), the leap at "AttackSpeedSpecial".
/// </summary>
public static class UnitAnimation
{
    public const string AttackSpeed = "AttackSpeed", AttackSpeedSpecial = "AttackSpeedSpecial", IdleRunSpeed = "IdleRunSpeed",
        MoveParameter = "MoveParameter", Attack = "Attack", Moving = "Moving", Dashing = "Dashing", JumpEnd = "JumpEnd", Test = "Test",
        AttackType = "AttackType", Death = "Death";

    /// <summary>The attack index of the tiger's slash (its bites are 0 and 1).</summary>
    public const int SlashIndex = 2;
    /// <summary>Enemies choose between two attacks (indices 0 and 1), so their behaviour's
    /// <c>MaximumAttackCount</c> is 3.</summary>
    public const int EnemyAttackCount = 3;

    const float Fade = 0.15f;

    static AnimatorController Parameters(string name) =>
        new AnimatorController(name)
            .AddFloat(AttackSpeed, 1f).AddFloat(AttackSpeedSpecial, 1f).AddFloat(IdleRunSpeed, 1f).AddFloat(MoveParameter)
            .AddBool(Attack).AddBool(Moving).AddBool(Dashing).AddBool(JumpEnd, true).AddBool(Test)
            .AddInt(AttackType).AddTrigger(Death);

    public static AnimatorController Enemy(UnitRig rig)
    {
        var c = Parameters(rig.kind + " animator");
        var idle = c.AddState("Idle", UnitClips.Idle(rig), 1f, IdleRunSpeed);
        var run = c.AddState("Run", UnitClips.Run(rig), 1f, IdleRunSpeed);
        var bite = UnitClips.Bite(rig, "Attack_0")
            .AddEvent<Body>(UnitClips.BiteTime, b => b.LowRangeAttack(), "LowRangeAttack")
            .AddEvent<NormalUnitAi>(UnitClips.AttackChangeTime, a => a.AttackIndexChange(), "AttackIndexChange");
        var heavy = UnitClips.Heavy(rig)
            .AddEvent<Body>(UnitClips.HeavyHitTime, b => b.LowRangeAttack(), "LowRangeAttack")
            .AddEvent<NormalUnitAi>(UnitClips.AttackChangeTime, a => a.AttackIndexChange(), "AttackIndexChange");
        var attacks = new[] { c.AddState("Attack_0", bite, 1f, AttackSpeed), c.AddState("Attack_1", heavy, 1f, AttackSpeedSpecial) };
        var death = c.AddState("Death", UnitClips.Death(rig));

        c.AddAnyStateTransition(death).When(Death).Fade(0.1f);
        Locomotion(idle, run, Fade);
        WireAttacks(attacks, [idle, run], idle);
        return c;
    }

    public static AnimatorController Tiger(UnitRig rig)
    {
        var c = Parameters(rig.kind + " animator");
        var idle = c.AddState("Idle", UnitClips.Idle(rig), 1f, IdleRunSpeed);
        var run = c.AddState("Run", UnitClips.Run(rig), 1f, IdleRunSpeed);
        var dash = c.AddState("Dash", UnitClips.Dash(rig), 1f, IdleRunSpeed);
        var leap = c.AddState("Leap", UnitClips.Leap(rig), 1f, AttackSpeedSpecial);
        var land = c.AddState("Land", UnitClips.Land(rig).AddEvent<TigerAi>(UnitClips.LandEffectTime, t => t.InstantiateJumpEffect(), "InstantiateJumpEffect"));
        AnimatorState Bite(string name, bool sideways) => c.AddState(name, UnitClips.Bite(rig, name, sideways)
            .AddEvent<TigerAi>(UnitClips.BiteTime, t => t.HitSound(), "HitSound")
            .AddEvent<TigerAi>(UnitClips.BiteTime, t => t.BiteAttack(), "BiteAttack")
            .AddEvent<TigerAi>(UnitClips.AttackChangeTime, t => t.AttackIndexChange(), "AttackIndexChange"), 1f, AttackSpeed);
        var attacks = new[]
        {
            Bite("Bite_0", false),
            Bite("Bite_1", true),
            c.AddState("Slash", UnitClips.Slash(rig)
                .AddEvent<TigerAi>(UnitClips.SlashSoundTime, t => t.SlashSound(), "SlashSound")
                .AddEvent<TigerAi>(UnitClips.SlashTime, t => t.SlashAttack(), "SlashAttack")
                .AddEvent<TigerAi>(UnitClips.AttackChangeTime, t => t.AttackIndexChange(), "AttackIndexChange"), 1f, AttackSpeed),
        };
        var death = c.AddState("Death", UnitClips.Death(rig));

        c.AddAnyStateTransition(death).When(Death).Fade(0.1f);
        // the leap starts from any movement state; it ends when the leap flag clears
        foreach (var s in new[] { idle, run, dash }) s.AddTransition(leap).When(Test).Fade(0.06f);
        leap.AddTransition(land).WhenNot(Test).Fade(0.05f);
        for (int i = 0; i < attacks.Length; i++) land.AddTransition(attacks[i]).When(Attack).WhenEquals(AttackType, i).Fade(0.08f);
        land.AddTransition(dash).AtExitTime(1f).When(Moving).WhenGreater(MoveParameter, 0.5f).Fade(Fade);
        land.AddTransition(run).AtExitTime(1f).When(Moving).Fade(Fade);
        land.AddTransition(idle).AtExitTime(1f).WhenNot(Moving).Fade(Fade);

        Locomotion(idle, run, Fade);
        idle.AddTransition(dash).When(Moving).WhenGreater(MoveParameter, 0.6f).Fade(Fade);
        run.AddTransition(dash).When(Moving).WhenGreater(MoveParameter, 0.6f).Fade(0.25f);
        dash.AddTransition(run).When(Moving).WhenLess(MoveParameter, 0.4f).Fade(0.25f);
        dash.AddTransition(idle).WhenNot(Moving).Fade(Fade);
        WireAttacks(attacks, [idle, run, dash], idle);
        return c;
    }

    static void Locomotion(AnimatorState idle, AnimatorState run, float fade)
    {
        idle.AddTransition(run).When(Moving).Fade(fade);
        run.AddTransition(idle).WhenNot(Moving).Fade(fade);
    }

    /// <summary>Enter attack k from <paramref name="from"/> while "Attack" and "AttackType" = k;
    /// chain to the next attack at the end of a pass; leave when the attack flag drops.</summary>
    static void WireAttacks(AnimatorState[] attacks, AnimatorState[] from, AnimatorState leaveTo)
    {
        for (int i = 0; i < attacks.Length; i++)
        {
            foreach (var s in from) s.AddTransition(attacks[i]).When(Attack).WhenEquals(AttackType, i).Fade(0.08f);
            attacks[i].AddTransition(leaveTo).WhenNot(Attack).Fade(0.18f);
            for (int j = 0; j < attacks.Length; j++)
                if (j != i) attacks[i].AddTransition(attacks[j]).AtExitTime(1f).When(Attack).WhenEquals(AttackType, j).Fade(0.08f);
        }
    }
}
