using System.Numerics;

namespace Game;

/// <summary>The line through <see cref="pA"/> and <see cref="pB"/> as a·x + b·y + c = 0.</summary>
public readonly record struct LineAB(Vector2 pA, Vector2 pB, float a, float b, float c);
