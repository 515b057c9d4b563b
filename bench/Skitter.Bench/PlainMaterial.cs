using System.Numerics;
using Raylib_cs;

namespace Skitter.Bench;

/// <summary>A surface: a colour times a texture (an index into <see cref="PlainScene.Textures"/>, or −1 for none) and its lighting terms.</summary>
internal sealed record PlainMaterial(Color Color, int Texture, Vector2 UvScale, float Specular, float Shininess, Vector3 Emission);
