using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>The animator controller of a <see cref="CreatureRig"/> cat: a trotting "Walk" and a
/// "Sit" that looks round, switched by the bool "Sitting" with half-second cross-fades.</summary>
public static class CreatureAnimations
{
    public const string Sitting = "Sitting";
    public const float FadeSeconds = 0.5f;

    public static AnimatorController Controller()
    {
        var walk = new AnimationClip("Walk", 0.9f)
            // diagonal pairs swing together: a trot
            .Swing("Body/LegFL", new Vector3(28f, 0f, 0f))
            .Swing("Body/LegBR", new Vector3(28f, 0f, 0f))
            .Swing("Body/LegFR", new Vector3(28f, 0f, 0f), phase: 0.5f)
            .Swing("Body/LegBL", new Vector3(28f, 0f, 0f), phase: 0.5f)
            .Bob("Body", new Vector3(0f, 0.025f, 0f), phase: 0.25f, cycles: 2f)
            .Swing("Body/Head", new Vector3(3f, 0f, 0f), cycles: 2f)
            .Swing("Body/Tail", new Vector3(0f, 22f, 0f));

        var sit = new AnimationClip("Sit", 2.4f)
            // rear down and chest up; the front legs undo the tilt, the hind legs fold forward
            .Pose("Body", new Vector3(-24f, 0f, 0f))
            .Move("Body", _ => new Vector3(0f, -0.16f, 0.05f))
            .Pose("Body/LegFL", new Vector3(24f, 0f, 0f))
            .Pose("Body/LegFR", new Vector3(24f, 0f, 0f))
            .Pose("Body/LegBL", new Vector3(-70f, 0f, 0f))
            .Pose("Body/LegBR", new Vector3(-70f, 0f, 0f))
            .Rotate("Body/Head", t => Mathx.Euler(12f, MathF.Sin(t * MathF.PI * 2f) * 25f, 0f))
            .Swing("Body/Tail", new Vector3(0f, 35f, 0f), cycles: 2f);

        var c = new AnimatorController("cat").AddBool(Sitting);
        var walking = c.AddState("Walk", walk);
        var sitting = c.AddState("Sit", sit);
        walking.AddTransition(sitting).When(Sitting).Fade(FadeSeconds);
        sitting.AddTransition(walking).WhenNot(Sitting).Fade(FadeSeconds);
        return c;
    }
}
