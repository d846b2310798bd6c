/*
 * Follows a player without an account from the tournament board to the arena. The first visit
 * closes the sign-in popup unanswered and must stay on the tournament; the second signs in through
 * a scripted picker, after which closing the same popup opens the arena.
 */
namespace Game.Tests.Ui.Arena;

public sealed class TournamentAccountTests : IDisposable
{
    private readonly ScriptedAccountPicker _picker = new();
    private readonly ArenaMenuSandbox _box;

    public TournamentAccountTests()
    {
        _box = new ArenaMenuSandbox(signIn: false);
        // The picker is reached through a static property, so it has to be in place before the
        // sign-in button is clicked.
        AccountPicker.Current = _picker;
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Without_an_account_the_arena_asks_for_one_and_opens_once_signed_in()
    {
        _box.Boards.CloseAll();
        _box.Boards.OpenBoard(BoardNames.boardTournament);
        _box.Step(20);
        var tournament = _box.Board<BoardTournament>(BoardNames.boardTournament);
        var popup = tournament.popupSignInFirebase!;
        Assert.Equal(language.LanguageManager.GetText("txt_arena_need_backup"), tournament.textArena!.Content);

        // Closed without signing in: the tournament stays, still asking for an account.
        tournament.OnClickOpenArena();
        _box.Step(20);
        Assert.True(popup.GameObject.ActiveSelf);
        popup.OnClickButtonExit();
        _box.Step(30);
        Assert.True(_box.IsOpen(BoardNames.boardTournament));
        Assert.False(_box.IsOpen(BoardNames.boardArena));
        Assert.Equal(language.LanguageManager.GetText("txt_arena_need_backup"), tournament.textArena.Content);

        tournament.OnClickOpenArena();
        _box.Step(20);
        // The answer is queued before the click, since the click is what asks the picker.
        _picker.Then(AccountPickerChoice.Create("Ann"));
        popup.OnClickSignInGoogle();
        // Signing in takes several steps, and a filled UserId marks its end. Closing the popup
        // earlier would repeat the unanswered case above.
        Assert.True(_box.StepUntil(() => !string.IsNullOrEmpty(DataSaveProfile.UserId), 600));
        _box.Step(10);
        popup.OnClickButtonExit();
        _box.Step(30);

        Assert.True(_box.IsOpen(BoardNames.boardArena));
        Assert.False(_box.IsOpen(BoardNames.boardTournament));
    }
}
