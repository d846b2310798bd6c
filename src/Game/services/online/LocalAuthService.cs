/*
 * Answers sign-in, link and unlink requests from SQLite tables and caches the signed-in account in
 * memory. Each such request passes through Work, which moves to a pool thread, applies the
 * simulated delay and failures, runs the request's own transaction under the gate, reads the
 * account back, caches it and then raises StateChanged. Sign-out, adoption and the profile methods
 * skip Work and run on the caller's thread under the same gate. A provider token is accepted once
 * a profile with its subject exists, so CreateProfile comes before a first provider sign-in.
 */
using System.Security.Cryptography;
using Engine.Serialization;
using Microsoft.Data.Sqlite;

namespace Game;

/// <summary>
/// The sign-in service's local stand-in: accounts, provider links, the signed-in session and the local providers'
/// profiles in the node store's SQLite file, each change one transaction, so the signed-in user survives a restart.
/// Requests run on the thread pool. Provider tokens must carry a valid signature under the sign-in key and name a
/// profile that exists.
/// </summary>
public sealed class LocalAuthService : IAuthClient, IDisposable
{
    private const string UidAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    private const int UidLength = 20;

    /// <summary>
    /// Guards _connection, _current and _loaded. It is released before StateChanged is raised, so a
    /// slow handler does not hold up other threads that need the database.
    /// </summary>
    private readonly object _gate = new();
    private readonly string _filePath;
    private SqliteConnection? _connection;
    private AuthUser? _current;
    /// <summary>
    /// Tells "session not read yet" apart from "signed out", as _current is null in both cases.
    /// </summary>
    private bool _loaded;
    private int _cancelNext;
    private int _failNext;

    /// <summary>
    /// Keyed by full path, so callers on the same file share one connection and one cached user.
    /// The dictionary is also its own lock.
    /// </summary>
    private static readonly Dictionary<string, LocalAuthService> Opened = new(StringComparer.Ordinal);

    // Leaving the world closes the files: a next run (a test's restart among them) opens them anew from disk.
    static LocalAuthService() => Engine.World.Closed += static _ =>
    {
        List<LocalAuthService> closing;
        lock (Opened)
        {
            // Copied and cleared under the lock but disposed outside it, so no thread waits for a
            // service's gate while holding Opened.
            closing = new List<LocalAuthService>(Opened.Values);
            Opened.Clear();
        }

        foreach (var service in closing)
        {
            service.StateChanged = null;
            service.Dispose();
        }
    };

    public LocalAuthService(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _filePath = Path.GetFullPath(filePath);
    }

    public event Action? StateChanged;

    /// <summary>The service on the node store's file of the current data folder, one per folder.</summary>
    public static LocalAuthService Shared
    {
        get
        {
            var path = Path.GetFullPath(Path.Join(Engine.Storage.AppDataDirectory.Path, SqliteNodeDatabase.DefaultFileName));
            lock (Opened)
            {
                if (!Opened.TryGetValue(path, out var service))
                {
                    service = new LocalAuthService(path);
                    Opened[path] = service;
                }

                return service;
            }
        }
    }

    /// <summary>Every request fails as without a connection.</summary>
    public bool Offline { get; set; }

    /// <summary>Each request waits this long on its thread.</summary>
    public TimeSpan Latency { get; set; }

    /// <summary>
    /// Replaces the count instead of adding to it: CancelNext(3) followed at once by CancelNext(1)
    /// cancels one request, and zero clears what was left.
    /// </summary>
    public void CancelNext(int count) => Interlocked.Exchange(ref _cancelNext, count);

    public void FailNext(int count) => Interlocked.Exchange(ref _failNext, count);

