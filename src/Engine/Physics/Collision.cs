namespace Stripeclaw.Engine;

public sealed class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
}
