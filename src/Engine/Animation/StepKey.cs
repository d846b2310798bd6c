namespace Engine.Animation;

/// <summary>A stepped key: the value holds from <see cref="Time"/> until the next key. Flags read Value != 0; sprites read Text.</summary>
public readonly record struct StepKey(float Time, float Value = 0f, string? Text = null)
{
    public bool Flag => Value != 0f;
}
