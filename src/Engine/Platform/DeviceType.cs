/*
 * Kinds of machine that DeviceInfo reports; a default-initialised value is Unknown, not Desktop.
 */
namespace Stripeclaw.Engine;

public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
