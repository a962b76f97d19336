/*
 * Pairs a start point with a direction normalised on construction, so distances passed to GetPoint
 * are in the same units as the origin.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A near-zero direction becomes the zero vector, leaving GetPoint at the origin.
        this.direction = Mathx.NormalizeSafe(direction);
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} → {direction})";
}
