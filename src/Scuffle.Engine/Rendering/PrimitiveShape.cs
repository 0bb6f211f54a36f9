namespace Scuffle.Engine;

/// <summary>
/// Built-in shapes, unit sized and scaled by the transform: Box 1×1×1; Sphere diameter 1; Capsule diameter 1, height 2
/// along Y; Cylinder diameter 1, height 2 along Y; Cone base diameter 1, height 1 along +Y (base at 0); Plane 10×10 in XZ facing +Y.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Cone, Plane, Mesh }
