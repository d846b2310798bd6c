namespace Content.Bosses;

/// <summary>An animator on a boss part (the root when <see cref="On"/> is empty), with its event bridge and states.</summary>
public sealed record BossAnimatorDesign(string On, string DefaultState, IReadOnlyList<BossState> States);
