namespace Stripeclaw.Game.Boot;

/// <summary>The loading scene's progress slider on the object tagged "LOADINGBAR" (value 0 to 1),
/// eased by the boot while the first battle scene loads.</summary>
public interface ILoadingBar
{
    float value { get; set; }
}
