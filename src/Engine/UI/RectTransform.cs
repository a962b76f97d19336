/*
 * A Transform subtype; layout groups skip children of other types.
 */
namespace Stripeclaw.Engine;

public class RectTransform : Transform { }
