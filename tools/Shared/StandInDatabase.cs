using Microsoft.Data.Sqlite;

namespace Vyr.Tools;

/// <summary>
/// A stand-in's SQLite file: readable by its owner only, in write-ahead-log mode so a killed service never leaves it
/// half-written, with the schema made on first start.
/// </summary>
internal sealed class StandInDatabase
{
    private readonly string connectionString;

    public StandInDatabase(string path, string schema)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // Made before SQLite opens it, so the file (and the log files SQLite gives the same mode) is never readable by others.
        if (!File.Exists(Path) && !OperatingSystem.IsWindows())
            new FileStream(Path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            }).Dispose();
        connectionString = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, schema);
    }

    public string Path { get; }

    /// <summary>An open connection; each caller disposes its own.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>A command with its values bound as parameters ("$0", "$1", ...), never spliced into the text.</summary>
    public static SqliteCommand Command(SqliteConnection connection, string sql, params object?[] values)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        for (int i = 0; i < values.Length; i++) command.Parameters.AddWithValue("$" + i, values[i] ?? DBNull.Value);
        return command;
    }

    public static int Execute(SqliteConnection connection, string sql, params object?[] values)
    {
        using var command = Command(connection, sql, values);
        return command.ExecuteNonQuery();
    }
}
