/*
 * Feeds raw touches and keys to a world's input and checks what game code sees after each step.
 * Events wait until the next Step, which gives a touch at most one press or release per frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class InputTests
{
    [Fact]
    public void TouchPhasesAcrossFramesAndFirstFingerIsThePointer()
    {
        var world = new World();
        var input = world.Input;
        input.TouchDown(0, new Vector2(10, 10));
        input.TouchUp(0, new Vector2(12, 10)); // a tap inside one frame is still seen as a press first
        world.Step(1 / 60.0);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.MouseDown);
        world.Step(1 / 60.0);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.MouseUp);
        Assert.Equal(new Vector2(12, 10), input.MousePosition);
        world.Step(1 / 60.0);
        Assert.Equal(0, input.TouchCount);

        // GetTouch takes an index, not a finger id: finger 3 is at 0 and finger 4 at 1. The
        // pointer stays with finger 3 while the other moves.
        input.TouchDown(3, new Vector2(1, 1));
        input.TouchDown(4, new Vector2(5, 5));
        world.Step(1 / 60.0);
        input.TouchMove(4, new Vector2(6, 6));
        world.Step(1 / 60.0);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(1).Phase);
        Assert.Equal(new Vector2(1, 1), input.MousePosition);

        // BackPressed lasts one frame, whereas GetKey stays true because no key-up arrives.
        input.KeyDown(Key.Back);
        world.Step(1 / 60.0);
        Assert.True(input.BackPressed);
        world.Step(1 / 60.0);
        Assert.False(input.BackPressed);
        Assert.True(input.GetKey(Key.Back));
    }
}
