/*
 * Keeps purchase records in one SQLite table, keyed by transaction id, so they outlive the
 * process. The constructor creates the table, and the other methods rely on it being there. Each
 * database call opens its own connection, runs one statement and disposes it, so nothing makes two
 * calls atomic together. A row enters through Add with confirmed 0, leaves the Unconfirmed list
 * once Confirm sets 1, and stays in the table for IsConfirmed to find.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Game;

/// <summary>
/// The local store's journal of transactions, in a SQLite file of the data folder: each stays unconfirmed until the
/// game tells the store it is complete, and every unconfirmed one is delivered again at each start.
/// </summary>
public sealed class PurchaseJournal
{
    public const string FileName = "store-journal.db";

    private readonly string _connection;

    public PurchaseJournal(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        // Without pooling, disposing a connection closes the file itself, so no handle lingers
        // between calls.
        _connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using var connection = Open();
        // An existing table is left as it is, rows included; a column added to this text would not
        // reach a file created earlier.
        Execute(connection, "CREATE TABLE IF NOT EXISTS transactions (id TEXT PRIMARY KEY, product TEXT NOT NULL, receipt TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0, created TEXT NOT NULL)");
    }

    /// <summary>
    /// System.IO is spelled out because the Path property hides the class of that name here.
    /// </summary>
    public static string DefaultPath => System.IO.Path.Join(AppDataDirectory.Path, FileName);

    public string Path { get; }

    public void Add(JournalEntry entry)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The primary key makes a second insert of the same id throw instead of overwriting the
        // first row.
        command.CommandText = "INSERT INTO transactions (id, product, receipt, confirmed, created) VALUES ($id, $product, $receipt, 0, $created)";
        command.Parameters.AddWithValue("$id", entry.TransactionId);
        command.Parameters.AddWithValue("$product", entry.ProductId);
        command.Parameters.AddWithValue("$receipt", entry.Receipt);
        command.Parameters.AddWithValue("$created", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Repeating this is harmless, and an unknown id updates no row and raises no error.
    /// </summary>
    public void Confirm(string transactionId)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE transactions SET confirmed = 1 WHERE id = $id";
        command.Parameters.AddWithValue("$id", transactionId);
        command.ExecuteNonQuery();
    }

    /// <summary>Unconfirmed transactions, oldest first.</summary>
    public List<JournalEntry> Unconfirmed()
    {
        var entries = new List<JournalEntry>();
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Insertion order comes from rowid, which the text primary key does not replace, so clock
        // changes that skew created cannot reorder deliveries.
        command.CommandText = "SELECT id, product, receipt FROM transactions WHERE confirmed = 0 ORDER BY rowid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries.Add(new JournalEntry(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }

        return entries;
    }

    public bool IsConfirmed(string transactionId)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT confirmed FROM transactions WHERE id = $id";
        command.Parameters.AddWithValue("$id", transactionId);
        // SQLite integers arrive as long: a stored 1 gives true, 0 gives false, and an unknown id
        // yields null, which fails the pattern and also gives false.
        return command.ExecuteScalar() is long confirmed && confirmed != 0;
    }

    /// <summary>Replaces a stored receipt (a test of a tampered one).</summary>
    internal void SetReceipt(string transactionId, string receipt)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE transactions SET receipt = $receipt WHERE id = $id";
        command.Parameters.AddWithValue("$id", transactionId);
        command.Parameters.AddWithValue("$receipt", receipt);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connection);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
