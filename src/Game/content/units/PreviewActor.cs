/*
 * Drives an animator for previews without any battle logic. Awake looks up the components and
 * takes the unit for a tiger if it has a TigerAi; Update then advances the clock and hands it to
 * Cycle, when no mode is set, or to Hold. Both write the parameters through Set every frame, while
 * Die and Revive share the _dead flag so that each acts once per death.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>Plays a preview unit's animations by writing its animator's parameters the way the
/// battle behaviours do: a loop through idle, run, the attacks, the leap and death, or one of them held.</summary>
public sealed class PreviewActor : Component
{
    public string? mode;
    public float clock;
    public Material? frozen;

    const float Loop = 11f;
    Animator? _ani;
    UnitLook? _look;
    bool _tiger, _dead;
    static readonly int Idle = Animator.StringToHash("Idle");

    protected override void Awake()
    {
        _ani = GetComponent<Animator>();
        _look = GetComponent<UnitLook>();
        _tiger = GetComponent<TigerAi>() != null;
    }

    protected override void Update()
    {
        // Without an animator the clock stands still too.
        if (_ani == null) return;
        clock += Time.deltaTime;
        if (mode == null) Cycle(clock % Loop);
        else Hold(mode, clock);
    }

    void Set(bool moving, float move, bool attack, int type, bool leap)
    {
        // All five parameters are written together, so nothing set by an earlier phase lingers.
        _ani!.SetBool(UnitAnimation.Moving, moving);
        _ani.SetFloat(UnitAnimation.MoveParameter, move);
        _ani.SetBool(UnitAnimation.Attack, attack);
        _ani.SetInteger(UnitAnimation.AttackType, type);
        _ani.SetBool(UnitAnimation.Test, leap);
    }

    /// <summary>
    /// The move value climbs from 0 at 2.5 s to 1 at 3.2 s; it passes 0.6, where a tiger goes from
    /// Run to Dash, at about 2.92 s.
    /// </summary>
    void Cycle(float t)
    {
        if (t < 1.5f) Revive();
        if (t < 1.5f) Set(false, 0f, false, 0, false);
        else if (t < 4f) Set(true, Mathx.Clamp01((t - 2.5f) / 0.7f), false, 0, false);
        else if (t < 5.6f) Set(false, 0f, true, 0, false);
        else if (t < 7.2f) Set(false, 0f, true, _tiger ? UnitAnimation.SlashIndex : 1, false);
        else if (t < 7.6f) Set(true, 1f, false, 0, _tiger);
        else if (t < 8.4f) Set(_tiger, 1f, false, 0, false);
        else Die();
    }

    void Hold(string m, float t)
    {
        switch (m)
        {
            case "run": Set(true, _tiger && t > 1.5f ? 1f : 0f, false, 0, false); break;
            case "attack": Set(false, 0f, true, 0, false); break;
            case "heavy": Set(false, 0f, true, _tiger ? 1 : 1, false); break;
            case "slash": Set(false, 0f, true, _tiger ? UnitAnimation.SlashIndex : 1, false); break;
            // The flag is up for the first 0.5 s of every 1.6 s, which leaves 1.1 s to land and
            // run on.
            case "leap": Set(true, 1f, false, 0, (t % 1.6f) < 0.5f && _tiger); break;
            case "death": if (t > 0.3f) Die(); break;
            case "frozen":
                Set(false, 0f, true, 0, false);
                // The delay lets the attack get under way, so the unit stops in mid-movement. With
                // no frozen material the attack simply goes on.
                if (t > 0.35f && frozen != null)
                {
                    GetComponentInChildren<MeshRenderer>()!.material = frozen;
                    _ani!.speed = 0f;
                }
                break;
            case "burning":
                Set(true, 0f, false, 0, false);
                _look?.SetBurning(true);
                break;
            default: Set(false, 0f, false, 0, false); break;
        }
    }

    void Die()
    {
        // Callers come here every frame; firing the trigger again would restart the death.
        if (_dead) return;
        _dead = true;
        gameObject.tag = GameLayers.DEATH;
        Set(false, 0f, false, 0, false);
        _ani!.SetTrigger(UnitAnimation.Death);
    }

    void Revive()
    {
        if (!_dead) return;
        _dead = false;
        gameObject.tag = _tiger ? GameLayers.PLAYER : GameLayers.ENEMY;
        // Death has no transition out in the unit controllers, so Idle is played directly.
        _ani!.Play(Idle);
    }
}
