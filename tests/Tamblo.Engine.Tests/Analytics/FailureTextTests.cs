/*
 * Fixes the wording that FailureText.Of gives for database, file, network and JSON failures. A
 * table pairs exceptions with their exact text, and one theory runs through it. Those texts end up
 * in log lines for people, so they describe the trouble and leave out the exception's type.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Tests.Analytics;

public class FailureTextTests
{
    public static TheoryData<Exception, string> Failures => new()
    {
        { new SqliteException("SQLite Error 13: 'database or disk is full'.", 13), "the disk is full" },
        // An extended code (SQLITE_IOERR_WRITE) reads as its primary one.
        { new SqliteException("SQLite Error 778: 'disk I/O error'.", 778), "the disk could not be read or written" },
        { new SqliteException("SQLite Error 5: 'database is locked'.", 5), "another program holds the file" },
        { new SqliteException("SQLite Error 11: 'database disk image is malformed'.", 11), "the file is damaged" },
        { new SqliteException("SQLite Error 26: 'file is not a database'.", 26), "the file is not a database" },
        { new SqliteException("SQLite Error 1: 'no such table: analytics_queue'.", 1), "the database answered: no such table: analytics_queue" },
        { new IOException("No space left on device : '/data/prefs.db'", 28), "the disk is full" },
        { new IOException("Input/output error : '/data/prefs.db'", 5), "the disk could not be read or written: Input/output error : '/data/prefs.db'" },
        { new FileNotFoundException("Could not find file '/data/x'"), "the file is missing" },
        { new UnauthorizedAccessException("Access to the path '/data/x' is denied."), "access to the file is denied" },
        { new HttpRequestException(HttpRequestError.ConnectionError, "Connection refused (127.0.0.1:9)"), "no connection could be made: Connection refused (127.0.0.1:9)" },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known (collect.invalid:443)"), "the server's name could not be found: Name or service not known (collect.invalid:443)" },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, ""), "the secure connection failed" },
        { new JsonException("'n' is invalid", null, 2, 4), "it is not valid JSON (line 3)" },
        { new InvalidCastException("Unable to cast object of type 'System.DBNull' to type 'System.String'."), "a value is of another type than expected" },
        { new InvalidOperationException("The sender broke."), "The sender broke" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_said_in_words_without_its_type_name(Exception failure, string expected)
    {
        string text = FailureText.Of(failure);

        Assert.Equal(expected, text);
        // The exact match already excludes the type name for today's rows; this check also stops a
        // new row from expecting one.
        Assert.DoesNotContain(failure.GetType().Name, text);
    }
}
