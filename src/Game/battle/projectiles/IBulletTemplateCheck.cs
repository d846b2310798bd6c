namespace Game;

/// <summary>A projectile part that can say what its template lacks for its behaviour; the content check asks it.</summary>
public interface IBulletTemplateCheck
{
    /// <summary>What the template lacks, or null when it has all its behaviour needs.</summary>
    string? TemplateProblem();
}
