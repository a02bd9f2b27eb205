using System.Numerics;

namespace Rotwalk.Desktop.Rendering;

/// <summary>What every lit surface of a frame shares: the sun, the ambient light, the haze and the rim's colour.</summary>
internal readonly record struct LitScene(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 RimColor);
