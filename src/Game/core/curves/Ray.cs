using System.Numerics;

namespace Game;

/// <summary>A ray through the camera: where it starts and which way it points.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction);
