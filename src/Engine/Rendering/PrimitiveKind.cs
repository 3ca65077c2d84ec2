/*
 * Selects the built-in shape drawn when no custom mesh is set.
 */
namespace Engine.Rendering;

public enum PrimitiveKind { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone }
