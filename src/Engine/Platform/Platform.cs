namespace Stripeclaw.Engine;

public sealed class Platform
{
    public static Platform CreateHeadless() => new();
}
