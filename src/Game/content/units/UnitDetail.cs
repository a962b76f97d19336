using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>
/// Draws a unit's round parts with fewer facets while it is far from the battle camera. The
/// camera looks across the field towards the horizon, so the animals at the top of a crowded
/// screen are a dozen pixels wide, where the coarse ball looks the same and costs a quarter of the
/// triangles. Only the parts that have a <see cref="RigMeshes.Far"/> shape change; the switch
/// waits for the unit to be clearly past the threshold either way, so it does not flicker.
/// </summary>
public sealed class UnitDetail : Component
{
    /// <summary>On-screen width, in pixels, of the sphere round the unit's largest round part below
    /// which it is drawn coarse (the part itself is about two thirds of it).</summary>
    public float FarPixels = 32f;
    /// <summary>How far past the threshold (as a fraction) the unit must go before it switches.</summary>
    public float Margin = 0.12f;

    MeshRenderer[] _parts = [];
    Mesh[] _near = [], _far = [];
    float _radius;
    bool _isFar;
    Camera? _camera;

    public bool isFar => _isFar;

    protected override void Awake()
    {
        var near = new List<MeshRenderer>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            if (r.mesh != null && !ReferenceEquals(RigMeshes.Far(r.mesh), r.mesh)) near.Add(r);
        _parts = near.ToArray();
        _near = new Mesh[_parts.Length];
        _far = new Mesh[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            _near[i] = _parts[i].mesh!;
            _far[i] = RigMeshes.Far(_near[i]);
            _parts[i].alternateMesh = _far[i];
            _radius = MathF.Max(_radius, _near[i].boundingSphere.radius);
        }
        _radius *= transform.localScale.X;
    }

    protected override void Start() => _camera = World.FindWithTag(GameLayers.MainCamera)?.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_parts.Length == 0 || _camera == null) return;
        // a ball of radius r at distance d is r·h / (d·tan(fov/2)) pixels across on a screen h pixels high
        float switchAt = _radius * _camera.pixelHeight / (MathF.Tan(_camera.fieldOfView * (MathF.PI / 360f)) * FarPixels);
        float d = Vector3.Distance(_camera.transform.position, transform.position);
        bool far = _isFar ? d > switchAt * (1f - Margin) : d > switchAt * (1f + Margin);
        if (far == _isFar) return;
        _isFar = far;
        var meshes = far ? _far : _near;
        var other = far ? _near : _far;
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].mesh = meshes[i];
            _parts[i].alternateMesh = other[i];
        }
    }
}
