namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Built-in meshes, centred on the object's origin, sized like the common engines' primitives: cube
/// 1×1×1, sphere of diameter 1, cylinder and capsule 2 tall with radius 0.5, plane 10×10 facing up,
/// quad 1×1 facing −z (towards a camera behind it), cone 1 tall with a base of radius 0.5 and its
/// apex at +y, torus of radius 0.5 with a 0.15 tube.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
    Torus,
}
