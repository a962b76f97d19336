using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Holds a preview unit still in one state of its animator at one moment of the clip.</summary>
public sealed class PreviewPose : Component
{
    public string state = "Idle";
    public float normalizedTime;

    protected override void Start()
    {
        var ani = GetComponent<Animator>();
        if (ani == null) return;
        ani.speed = 1f;
        ani.Play(state, normalizedTime);
        ani.Update(1e-5f);
        ani.speed = 0f;
    }
}
