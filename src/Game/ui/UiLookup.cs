using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>Path look-ups of the interface's scene elements; a missing element names its path.</summary>
static class UiLookup
{
    public static T Need<T>(Transform under, string path) where T : class =>
        under.Require(path).gameObject.RequireComponent<T>();

    public static GameObject Obj(Transform under, string path) => under.Require(path).gameObject;
}
