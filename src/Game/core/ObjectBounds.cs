using System.Numerics;

namespace Game;

/// <summary>An axis-aligned box by centre and size, as <see cref="MyLibrary.GetObjectExtents"/> measures it.</summary>
public readonly record struct ObjectBounds(Vector3 center, Vector3 size);
