using Game;

namespace Content.Projectiles;

/// <summary>One shot of a gun's chapter table: from which chapter it flies, its template, speed, life time and sound.</summary>
internal sealed record ChapterShot(int FromChapter, int BulletId, float Speed, float Lifetime, AllClipName Sound);
