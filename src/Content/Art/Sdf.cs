namespace Content.Art;

/// <summary>Signed distance in pixels to a shape's edge at (x, y): negative inside.</summary>
public delegate float Sdf(float x, float y);
