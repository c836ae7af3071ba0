using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Physics;

/// <summary>Where a cast met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    /// <summary>How far the ray (or the sphere's centre) travelled to the contact.</summary>
    public float Distance { get; internal set; }

    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject Owner => Collider.Owner;
}
