namespace Engine.Animation;

/// <summary>A transition condition: the bool parameter must have this value.</summary>
public readonly record struct BoolCondition(string Parameter, bool Value);
