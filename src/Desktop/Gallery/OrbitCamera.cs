/*
 * Advances an angle in LateUpdate and rebuilds the position from it; Start places the camera once,
 * so the first view is already right.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Gallery;

/// <summary>Circles a point slowly, looking down at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target = new(0f, 0.6f, 0f);
    public float radius = 12f;
    public float height = 8f;
    /// <summary>Degrees per second.</summary>
    public float speed = 6f;
    /// <summary>
    /// In degrees; -90 puts the camera on the target's negative z side.
    /// </summary>
    public float angle = -90f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        angle += speed * Time.deltaTime;
        Place();
    }

    void Place()
    {
        float a = angle * Mathx.Deg2Rad;
        transform.position = target + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        transform.LookAt(target);
    }
}
