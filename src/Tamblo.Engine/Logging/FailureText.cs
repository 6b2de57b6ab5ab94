using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tamblo.Engine.Logging;

/// <summary>
/// What a failure means, in words a player can act on ("the disk is full"), for the log lines of the store and the
/// analytics; a line never shows a .NET type name, and keeps the failure's own detail only where it adds something.
/// </summary>
internal static class FailureText
{
    // Windows' ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL, and the errno ENOSPC that .NET keeps on Unix.
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int DiskFull = unchecked((int)0x80070070);
    private const int NoSpace = 28;

    /// <summary>What <paramref name="e"/> means, lower case, without its type name.</summary>
    public static string Of(Exception e) => e switch
    {
        SqliteException sqlite => OfSqlite(sqlite),
        HttpRequestException http => OfHttp(http),
        JsonException json => json.LineNumber is { } line ? $"it is not valid JSON (line {line + 1})" : "it is not valid JSON",
        FileNotFoundException => "the file is missing",
        DirectoryNotFoundException => "its folder is missing",
        IOException io when io.HResult is HandleDiskFull or DiskFull or NoSpace => "the disk is full",
        IOException io => "the disk could not be read or written: " + Detail(io.Message),
        UnauthorizedAccessException => "access to the file is denied",
        ObjectDisposedException => "it was already closed",
        InvalidCastException or FormatException => "a value is of another type than expected",
        _ => Detail(e.Message),
    };

    // SQLite says what went wrong in its message between quotes ("SQLite Error 13: 'database or disk is full'.").
    private static string OfSqlite(SqliteException e) => (e.SqliteErrorCode & 0xff) switch
    {
        3 or 23 => "access to the file is denied",
        5 or 6 => "another program holds the file",
        8 => "the file is read-only",
        10 => "the disk could not be read or written",
        11 => "the file is damaged",
        13 => "the disk is full",
        14 => "the file cannot be opened",
        26 => "the file is not a database",
        _ => "the database answered: " + Quoted(e.Message),
    };

    private static string OfHttp(HttpRequestException e)
    {
        string what = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "the server's name could not be found",
            HttpRequestError.ConnectionError => "no connection could be made",
            HttpRequestError.SecureConnectionError => "the secure connection failed",
            HttpRequestError.ResponseEnded => "the answer was cut off",
            HttpRequestError.InvalidResponse => "the answer was not HTTP",
            HttpRequestError.ProxyTunnelError => "the proxy refused the connection",
            HttpRequestError.ConfigurationLimitExceeded => "the answer was too long",
            _ => "the request failed",
        };
        return e.Message.Length == 0 ? what : $"{what}: {Detail(e.Message)}";
    }

    private static string Quoted(string message)
    {
        int open = message.IndexOf('\'', StringComparison.Ordinal), close = message.LastIndexOf('\'');
        return close > open + 1 ? message[(open + 1)..close] : Detail(message);
    }

    private static string Detail(string message) => message.Trim().TrimEnd('.');
}
