/*
 * Turns one showing of the account picker into a signed token for a local provider. Request gives
 * the current picker that provider's profiles; the picker's callback then settles on a profile,
 * listed or newly created, and passes the signed token and the name to done, or null and a message
 * when there is no profile.
 */
using Engine;

namespace Game;

/// <summary>Shared by the two local providers: show the picker, then sign a token for the profile chosen.</summary>
internal static class LocalProviderToken
{
    public static void Request(string provider, string title, Action<bool>? visibilityChanged, Action<string?, string> done)
    {
        var accounts = LocalAuthService.Shared;
        AccountPicker.Current.Show(title, accounts.ListProfiles(provider), choice =>
        {
            LocalProfile? profile = null;
            switch (choice.Outcome)
            {
                case AccountPickerOutcome.Picked:
                    var offered = accounts.ListProfiles(provider);
                    foreach (var p in offered)
                    {
                        // A pick without a subject takes the first profile listed; a subject not
                        // in the list leaves profile null, which ends as "Canceled".
                        if (choice.Subject == null || p.Subject == choice.Subject)
                        {
                            profile = p;
                            break;
                        }
                    }

                    break;
                case AccountPickerOutcome.Created:
                    profile = accounts.CreateProfile(provider, choice.Name);
                    break;
            }

            if (profile == null)
            {
                done(null, choice.Outcome == AccountPickerOutcome.Failed ? "Got Error: failed " + choice.Error : "Canceled");
                return;
            }

            done(SignedToken.Create(provider, profile.Subject, profile.Name, OnlineSettings.TokenKey), profile.Name);
        }, visibilityChanged);
    }
}
