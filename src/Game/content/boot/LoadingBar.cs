using Stripeclaw.Engine;
using Stripeclaw.Game.Boot;

namespace Stripeclaw.Game.Content;

/// <summary>The loading scene's progress slider, as the game manager's boot drives it.</summary>
public sealed class LoadingBar : Component, ILoadingBar
{
    public Slider slider = null!;

    public float value
    {
        get => slider.value;
        set => slider.value = value;
    }
}
