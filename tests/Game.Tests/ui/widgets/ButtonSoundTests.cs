/*
 * Presses and releases a button that carries a sound component, inside an audio sandbox whose
 * backend records what was played. The recorded clips are compared in order, and each must be on
 * the interface channel.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Ui.Widgets;

public sealed class ButtonSoundTests
{
    // The press sound on the way down, the click sound on release, none when the clip is None.
    [Theory]
    [InlineData(AllClipName.Sfx_ClickDown, AllClipName.Sfx_ClickUp, "Sfx_ClickDown|Sfx_ClickUp")]
    [InlineData(AllClipName.None, AllClipName.Sfx_ClickUp, "Sfx_ClickUp")]
    public void APressAndReleasePlayTheButtonsSoundsOnTheInterfaceChannel(AllClipName down, AllClipName up, string expected)
    {
        using var box = new AudioSandbox();
        box.Add(AllClipName.Sfx_ClickDown, 0.1f);
        box.Add(AllClipName.Sfx_ClickUp, 0.1f);
        // The value is thrown away, so the property is read only for its effect on the sandbox,
        // before the button exists.
        _ = box.Service;
        var go = new GameObject("Button");
        var button = go.AddComponent<ButtonEvents>();
        var sound = go.AddComponent<Button_Sound>();
        sound.soundClickDown = down;
        sound.soundClick = up;
        box.Step(1);

        button.OnButtonDown(Vector3.Zero);
        button.OnButtonUp(go, Vector3.Zero);

        // A clip of None leaves no entry at all, so the joined text holds just the release sound.
        var played = box.Backend.Played.Select(p => p.ClipId).ToList();
        Assert.Equal(expected, string.Join("|", played));
        Assert.All(box.Backend.Played, p => Assert.Equal(TypeAudioSource.UISoundEffects.ToChannel(), p.Channel));
    }
}
