namespace Tamblo.Engine.Storage;

/// <summary>Makes sure the folder of the preferences database can hold it, and keeps other processes off the database while it is open.</summary>
internal static class SqlitePrefsFolder
{
    /// <summary>Creates the folder of <paramref name="path"/> and takes the lock beside the file (the file's name with ".lock"), held until the returned stream is disposed; throws <see cref="StoreUnavailableException"/> saying which path is wrong and why.</summary>
    public static FileStream Claim(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (Directory.Exists(path))
            throw new StoreUnavailableException($"The preferences database '{path}' is a folder, not a file; move it away or choose another data folder.");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(FolderProblem(folder, e), e);
        }

        // Two processes on one store would each answer reads from their own memory and overwrite the other's
        // progress; the lock is held for as long as the store is open, and the system drops it if the process dies.
        // Named apart from the database, so that whoever copies "prefs.db*" takes the database and its log only.
        string lockPath = Path.ChangeExtension(path, ".lock");
        if (Directory.Exists(lockPath))
            throw new StoreUnavailableException($"The lock file '{lockPath}' is a folder, not a file; move it away or choose another data folder.");
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        // Each system has its own code for a file held without sharing; a lock file that is there but cannot be
        // opened in a folder that can be written is one.
        catch (IOException e) when (File.Exists(lockPath))
        {
            throw new StoreUnavailableException(
                $"The preferences database '{path}' is in use by another process (it holds '{lockPath}'); two games on one data folder would lose each other's progress.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The data folder '{folder}' cannot be written ({e.Message.TrimEnd('.')}).", e);
        }
    }

    private static string FolderProblem(string folder, Exception e)
    {
        for (string? up = folder; up is not null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                return $"The data folder '{folder}' cannot be made: '{up}' is a file, not a folder.";
            if (Directory.Exists(up))
                break;
        }
        return $"The data folder '{folder}' cannot be made ({e.Message.TrimEnd('.')}).";
    }
}
