using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Editor;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// One level of a content folder open in the editor: the level being edited, saved back into the folder's level
/// list (every other level as it was), and the bot's verdict on what was saved. It has no window: the editor's window
/// drives it, and so can a test.
/// </summary>
public sealed class EditorSession
{
    private GameContent _content;

    /// <summary>Opens level <paramref name="levelNumber"/> (its place in the list, from 1) of the content in <paramref name="folder"/>, read anew.</summary>
    public EditorSession(string folder, int levelNumber)
        : this(folder, EditorContent.ReadAgain(folder), levelNumber)
    {
    }

    /// <summary>
    /// Opens level <paramref name="levelNumber"/> of <paramref name="content"/>, read from <paramref name="folder"/>;
    /// throws <see cref="OptionException"/> when the list has no such level.
    /// </summary>
    public EditorSession(string folder, GameContent content, int levelNumber)
    {
        Folder = folder;
        _content = content;
        if (levelNumber < 1 || levelNumber > _content.Levels.Count)
            throw new OptionException($"LEVEL must be from 1 to {_content.Levels.Count}, the levels of {Path.Combine(folder, LevelListLoader.FileName)}, got {levelNumber}");
        LevelNumber = levelNumber;
        Level = new EditedLevel(_content.Levels[levelNumber - 1]);
    }

    public string Folder { get; }

    public int LevelNumber { get; }

    public EditedLevel Level { get; private set; }

    /// <summary>The verdict on the last save, under way or done; null before the first save.</summary>
    public LevelVerdict? Verdict { get; private set; }

    /// <summary>The folder's content with the level as it is being edited, saved or not: what P plays.</summary>
    public GameContent EditedContent() => _content with { Levels = EditedLevels() };

    /// <summary>
    /// Writes the level list with the edited level into the folder and starts the bot's verdict on it; returns null,
    /// or what the game would refuse in the list or why the folder could not take it (and then the old list stays).
    /// </summary>
    public string? Save()
    {
        var levels = EditedLevels();
        try
        {
            // The game must read back what is written: a list it would refuse is never saved over one it reads.
            LevelListLoader.Parse(LevelListLoader.FileName, LevelListWriter.Write(levels));
        }
        catch (ContentDataException e)
        {
            return e.Message;
        }
        try
        {
            LevelListWriter.Save(Folder, levels);
        }
        catch (Exception e) when (Tamblo.Desktop.Maps.WholeFile.Refused(e))
        {
            return $"{Path.Combine(Folder, LevelListLoader.FileName)} could not be written: {Tamblo.Desktop.Maps.WholeFile.Reason(e)}";
        }
        _content = _content with { Levels = levels };
        Verdict = LevelVerdict.Start(_content, LevelNumber);
        return null;
    }

    /// <summary>Reads the folder again and opens the level as it was saved, its undo forgotten.</summary>
    public void Reload()
    {
        _content = EditorContent.ReadAgain(Folder);
        Level = new EditedLevel(_content.Levels[LevelNumber - 1]);
    }

    private List<LevelEntry> EditedLevels()
    {
        var levels = _content.Levels.ToList();
        levels[LevelNumber - 1] = Level.ToEntry();
        return levels;
    }
}
