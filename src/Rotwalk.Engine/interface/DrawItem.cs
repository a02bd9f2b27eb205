using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// One graphic to draw, in order: its rectangle in canvas reference pixels and in window pixels, the colour to draw it in
/// (a button's tint already applied to its picture), the fraction shown (<see cref="Picture.FillAmount"/> when filled, else 1),
/// and <see cref="Scale"/>, window pixels per layout pixel of the element (canvas scale times element scales), by which a
/// text's font size grows. Sprite, fill method, text and alignment are read from <see cref="Graphic"/>.
/// </summary>
public readonly record struct DrawItem(Graphic Graphic, Canvas Canvas, Rect Rect, Rect ScreenRect, Color Color, float Fill, Vector2 Scale);

/// <summary>A texture drawn this frame by name over every canvas, in window pixels.</summary>
public readonly record struct ImmediateCommand(string Texture, Rect ScreenRect, Color Color);
