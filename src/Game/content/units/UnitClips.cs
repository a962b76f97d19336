/*
 * Builds the animation clips of a unit as new AnimationClip objects, with tracks addressed by the
 * rig's part names and distances mostly scaled by its body measures. Time inside a track runs from
 * 0 to 1 and the clip's length in seconds stretches it. The idle and the gaits are sine waves that
 * meet at both ends of a pass, while attacks, leap, landing and death are keyed curves made
 * through K. Run and Dash both go through Gallop, which asks LegPhase for each leg's offset, and
 * Tail serves idle and gaits alike. Nothing is stored between calls; a missing neck or jaw is
 * skipped or replaced, and empty part lists add no tracks.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The procedural clips of a rig, sized by its <see cref="UnitRig"/>: a breathing idle, a gait for
/// its kind, bites with a head lunge and a jaw snap, an enemy's heavy attack, the tiger's paw
/// slash, crouch-and-pounce leap and landing, and a death that rolls the body over and sinks it.
/// Angles in degrees; a positive pitch (X) swings a leg's foot backwards and dips a head's nose.
/// </summary>
public static class UnitClips
{
    /// <summary>
    /// One full sine cycle per pass of normalized time. Loops stay seamless only while t is
    /// multiplied by a whole number of cycles.
    /// </summary>
    const float TwoPi = MathF.PI * 2f;

    /// <summary>Normalized times of the hits and the attack choice inside the attack clips.</summary>
    public const float BiteTime = 0.45f, HeavyHitTime = 0.5f, SlashTime = 0.45f, SlashSoundTime = 0.3f, AttackChangeTime = 0.92f, LandEffectTime = 0.05f;

    /// <summary>
    /// Keys are (normalized time, value) pairs in ascending time. Using the hit constant as a key
    /// time keeps the pose and the published hit time in step.
    /// </summary>
    static AnimationCurve K(params (float t, float v)[] keys) => AnimationCurve.Smooth(keys);

    // ---------------------------------------------------------------- idle

    public static AnimationClip Idle(UnitRig rig)
    {
        var c = new AnimationClip(rig.kind + " Idle", 2.4f);
        float h = rig.bodyHeight;
        // The constant 0.004 gives small animals a visible breath: a body height of 0.5 gives
        // 0.006 + 0.004 = 0.01.
        c.Bob(UnitRig.Body, new Vector3(0f, 0.012f * h + 0.004f, 0f));
        if (rig.neck != null) c.Swing(rig.neck, new Vector3(3f, 0f, 0f), 0.1f);
        // The yaw wave is shifted by 0.2, so alone it would start near 13 degrees. The half sine
        // under Ease is 0 at both ends of the clip and 1 in the middle, which brings the head back
        // to straight ahead for the loop.
        c.Rotate(rig.head, t => Mathx.Euler(2.5f * MathF.Sin(TwoPi * t), 14f * MathF.Sin(TwoPi * (t + 0.2f)) * Ease(MathF.Sin(TwoPi * t * 0.5f)), 0f));
        Tail(c, rig, 14f, 1f, 0f);
        for (int i = 0; i < rig.ears.Count; i++)
        {
            // a quick flick late in the breath, one ear after the other
            float at = 0.62f + 0.12f * i;
            // The ears peak at 0.62 and 0.74, and each flick reaches 0.08 to either side, so the
            // second starts at 0.66, before the first ends at 0.70.
            c.Rotate(rig.ears[i], t => Mathx.Euler(-14f * Pulse(t, at, 0.08f), 0f, 0f));
        }
        for (int i = 0; i < rig.trunk.Count; i++) c.Swing(rig.trunk[i], new Vector3(6f + 3f * i, 4f, 0f), -0.12f * i);
        for (int i = 0; i < rig.arms.Count; i++) c.Swing(rig.arms[i], new Vector3(6f, 0f, 0f), 0.5f * i);
        return c;
    }

    // ---------------------------------------------------------------- gaits

    /// <summary>The kind's run, one stride per pass.</summary>
    public static AnimationClip Run(UnitRig rig) => Gallop(rig, rig.gait, rig.kind + " Run", rig.strideSeconds, rig.strideDegrees);

    /// <summary>The tiger's dash: a bounding gallop, longer and faster strides.</summary>
    public static AnimationClip Dash(UnitRig rig) => Gallop(rig, Gait.Bound, rig.kind + " Dash", rig.strideSeconds * 0.82f, rig.strideDegrees * 1.45f);

    /// <summary>
    /// Dash passes Gait.Bound whatever the rig's own gait is, so everything in here must test the
    /// gait parameter and not rig.gait.
    /// </summary>
    static AnimationClip Gallop(UnitRig rig, Gait gait, string name, float seconds, float degrees)
    {
        var c = new AnimationClip(name, seconds);
        float h = rig.bodyHeight;
        foreach (var leg in rig.legs)
        {
            // The phase is a fraction of a stride. In a trot the front left and back right legs
            // get 0 and the other two 0.5; in a hop both hind legs get 0 and the fore legs 0.36
            // and 0.39.
            float phase = LegPhase(gait, leg);
            // Hind legs of four-legged gaits swing a tenth less. With 30 degrees the fore legs
            // swing 30, the hind legs 27, and the knees bend up to 57 (48 for a biped).
            float a = degrees * (leg.front || gait == Gait.Biped ? 1f : 0.9f);
            float knee = gait == Gait.Biped ? degrees * 1.6f : degrees * 1.9f;
            c.Rotate(leg.upper, t => Mathx.Euler(a * MathF.Sin(TwoPi * (t + phase)), 0f, 0f));
            // The upper leg follows a sine, so the foot travels forward while the cosine is
            // negative. The knee bends only then, most at mid-swing, and stays straight while the
            // foot pushes back. Without the Max it would bend the wrong way during the push.
            c.Rotate(leg.lower, t => Mathx.Euler(knee * MathF.Max(0f, -MathF.Cos(TwoPi * (t + phase))), 0f, 0f));
        }
        switch (gait)
        {
            case Gait.Bound:
                // The body is lifted for half of the stride, from t = 0.9 through the loop point
                // to 0.4, peaking at 0.15 with 0.07 of the body height.
                c.Move(UnitRig.Body, t => new Vector3(0f, 0.07f * h * MathF.Max(0f, MathF.Sin(TwoPi * (t + 0.1f))), 0f));
                c.Swing(UnitRig.Body, new Vector3(7f, 0f, 0f), 0.0f);
                break;
            case Gait.Hop:
                // In the air for the first half of the stride, highest at t = 0.25, and at rest
                // height for the second half.
                c.Move(UnitRig.Body, t => new Vector3(0f, 0.35f * h * MathF.Max(0f, MathF.Sin(TwoPi * t)), 0f));
                // Uses the same sine as the height, negated: the nose is 14 degrees up at the top
                // of the hop and 14 down at t = 0.75, while the body is grounded.
                c.Rotate(UnitRig.Body, t => Mathx.Euler(-14f * MathF.Sin(TwoPi * t), 0f, 0f));
                break;
            case Gait.Amble:
                c.Move(UnitRig.Body, t => new Vector3(0f, 0.025f * h * MathF.Cos(2f * TwoPi * t), 0f));
                c.Swing(UnitRig.Body, new Vector3(0f, 2f, 3.5f));
                break;
            case Gait.Biped:
                // Two rises per stride, one per step. The body is highest at t = 0 and 0.5, when
                // the legs pass the vertical, and lowest at 0.25 and 0.75, when they are spread
                // furthest.
                c.Move(UnitRig.Body, t => new Vector3(0f, 0.035f * h * MathF.Cos(2f * TwoPi * t), 0f));
                c.Swing(UnitRig.Body, new Vector3(0f, 4f, 2f));
                break;
            default:
                c.Move(UnitRig.Body, t => new Vector3(0f, 0.035f * h * MathF.Cos(2f * TwoPi * t), 0f));
                c.Swing(UnitRig.Body, new Vector3(1.5f, 0f, 0f), 0.25f, 2f);
                break;
        }
        // A rig without a neck nods with its head instead.
        c.Swing(rig.neck ?? rig.head, new Vector3(gait == Gait.Bound ? 6f : 4f, 0f, 0f), 0.1f, 2f);
        // Only the bound adds pitch to the tail's sway.
        Tail(c, rig, gait == Gait.Biped ? 9f : 16f, 1f, gait == Gait.Biped ? 0.5f : 0f, gait == Gait.Bound ? 12f : 0f);
        for (int i = 0; i < rig.ears.Count; i++) c.Swing(rig.ears[i], new Vector3(-8f, 0f, 0f), 0.1f, 2f);
        for (int i = 0; i < rig.trunk.Count; i++) c.Swing(rig.trunk[i], new Vector3(10f + 4f * i, 0f, 0f), -0.1f * i);
        for (int i = 0; i < rig.arms.Count; i++) c.Swing(rig.arms[i], new Vector3(14f, 0f, 0f), 0.5f * i);
        return c;
    }

    /// <summary>Where in the stride each leg is: which legs move together is the gait.</summary>
    public static float LegPhase(Gait gait, RigLeg leg) => gait switch
    {
        Gait.Trot => leg.front == leg.left ? 0f : 0.5f,     // FL with BR, FR with BL
        Gait.Amble => (leg.left ? 0f : 0.5f) + (leg.front ? 0f : 0.12f),
        Gait.Bound => (leg.front ? 0f : 0.5f) + (leg.left ? 0f : 0.08f),
        Gait.Hop => leg.front ? 0.36f + (leg.left ? 0f : 0.03f) : 0f,
        _ => leg.left ? 0f : 0.5f,
    };

    // ---------------------------------------------------------------- attacks

    /// <summary>A bite: the head draws back, lunges and the jaw snaps shut at <see cref="BiteTime"/>.</summary>
    public static AnimationClip Bite(UnitRig rig, string name, bool sideways = false)
    {
        var c = new AnimationClip(rig.kind + " " + name, 0.8f);
        float l = rig.bodyLength;
        const float hit = BiteTime;
        // The three curves are X, Y and Z; null leaves an axis without keys. The body draws back
        // by 0.04 of its length, then lunges to 0.09 in front of rest at the hit.
        c.Move(UnitRig.Body, null, null, K((0f, 0f), (0.3f, -0.04f * l), (hit, 0.09f * l), (0.75f, 0.02f * l), (1f, 0f)));
        c.Rotate(UnitRig.Body, K((0f, 0f), (0.3f, -3f), (hit, 4f), (1f, 0f)));
        if (rig.neck != null) c.Rotate(rig.neck, K((0f, 0f), (0.3f, -12f), (hit, 16f), (0.7f, 6f), (1f, 0f)));
        // The sideways variant adds a roll that peaks at the hit and a yaw shake. The yaw is held
        // at 0 until 0.55, so the shake starts only after the jaw has closed at 0.45.
        c.Rotate(rig.head,
            K((0f, 0f), (0.3f, -20f), (hit, 20f), (0.65f, 8f), (1f, 0f)),
            sideways ? K((0f, 0f), (0.55f, 0f), (0.65f, 16f), (0.75f, -14f), (0.87f, 6f), (1f, 0f)) : null,
            sideways ? K((0f, 0f), (0.3f, 18f), (hit, 24f), (0.8f, 8f), (1f, 0f)) : null);
        c.Move(rig.head, null, null, K((0f, 0f), (0.3f, -0.04f * l), (hit, 0.1f * l), (0.7f, 0.03f * l), (1f, 0f)));
        // The jaw is widest at 0.38 and shut at the hit, 0.07 later, which is 0.056 s of this 0.8
        // s clip. The 4 degrees at 0.6 are a small rebound.
        if (rig.jaw != null) c.Rotate(rig.jaw, K((0f, 0f), (0.22f, 10f), (0.38f, 40f), (hit, 0f), (0.6f, 4f), (1f, 0f)));
        foreach (var leg in rig.legs)
            if (leg.front || rig.gait == Gait.Biped) c.Rotate(leg.upper, K((0f, 0f), (0.3f, 6f), (hit, -14f), (1f, 0f)));
        for (int i = 0; i < rig.tail.Count; i++) c.Rotate(rig.tail[i], K((0f, 0f), (hit, 10f), (1f, 0f)), K((0f, 0f), (0.3f, -10f), (0.7f, 10f), (1f, 0f)));
        for (int i = 0; i < rig.ears.Count; i++) c.Rotate(rig.ears[i], K((0f, 0f), (0.3f, 22f), (0.8f, 22f), (1f, 0f)));
        for (int i = 0; i < rig.arms.Count; i++) c.Rotate(rig.arms[i], K((0f, 0f), (0.3f, 10f), (hit, -40f), (1f, 0f)));
        return c;
    }

    /// <summary>An enemy's heavy attack: it rears, then slams down with the head (a stomp, a gore,
    /// a trunk swing, a biped's head-shaking bite), the hit at <see cref="HeavyHitTime"/>.</summary>
    public static AnimationClip Heavy(UnitRig rig)
    {
        var c = new AnimationClip(rig.kind + " Heavy", 0.9f);
        float h = rig.bodyHeight;
        const float hit = HeavyHitTime;
        bool biped = rig.gait == Gait.Biped;
        // Negative pitch lifts the nose. Bipeds rear far less than four-legged animals and get a
        // yaw swing on the body instead.
        float rear = biped ? -6f : -16f;
        c.Rotate(UnitRig.Body, K((0f, 0f), (0.35f, rear), (hit, 7f), (0.68f, 3f), (1f, 0f)), biped ? K((0f, 0f), (0.35f, -14f), (hit, 12f), (1f, 0f)) : null);
        // The body rises on the wind-up and drops 0.05 of its height below rest at the hit, which
        // gives the slam its weight.
        c.Move(UnitRig.Body, null, K((0f, 0f), (0.35f, (biped ? 0.02f : 0.1f) * h), (hit, -0.05f * h), (1f, 0f)), K((0f, 0f), (0.35f, -0.05f * rig.bodyLength), (hit, 0.1f * rig.bodyLength), (1f, 0f)));
        if (rig.neck != null) c.Rotate(rig.neck, K((0f, 0f), (0.35f, -14f), (hit, 18f), (1f, 0f)));
        c.Rotate(rig.head, K((0f, 0f), (0.35f, -22f), (hit, 26f), (0.7f, 6f), (1f, 0f)),
            biped ? K((0f, 0f), (0.4f, -20f), (0.55f, 22f), (0.7f, -12f), (0.85f, 6f), (1f, 0f)) : null);
        // Two snaps: nearly shut at the hit, open again to 28 degrees at 0.62, and closed by 0.75.
        if (rig.jaw != null) c.Rotate(rig.jaw, K((0f, 0f), (0.3f, 36f), (hit, 2f), (0.62f, 28f), (0.75f, 0f), (1f, 0f)));
        foreach (var leg in rig.legs)
        {
            // Fore legs of four-legged animals lift and fold, then straighten to meet the ground
            // at the hit. Hind legs and biped legs only brace.
            if (leg.front && !biped)
            {
                c.Rotate(leg.upper, K((0f, 0f), (0.35f, -42f), (hit, 6f), (1f, 0f)));
                c.Rotate(leg.lower, K((0f, 0f), (0.35f, 48f), (hit, 0f), (1f, 0f)));
            }
            else c.Rotate(leg.upper, K((0f, 0f), (0.35f, 10f), (hit, -8f), (1f, 0f)));
        }
        // Segments further along curl more on the wind-up (-38, -48, -58 degrees), yet all reach
        // 34 at the hit.
        for (int i = 0; i < rig.trunk.Count; i++) c.Rotate(rig.trunk[i], K((0f, 0f), (0.35f, -38f - 10f * i), (hit, 34f), (0.7f, 10f), (1f, 0f)));
        for (int i = 0; i < rig.tail.Count; i++) c.Rotate(rig.tail[i], K((0f, 0f), (0.35f, 14f), (hit, -6f), (1f, 0f)), K((0f, 0f), (hit, 14f), (0.8f, -10f), (1f, 0f)));
        for (int i = 0; i < rig.ears.Count; i++) c.Rotate(rig.ears[i], K((0f, 0f), (0.35f, 25f), (0.85f, 25f), (1f, 0f)));
        return c;
    }

    /// <summary>The tiger's claw slash: the right fore paw rises and swipes down across at <see cref="SlashTime"/>.</summary>
    public static AnimationClip Slash(UnitRig rig)
    {
        var c = new AnimationClip(rig.kind + " Slash", 0.75f);
        const float hit = SlashTime;
        // The rig must have a front leg on each side, since the results of these searches are used
        // without a check.
        string paw = rig.legs.Find(l => l.front && !l.left).upper, pawLow = rig.legs.Find(l => l.front && !l.left).lower;
        string other = rig.legs.Find(l => l.front && l.left).upper;
        // The paw lifts to -100 degrees and sweeps down to 24 between 0.3 and 0.45, about 0.11 s
        // of this 0.75 s clip.
        c.Rotate(paw, K((0f, 0f), (0.3f, -100f), (hit, 24f), (0.6f, 10f), (1f, 0f)), K((0f, 0f), (0.3f, 18f), (hit, -12f), (1f, 0f)),
            K((0f, 0f), (0.3f, 28f), (hit, -18f), (0.65f, -6f), (1f, 0f)));
        c.Rotate(pawLow, K((0f, 0f), (0.3f, -24f), (hit, 30f), (0.65f, 10f), (1f, 0f)));
        c.Rotate(other, K((0f, 0f), (0.3f, 8f), (hit, -6f), (1f, 0f)));
        c.Rotate(UnitRig.Body, K((0f, 0f), (0.3f, -10f), (hit, 6f), (1f, 0f)), K((0f, 0f), (0.3f, -8f), (hit, 10f), (1f, 0f)), K((0f, 0f), (0.3f, 7f), (hit, -5f), (1f, 0f)));
        // These offsets are plain distances, not fractions of the body size, so they do not grow
        // with the rig.
        c.Move(UnitRig.Body, null, K((0f, 0f), (0.3f, 0.06f), (hit, -0.04f), (1f, 0f)), K((0f, 0f), (hit, 0.12f), (1f, 0f)));
        c.Rotate(rig.head, K((0f, 0f), (0.3f, -8f), (hit, 10f), (1f, 0f)), K((0f, 0f), (0.3f, -14f), (hit, 12f), (1f, 0f)));
        if (rig.jaw != null) c.Rotate(rig.jaw, K((0f, 0f), (0.3f, 26f), (0.6f, 20f), (1f, 0f)));
        for (int i = 0; i < rig.ears.Count; i++) c.Rotate(rig.ears[i], K((0f, 0f), (0.3f, 26f), (0.8f, 26f), (1f, 0f)));
        for (int i = 0; i < rig.tail.Count; i++) c.Rotate(rig.tail[i], null, K((0f, 0f), (0.3f, -18f), (hit, 20f), (1f, 0f)));
        return c;
    }

    /// <summary>The tiger's pounce: a crouch, the launch with fore paws reaching and hind legs
    /// stretched back, the flight, and the paws coming down for the landing.</summary>
    public static AnimationClip Leap(UnitRig rig)
    {
        // Does not loop and does not end in the rest pose: the last keys leave the body raised,
        // nose down and legs apart. Land starts close to that pose, so change the two together.
        var c = new AnimationClip(rig.kind + " Leap", 0.5f, loop: false);
        float h = rig.bodyHeight;
        // Only height is keyed, so the clip itself carries no forward travel. The crouch is
        // deepest at 0.1 s and the body is up at 0.3 of its height by 0.18 s.
        c.Move(UnitRig.Body, null, K((0f, 0f), (0.2f, -0.17f * h), (0.36f, 0.3f * h), (0.7f, 0.36f * h), (1f, 0.12f * h)), null);
        c.Rotate(UnitRig.Body, K((0f, 0f), (0.2f, 6f), (0.36f, -16f), (0.7f, -2f), (1f, 8f)));
        foreach (var leg in rig.legs)
        {
            if (leg.front)
            {
                c.Rotate(leg.upper, K((0f, 0f), (0.2f, -12f), (0.36f, -78f), (0.75f, -64f), (1f, -28f)));
                c.Rotate(leg.lower, K((0f, 0f), (0.2f, 24f), (0.36f, -8f), (0.75f, -4f), (1f, 10f)));
            }
            else
            {
                // The hind feet are drawn forward under the body with the knees folded, then kick
                // back through 96 degrees as the body launches.
                c.Rotate(leg.upper, K((0f, 0f), (0.2f, -34f), (0.36f, 62f), (0.75f, 54f), (1f, 20f)));
                c.Rotate(leg.lower, K((0f, 0f), (0.2f, 58f), (0.36f, 6f), (0.75f, 12f), (1f, 24f)));
            }
        }
        c.Rotate(rig.head, K((0f, 0f), (0.2f, 10f), (0.36f, 6f), (1f, -4f)));
        if (rig.jaw != null) c.Rotate(rig.jaw, K((0f, 0f), (0.36f, 0f), (0.75f, 30f), (1f, 34f)));
        for (int i = 0; i < rig.ears.Count; i++) c.Rotate(rig.ears[i], K((0f, 0f), (0.36f, 30f), (1f, 30f)));
        for (int i = 0; i < rig.tail.Count; i++) c.Rotate(rig.tail[i], K((0f, 0f), (0.2f, -10f), (0.36f, 18f), (1f, 6f)));
        return c;
    }

    /// <summary>The landing: the body dips as the fore legs take the weight; the dust appears at <see cref="LandEffectTime"/>.</summary>
    public static AnimationClip Land(UnitRig rig)
    {
        var c = new AnimationClip(rig.kind + " Land", 0.3f, loop: false);
        float h = rig.bodyHeight;
        // The first keys pick up where Leap ends (0.08 of the height here against 0.12 there, the
        // same 8 degree pitch), which keeps the change of clip from jumping.
        c.Move(UnitRig.Body, null, K((0f, 0.08f * h), (0.35f, -0.13f * h), (1f, 0f)), null);
        c.Rotate(UnitRig.Body, K((0f, 8f), (0.35f, 4f), (1f, 0f)));
        foreach (var leg in rig.legs)
        {
            // The fore feet slide back and the hind feet come forward, so the legs gather under
            // the body while it dips at 0.35.
            c.Rotate(leg.upper, leg.front ? K((0f, -24f), (0.35f, 12f), (1f, 0f)) : K((0f, 18f), (0.35f, -18f), (1f, 0f)));
            c.Rotate(leg.lower, K((0f, 8f), (0.35f, 30f), (1f, 0f)));
        }
        c.Rotate(rig.head, K((0f, -4f), (0.35f, 8f), (1f, 0f)));
        return c;
    }

    // ---------------------------------------------------------------- death

    /// <summary>Stagger, roll over onto the side, lie still, then sink into the ground before the corpse is taken away.</summary>
    public static AnimationClip Death(UnitRig rig)
    {
        var c = new AnimationClip(rig.kind + " Death", 1.9f, loop: false);
        // An offset from rest, not a height. With a body height of 0.8 and a half width of 0.25 it
        // is -0.55, which leaves the body 0.25 above the ground, lying on its side.
        float lie = rig.bodyHalfWidth - rig.bodyHeight;
        // Goes down by a little over the full width plus 0.3. In the same example that is -1.4, so
        // the centre ends 0.6 below the ground and the upper flank 0.35 below.
        float sink = lie - rig.bodyHalfWidth * 2.2f - 0.3f;
        // A short lean the other way comes first, then the roll overshoots to 94 degrees and
        // settles at 88. Equal values in the last two keys hold the pose while the corpse sinks.
        c.Rotate(UnitRig.Body, K((0f, 0f), (0.08f, -6f), (0.24f, 4f), (1f, 4f)), null, K((0f, 0f), (0.08f, -10f), (0.22f, 94f), (0.3f, 88f), (1f, 88f)));
        // The drop reaches lie at 0.22, together with the roll's overshoot, so the body lands as
        // it turns over. After a 0.03 bounce it rests until 0.58 (1.1 s) and sinks for the
        // remaining 0.8 s.
        c.Move(UnitRig.Body, null, K((0f, 0f), (0.08f, 0.04f), (0.22f, lie), (0.3f, lie + 0.03f), (0.58f, lie), (1f, sink)), null);
        foreach (var leg in rig.legs)
        {
            float spread = leg.front ? -26f : 26f;
            // A biped has no hind pair to oppose, so its legs are parted by side.
            if (rig.gait == Gait.Biped) spread = leg.left ? -20f : 30f;
            // The dip to 80 percent at 0.4 and back at 0.46 is a last twitch: -26, -20.8, -26
            // degrees.
            c.Rotate(leg.upper, K((0f, 0f), (0.22f, spread), (0.4f, spread * 0.8f), (0.46f, spread), (1f, spread)));
            c.Rotate(leg.lower, K((0f, 0f), (0.22f, 14f), (0.4f, 6f), (1f, 6f)));
        }
        if (rig.neck != null) c.Rotate(rig.neck, K((0f, 0f), (0.3f, -20f), (1f, -20f)));
        c.Rotate(rig.head, K((0f, 0f), (0.12f, -18f), (0.3f, 8f), (1f, 8f)));
        if (rig.jaw != null) c.Rotate(rig.jaw, K((0f, 0f), (0.12f, 30f), (0.3f, 22f), (1f, 22f)));
        for (int i = 0; i < rig.tail.Count; i++) c.Rotate(rig.tail[i], K((0f, 0f), (0.3f, -20f), (1f, -20f)));
        for (int i = 0; i < rig.ears.Count; i++) c.Rotate(rig.ears[i], K((0f, 0f), (0.3f, 35f), (1f, 35f)));
        for (int i = 0; i < rig.trunk.Count; i++) c.Rotate(rig.trunk[i], K((0f, 0f), (0.3f, -30f), (1f, -30f)));
        for (int i = 0; i < rig.arms.Count; i++) c.Rotate(rig.arms[i], K((0f, 0f), (0.3f, -30f), (1f, -30f)));
        return c;
    }

    // ---------------------------------------------------------------- shared pieces

    /// <summary>A wave down the tail: each segment sways a little later and further than the one before.</summary>
    static void Tail(AnimationClip c, UnitRig rig, float yawDegrees, float cycles, float phase, float pitchDegrees = 0f)
    {
        for (int i = 0; i < rig.tail.Count; i++)
        {
            // The lambda below runs later and must capture these per-segment locals. A for loop
            // has a single i shared by all its lambdas, so using i there would give each segment
            // the final value.
            float p = phase - 0.12f * i;
            // With 14 degrees the segments sway 8.4, 14 and 19.6 from root to tip.
            float yaw = yawDegrees * (0.6f + 0.4f * i);
            float pitch = pitchDegrees;
            // Pitch and yaw share one wave, so a pitched tail swings along a slant. The cycles
            // must be whole for the loop to close.
            c.Rotate(rig.tail[i], t => Mathx.Euler(pitch * MathF.Sin(TwoPi * (cycles * t + p)), yaw * MathF.Sin(TwoPi * (cycles * t + p)), 0f));
        }
    }

    /// <summary>A bump of height 1 centred on <paramref name="at"/>, <paramref name="width"/> wide.</summary>
    static float Pulse(float t, float at, float width)
    {
        // The width is the reach to each side of the centre, so the bump covers twice that: at
        // 0.62 with 0.08 it runs from 0.54 to 0.70.
        float d = MathF.Abs(t - at) / width;
        // A raised cosine: 1 at the centre, 0.5 halfway out, and 0 at the edge with no slope, so
        // the flick starts and stops without a jerk.
        return d >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * d);
    }

    /// <summary>
    /// A square root that keeps the sign, as a plain one gives NaN below zero. It lifts small
    /// values, 0.25 to 0.5 and -0.25 to -0.5, so the idle head turn fades in and out quickly.
    /// </summary>
    static float Ease(float s) => MathF.Sign(s) * MathF.Sqrt(MathF.Abs(s));
}
