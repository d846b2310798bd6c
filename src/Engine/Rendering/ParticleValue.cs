namespace Engine.Rendering;

/// <summary>A particle setting that is either one value or drawn anew for each particle between two.</summary>
public readonly record struct ParticleValue(float Min, float Max)
{
    public ParticleValue(float constant)
        : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    public static ParticleValue Between(float min, float max) => new(min, max);

    public static implicit operator ParticleValue(float constant) => new(constant);

    /// <summary>The value for one particle; draws from the random source only when there is a range.</summary>
    public float Evaluate(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
