using System.Numerics;

namespace Engine;

public abstract partial class Component
{
    /// <summary>
    /// Hands a straight flight to this copy's kind walk (only for a live, started copy of a type marked
    /// <see cref="WalkedByKindAttribute"/>, one mover per transform; false otherwise, and nothing changes). Until it
    /// stops, the update phase moves the transform from where it stands by <paramref name="direction"/> ×
    /// (<paramref name="speed"/> × Δt) in place of <see cref="Update"/>, and the fixed phase runs
    /// <see cref="FixedUpdate"/> only from <paramref name="wakeTime"/> on or while the position is outside
    /// <paramref name="field"/> (min x, max x, min y, max y; edges inside) or was posed by anything else. Late updates run as before. It stops
    /// with <see cref="StopKindMotion"/>, or when the copy is disabled or destroyed; <see cref="KindMotionStopped"/>
    /// then gets its last state.
    /// <para>
    /// With a <paramref name="sweepMask"/>, the flight stands in for an update that looks along each move: before a
    /// move the walk asks the physics grid whether any collider on those layers may lie within the move's length plus
    /// <paramref name="sweepReach"/> of where the copy stands; where one may (or the pose was set elsewhere, or the
    /// transform's parent is not plain), the flight ends there and the copy's <see cref="Update"/> runs in its place.
    /// </para>
    /// </summary>
    protected bool StartKindMotion(Vector3 direction, float speed, float odometer, float wakeTime, Vector4 field, int sweepMask = 0, float sweepReach = 0f)
    {
        var kind = Kind;
        if (kind == null || !Live || (Callbacks & ComponentCallbacks.ByKind) == 0)
        {
            return false;
        }

        return kind.StartMotion(this, direction, speed, odometer, wakeTime, field, sweepMask, sweepReach);
    }

    /// <summary>Ends the flight started by <see cref="StartKindMotion"/>, if any; the next frame calls the updates again.</summary>
    protected void StopKindMotion() => Kind?.StopMotion(this);

    /// <summary>The flight's state while it lasts.</summary>
    protected bool TryGetKindMotion(out KindMotion motion)
    {
        if (Kind is { } kind && kind.IsMoving(this))
        {
            motion = kind.MotionOf(this);
            return true;
        }

        motion = default;
        return false;
    }

    /// <summary>Changes the speed of the flight under way; false when there is none.</summary>
    protected bool SetKindMotionSpeed(float speed) => Kind is { } kind && kind.SetMotionSpeed(this, speed);

    /// <summary>Changes when and where the flight under way wakes the fixed update; false when there is none.</summary>
    protected bool SetKindMotionWake(float wakeTime, Vector4 field) => Kind is { } kind && kind.SetMotionWake(this, wakeTime, field);

    /// <summary>The flight ended (stopped, disabled or destroyed) with this last state.</summary>
    protected virtual void KindMotionStopped(in KindMotion last)
    {
    }

    internal void KindPoseSetElsewhere() => Kind?.MarkStale(this);

    internal void RunKindMotionStopped(in KindMotion last)
    {
        try
        {
            KindMotionStopped(last);
        }
        catch (Exception e)
        {
            Log.Exception(e, GetType().Name + ".KindMotionStopped");
        }
    }
}
