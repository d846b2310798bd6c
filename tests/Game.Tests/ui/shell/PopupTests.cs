/*
 * Tests the two kinds of popup: PopupNoticeText, which fades in and out, and PopupNotices, which
 * shows and hides at once. The constructor loads an empty scene and stops game time, so fades must
 * advance on real time as Frames steps the world. Callbacks write words into _told, and tests
 * compare the joined words to check both which callbacks ran and in what order.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui.Shell;

public sealed class PopupTests : IDisposable
{
    private readonly StartupSandbox _run = new();
    private readonly List<string> _told = new();

    public PopupTests()
    {
        _run.World.Scenes.SetBuildList(new[] { new SceneDefinition("A", _ => { }) });
        _run.World.Scenes.LoadSceneNow(0);

        // Fades run on real time: the game's pause must not hold them.
        Time.TimeScale = 0f;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AShownPopupFadesInOverASixthOfASecondOfRealTimeWhilePaused()
    {
        var notice = NewNotice(active: false);

        notice.GameObject.SetActive(true);
        // The fade takes ten of these frames. After nine, an even fade stands at 0.9, inside the
        // range checked below, and the tenth must reach exactly 1.
        Frames(9);
        float before = notice.canvasGroup!.Alpha;
        Frames(1);

        Assert.InRange(before, 0.8f, 0.99f);
        Assert.Equal(1f, notice.canvasGroup.Alpha);
        Assert.True(notice.graphicRaycaster!.Enabled);
    }

    [Theory]
    [InlineData(true, true, "confirm True|exit|hidden")]
    [InlineData(true, false, "confirm False|exit|hidden")]
    [InlineData(false, true, "confirm True")]
    [InlineData(false, false, "confirm False")]
    public void TheAnswerIsToldAtOnceAndTheExitAfterTheFadeOut(bool autoExit, bool confirm, string expected)
    {
        var notice = NewNotice(active: false);
        notice.Setup(answer => _told.Add("confirm " + answer), () => _told.Add("exit"), autoExit);
        // Twelve frames outlast the ten-frame fade, so the notice is fully shown before it is
        // answered.
        Frames(12);

        if (confirm)
        {
            notice.OnClickConfirm();
        }
        else
        {
            notice.OnClickCancel();
        }

        // No frame has run since the press, so the answer must be reported at once and the exit
        // must still be waiting for the fade.
        Assert.Single(_told);
        // With autoExit the raycaster goes off together with the press, so a second tap during the
        // fade-out is not taken; without it the notice stays open and answerable.
        Assert.Equal(!autoExit, notice.graphicRaycaster!.Enabled);
        Frames(12);
        if (!notice.GameObject.ActiveSelf)
        {
            // Added after the callbacks, so one string covers their order and whether the notice
            // closed.
            _told.Add("hidden");
        }

        Assert.Equal(expected, string.Join('|', _told));
    }

    [Fact]
    public void ANoticeSetUpAgainWhileFadingOutComesBackAndKeepsTheNewExitForItsOwnExit()
    {
        var notice = NewNotice(active: false);
        notice.Setup(answer => _told.Add("first " + answer), () => _told.Add("first exit"), true);
        Frames(12);
        notice.OnClickConfirm();
        // Three of ten frames in, the notice is still visible but already on its way out when it
        // is set up again.
        Frames(3);

        notice.Setup(answer => _told.Add("second " + answer), () => _told.Add("second exit"), true);
        Frames(12);

        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(1f, notice.canvasGroup!.Alpha);
        Assert.True(notice.graphicRaycaster!.Enabled);
        // The interrupted fade-out must report neither exit: the first one is dropped, and the
        // second belongs to the answer given below.
        Assert.Equal(new[] { "first True" }, _told);

        notice.OnClickCancel();
        Frames(12);

        Assert.Equal(new[] { "first True", "second False", "second exit" }, _told);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTextNoticeShowsItsTextAndClosesOnEitherButton()
    {
        var notice = NewNotice(active: false, withText: true);

        // There is no confirm callback here; the button must still close the notice and report the
        // exit.
        notice.Setup("Leave the battle?", null, () => _told.Add("exit"));
        Frames(12);
        notice.OnClickConfirm();
        Frames(12);

        Assert.Equal("Leave the battle?", notice.textNotice!.Content);
        Assert.Equal(new[] { "exit" }, _told);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The flag matters just for the confirm button: true exits and hides after it, false leaves
    /// the popup open. The exit button closes in both cases and reports its own click before the
    /// exit.
    /// </summary>
    [Theory]
    [InlineData(true, true, "confirm|exit|hidden")]
    [InlineData(false, true, "confirm")]
    [InlineData(true, false, "clicked exit|exit|hidden")]
    [InlineData(false, false, "clicked exit|exit|hidden")]
    public void PopupNoticesConfirmAndExitOrders(bool exitAfterConfirm, bool confirm, string expected)
    {
        var go = new GameObject("Notices");
        var notices = go.AddComponent<PopupNotices>();
        // Hidden first, so SetPopup has to show it. Otherwise the row that expects "confirm" alone
        // would also end with "hidden".
        go.SetActive(false);
        notices.SetPopup(() => _told.Add("confirm"), () => _told.Add("exit"), exitAfterConfirm);
        notices.onClickExit = () => _told.Add("clicked exit");

        if (confirm)
        {
            notices.OnPressedButtonConfirm();
        }
        else
        {
            notices.OnPressedButtonExit();
        }

        if (!go.ActiveSelf)
        {
            _told.Add("hidden");
        }

        Assert.Equal(expected, string.Join('|', _told));
    }

    [Fact]
    public void PopupNoticesTurnsTheTwoCharacterLineBreakIntoARealOne()
    {
        var go = new GameObject("Notices");
        var notices = go.AddComponent<PopupNotices>();
        notices.textHeader = NewText(go);
        notices.textInfo = NewText(go);

        // In C# source "\\n" is a backslash followed by the letter n, two characters; the popup
        // must turn them into one line break.
        notices.SetPopup("Header", "one\\ntwo", null, null, true);

        Assert.Equal("Header", notices.textHeader.Content);
        Assert.Equal("one\ntwo", notices.textInfo.Content);
    }

    [Theory]
    [InlineData(true, "Not enough gems", "Get more gems in the shop.")]
    [InlineData(false, "Not enough coins", "Get more coins in the shop.")]
    public void TheShortageNoticesShowTheirTextsAndCloseAfterConfirm(bool gems, string header, string info)
    {
        Content.ContentCatalog.RegisterAll(_run.World);
        var go = new GameObject("Notices");
        var notices = go.AddComponent<PopupNotices>();
        notices.textHeader = NewText(go);
        notices.textInfo = NewText(go);
        go.SetActive(false);

        if (gems)
        {
            notices.NoGems(() => _told.Add("exit"));
        }
        else
        {
            notices.NoCoins(() => _told.Add("exit"));
        }

        Assert.True(go.ActiveSelf);
        Assert.Equal(header, notices.textHeader.Content);
        Assert.Equal(info, notices.textInfo.Content);
        notices.OnPressedButtonConfirm();
        Assert.Equal(new[] { "exit" }, _told);
        Assert.False(go.ActiveSelf);
    }

    private static Text NewText(GameObject parent)
    {
        var go = new GameObject("Text");
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<Text>();
    }

    private static PopupNoticeText NewNotice(bool active, bool withText = false)
    {
        var go = new GameObject("Notice");
        go.AddComponent<CanvasGroup>();
        go.AddComponent<GraphicRaycaster>();
        go.SetActive(active);
        // Added after the CanvasGroup and the raycaster, since the notice finds both by itself:
        // nothing here assigns the fields the tests read. On an inactive object it does not wake
        // until the object is shown.
        var notice = go.AddComponent<PopupNoticeText>();
        if (withText)
        {
            notice.textNotice = NewText(go);
        }

        return notice;
    }

    /// <summary>
    /// Steps with the sandbox's fixed frame length, so a frame count stands for a definite stretch
    /// of real time.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _run.World.Step(StartupSandbox.Frame);
        }
    }
}
