using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>A picture drawn straight onto the screen (a crosshair): a texture by name, its size in window pixels and its tint.</summary>
public sealed record ScreenPicture(string Texture, Vector2 Size, Color Color) : ISceneData;
