namespace Rotwalk.Engine.Rendering;

/// <summary>The built-in shapes, each of unit size centred on its object (a plane is 10 × 10, lying flat).</summary>
public enum MeshKind { Box, Sphere, Capsule, Cylinder, Plane, Quad, Custom }
