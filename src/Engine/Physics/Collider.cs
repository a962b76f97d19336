namespace Stripeclaw.Engine;

public abstract class Collider : Component { }