    public AuthUser? CurrentUser
    {
        get
        {
            lock (_gate)
            {
                if (!_loaded)
                {
                    _loaded = true;
                    _current = LoadSession(Open());
                }

                return _current;
            }
        }
    }

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public Task<AuthUser> SignInAnonymouslyAsync() => Work(connection =>
    {
        using var transaction = connection.BeginTransaction();
        var uid = NewUid(connection, transaction);
        Execute(connection, transaction, "INSERT INTO auth_accounts (uid, anonymous, name, providers) VALUES ($a, 1, '', '[]');", uid);
        SetSession(connection, transaction, uid);
        transaction.Commit();
        return uid;
    });

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential) => Work(connection =>
    {
        var (provider, subject, name) = Verify(connection, credential);
        using var transaction = connection.BeginTransaction();
        var uid = LinkedUid(connection, transaction, provider, subject);
        // A known provider and subject lead back to the account they are linked to, whose stored
        // name stays as it is. An unknown pair gets a new account and link, inserted in one
        // transaction so that neither exists without the other.
        if (uid == null)
        {
            uid = NewUid(connection, transaction);
            Execute(connection, transaction, "INSERT INTO auth_accounts (uid, anonymous, name, providers) VALUES ($a, 0, $b, $c);",
                uid, name, Json.Serialize(new List<object?> { provider }));
            Execute(connection, transaction, "INSERT INTO auth_links (provider, subject, uid) VALUES ($a, $b, $c);", provider, subject, uid);
        }

        SetSession(connection, transaction, uid);
        transaction.Commit();
        return uid;
    });

    /// <summary>
    /// The outcome depends on who holds the link. Nobody: the provider is added to the user. The
    /// same user: just the session is written, so repeating a link succeeds. Another account: it
    /// throws, and disposing the uncommitted transaction rolls it back.
    /// </summary>
    public Task<AuthUser> LinkWithCredentialAsync(AuthUser user, AuthCredential credential) => Work(connection =>
    {
        var (provider, subject, name) = Verify(connection, credential);
        using var transaction = connection.BeginTransaction();
        var account = LoadAccount(connection, transaction, user.UserId) ?? throw new InvalidOperationException("The account is no longer there.");
        var owner = LinkedUid(connection, transaction, provider, subject);
        if (owner != null && owner != user.UserId)
        {
            throw new InvalidOperationException("This " + provider + " account is already linked to another account.");
        }

        if (owner == null)
        {
            // An account takes one subject per provider: with one Google profile linked, a second
            // is refused here even though nobody owns it.
            if (account.ProviderIds.Contains(provider))
            {
                throw new InvalidOperationException("The account is already linked to another " + provider + " account.");
            }

            var providers = new List<object?>();
            foreach (var id in account.ProviderIds)
            {
                providers.Add(id);
            }

            providers.Add(provider);
            // The link row and the account's provider list record the same fact, so they change in
            // one transaction. Sign-in searches the rows; AuthUser reports the list.
            Execute(connection, transaction, "INSERT INTO auth_links (provider, subject, uid) VALUES ($a, $b, $c);", provider, subject, user.UserId);
            // The token's name fills an empty one, as an anonymous account has, and leaves an
            // existing name alone.
            Execute(connection, transaction, "UPDATE auth_accounts SET anonymous = 0, providers = $b, name = CASE WHEN name = '' THEN $c ELSE name END WHERE uid = $a;",
                user.UserId, Json.Serialize(providers), name);
        }

        SetSession(connection, transaction, user.UserId);
        transaction.Commit();
        return user.UserId;
    });

    /// <summary>
    /// Removing a provider the account does not have changes nothing and still succeeds. The
    /// anonymous flag stays as it was, even when the last provider goes.
    /// </summary>
    public Task<AuthUser> UnlinkAsync(AuthUser user, string provider) => Work(connection =>
    {
        using var transaction = connection.BeginTransaction();
        var account = LoadAccount(connection, transaction, user.UserId) ?? throw new InvalidOperationException("The account is no longer there.");
        var providers = new List<object?>();
        foreach (var id in account.ProviderIds)
        {
            if (id != provider)
            {
                providers.Add(id);
            }
        }

        Execute(connection, transaction, "DELETE FROM auth_links WHERE provider = $a AND uid = $b;", provider, user.UserId);
        Execute(connection, transaction, "UPDATE auth_accounts SET providers = $b WHERE uid = $a;", user.UserId, Json.Serialize(providers));
        transaction.Commit();
        return user.UserId;
    });

    /// <summary>
    /// Deletes the session row but keeps accounts and links, so signing in again with the same
    /// profile finds the same uid. It does not use Work, so Offline, Latency and the failure
    /// counters do not affect it.
    /// </summary>
    public void SignOut()
    {
        lock (_gate)
        {
            var connection = Open();
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, "DELETE FROM auth_session;");
            transaction.Commit();
            _loaded = true;
            _current = null;
        }

        StateChanged?.Invoke();
    }

    /// <summary>
    /// Makes an anonymous account with a uid the game saved before it had a sign-in service, and signs it in, so what
    /// was saved under that uid stays reachable. Null when the uid is not valid or already has an account.
    /// </summary>
    public AuthUser? AdoptAnonymousAccount(string uid)
    {
        if (!DataSaveProfile.IsValidUserId(uid))
        {
            return null;
        }

        AuthUser? adopted;
        lock (_gate)
        {
            var connection = Open();
            using var transaction = connection.BeginTransaction();
            if (LoadAccount(connection, transaction, uid) != null)
            {
                return null;
            }

            Execute(connection, transaction, "INSERT INTO auth_accounts (uid, anonymous, name, providers) VALUES ($a, 1, '', '[]');", uid);
            SetSession(connection, transaction, uid);
            transaction.Commit();
            adopted = LoadAccount(connection, null, uid);
            _loaded = true;
            _current = adopted;
        }

        StateChanged?.Invoke();
        return adopted;
    }

    /// <summary>The local profiles a provider's picker offers, oldest first.</summary>
    public IReadOnlyList<LocalProfile> ListProfiles(string provider)
    {
        var profiles = new List<LocalProfile>();
        lock (_gate)
        {
            using var command = Open().CreateCommand();
            // SQLite gives each new row a rowid above the highest present, and this class deletes
            // no profiles, so this is the order of creation.
            command.CommandText = "SELECT subject, name FROM auth_profiles WHERE provider = $a ORDER BY rowid;";
            command.Parameters.AddWithValue("$a", provider);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                profiles.Add(new LocalProfile(reader.GetString(0), reader.GetString(1)));
            }
        }

        return profiles;
    }

    /// <summary>A new local profile of <paramref name="provider"/>; the name is trimmed and cut to 24 characters.</summary>
    public LocalProfile CreateProfile(string provider, string? name)
    {
        // Trimming comes before cutting, so leading spaces do not use up the 24 characters. Null
        // or blank gives an empty name, which Verify still accepts as an existing profile.
        var shown = (name ?? string.Empty).Trim();
        shown = shown.Length > 24 ? shown[..24] : shown;
        var subject = RandomId(UidLength);
        lock (_gate)
        {
            var connection = Open();
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, "INSERT INTO auth_profiles (provider, subject, name) VALUES ($a, $b, $c);", provider, subject, shown);
            transaction.Commit();
        }

        return new LocalProfile(subject, shown);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connection?.Dispose();
            _connection = null;
        }
    }

    /// <summary>
    /// The change delegate runs and commits its own transaction, then returns the uid of the
    /// account to report. An exception from it skips the cache update and the event, and faults the
    /// returned task.
    /// </summary>
    private Task<AuthUser> Work(Func<SqliteConnection, string> change)
    {
        return Task.Run(() =>
        {
            if (Latency > TimeSpan.Zero)
            {
                Thread.Sleep(Latency);
            }

            // The first check that applies ends the request. With both counters at 1 and Offline
            // set, one request uses up the cancellation, the next fails as offline, and the
            // refusal stays pending. Task.Run was given no token, so a cancelled request's task
            // ends as faulted, carrying this exception.
            if (Take(ref _cancelNext))
            {
                throw new OperationCanceledException("The sign-in was cancelled.");
            }

            if (Offline)
            {
                throw new IOException("The sign-in service cannot be reached.");
            }

            if (Take(ref _failNext))
            {
                throw new InvalidOperationException("The sign-in service refused the request.");
            }

            AuthUser user;
            lock (_gate)
            {
                var connection = Open();
                var uid = change(connection);
                user = LoadAccount(connection, null, uid)!;
                _loaded = true;
                _current = user;
            }

            // Raised on the pool thread, after the cache is set, so a handler that reads
            // CurrentUser sees the change.
            StateChanged?.Invoke();
            return user;
        });
    }

    private (string Provider, string Subject, string Name) Verify(SqliteConnection connection, AuthCredential credential)
    {
        // The provider must be one of the two known here, the signature must verify, and the
        // provider inside the token must equal the claimed one. Without the last check a valid
        // Facebook token could pass as a Google credential, where the same subject may mean
        // someone else.
        if (credential.Provider is not (AuthCredential.GoogleProvider or AuthCredential.FacebookProvider)
            || !SignedToken.TryVerify(credential.Token, OnlineSettings.TokenKey, out var provider, out var subject, out var name)
            || provider != credential.Provider)
        {
            throw new UnauthorizedAccessException("The " + credential.Provider + " credential is not valid.");
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM auth_profiles WHERE provider = $a AND subject = $b;";
        command.Parameters.AddWithValue("$a", provider);
        command.Parameters.AddWithValue("$b", subject);
        if (command.ExecuteScalar() is not string)
        {
            throw new UnauthorizedAccessException("The " + provider + " credential names no known account.");
        }

        return (provider, subject, name);
    }

    private static string? LinkedUid(SqliteConnection connection, SqliteTransaction transaction, string provider, string subject)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT uid FROM auth_links WHERE provider = $a AND subject = $b;";
        command.Parameters.AddWithValue("$a", provider);
        command.Parameters.AddWithValue("$b", subject);
        return command.ExecuteScalar() as string;
    }

    private static void SetSession(SqliteConnection connection, SqliteTransaction transaction, string uid)
    {
        // The table's key allows a single row, id 0, so the old one has to go before the insert.
        // Both statements share the caller's transaction, so a failure between them does not sign
        // the player out.
        Execute(connection, transaction, "DELETE FROM auth_session;");
        Execute(connection, transaction, "INSERT INTO auth_session (id, uid) VALUES (0, $a);", uid);
    }

    private static AuthUser? LoadSession(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT uid FROM auth_session WHERE id = 0;";
        return command.ExecuteScalar() is string uid ? LoadAccount(connection, null, uid) : null;
    }

    private static AuthUser? LoadAccount(SqliteConnection connection, SqliteTransaction? transaction, string uid)
    {
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command whose transaction is not the connection's active
        // one, so callers pass theirs while it is open and null after the commit.
        command.Transaction = transaction;
        command.CommandText = "SELECT anonymous, name, providers FROM auth_accounts WHERE uid = $a;";
        command.Parameters.AddWithValue("$a", uid);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var providers = new List<string>();
        if (Json.TryDeserialize<List<string>>(reader.GetString(2), out var stored) && stored != null)
        {
            providers.AddRange(stored);
        }

        return new AuthUser(uid, reader.GetString(1), reader.GetInt64(0) != 0, providers);
    }

    private static string NewUid(SqliteConnection connection, SqliteTransaction transaction)
    {
        while (true)
        {
            var uid = RandomId(UidLength);
            if (LoadAccount(connection, transaction, uid) == null)
            {
                return uid;
            }
        }
    }

    private static string RandomId(int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            chars[i] = UidAlphabet[RandomNumberGenerator.GetInt32(UidAlphabet.Length)];
        }

        return new string(chars);
    }

    /// <summary>
    /// Takes one from the counter without a lock. If two threads both read 2, one swaps in 1 and
    /// returns true; the other's swap fails because the value has changed, so it reads 1 and swaps
    /// in 0. A later call finds 0 and returns false.
    /// </summary>
    private static bool Take(ref int counter)
    {
        while (true)
        {
            int left = Volatile.Read(ref counter);
            if (left <= 0)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref counter, left - 1, left) == left)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// Callers hold _gate, as this creates and hands out the shared connection.
    /// </summary>
    private SqliteConnection Open()
    {
        if (_connection != null)
        {
            return _connection;
        }

        var directory = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Without pooling, disposing the connection really closes the file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _filePath, Pooling = false }.ToString());
        connection.Open();
        // With write-ahead logging, other connections can read during a write; FULL syncs the log
        // at each commit, so a committed sign-in survives a power cut.
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, "PRAGMA synchronous=FULL;");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS auth_accounts (uid TEXT PRIMARY KEY NOT NULL, anonymous INTEGER NOT NULL, name TEXT NOT NULL, providers TEXT NOT NULL);");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS auth_links (provider TEXT NOT NULL, subject TEXT NOT NULL, uid TEXT NOT NULL, PRIMARY KEY (provider, subject));");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS auth_session (id INTEGER PRIMARY KEY CHECK (id = 0), uid TEXT NOT NULL);");
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS auth_profiles (provider TEXT NOT NULL, subject TEXT NOT NULL, name TEXT NOT NULL, PRIMARY KEY (provider, subject));");
        // Set last, so a failure in the steps above leaves the field null and the next call runs
        // them again.
        _connection = connection;
        return connection;
    }

    /// <summary>
    /// Binds values to $a, $b, $c by their position in the array, not in the SQL: in "SET providers
    /// = $b WHERE uid = $a" the uid is passed first.
    /// </summary>
    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params string[] values)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        for (int i = 0; i < values.Length; i++)
        {
            command.Parameters.AddWithValue("$" + (char)('a' + i), values[i]);
        }

        command.ExecuteNonQuery();
    }
}
