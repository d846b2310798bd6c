using System.Numerics;
using Game;

namespace Game.Tests.Battle.Bosses;

/// <summary>One recorded set-up: which template, when, where, at what angle, speed and life, and what it was handed.</summary>
internal sealed record ShotRecord(int Id, int Frame, float Time, Vector2 At, float Z, float Angle, float Speed, float Life,
    BulletForceType Force, int Layers, bool HasTarget, bool HasHit, bool HasEnd, bool ActiveSelf, RecordingShot Shot);
