/*
 * Checks the level list writer against the loader in both directions: the shipped file must
 * survive loading and saving unchanged, and levels made here must survive writing and parsing.
 */
using Tamblo.Content;

namespace Tamblo.Game.Tests.Content;

public class LevelListWriterTests
{
    [Fact]
    public void The_shipped_level_list_read_and_written_again_is_the_same_file_byte_for_byte()
    {
        string path = Path.Combine(GameSceneAssembly.DataFolder, LevelListLoader.FileName);
        byte[] shipped = File.ReadAllBytes(path);

        // Saving goes to a folder of its own, so the shipped file is only read; the finally block
        // removes the folder even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("tamblo-levels-");
        try
        {
            LevelListWriter.Save(folder.FullName, LevelListLoader.Load(GameSceneAssembly.DataFolder));

            Assert.Equal(shipped, File.ReadAllBytes(Path.Combine(folder.FullName, LevelListLoader.FileName)));
            // A finished save leaves no temporary file beside the list.
            Assert.False(File.Exists(Path.Combine(folder.FullName, LevelListLoader.FileName + ".tmp")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_written_list_reads_back_as_the_same_levels()
    {
        // The entries cover quotes in a name, an empty item list, negative and fractional
        // positions, and items with a level, a count or neither.
        List<LevelEntry> levels =
        [
            new("Level_\"quoted\"", 150, []),
            new("Level_2", 400, [new ChunkItem(ChunkItem.Diamond, -0.1f, 12.5f), new ChunkItem(ChunkItem.Gate, 3.45f, 399, level: 350)]),
            new("Level_3", 222, [new ChunkItem(ChunkItem.Diamond, 1.5f, 20, count: 7), new ChunkItem(ChunkItem.Enemy, -1.25f, 80, level: 12), new ChunkItem(ChunkItem.Scythe, 0, 90)]),
            new("Level_4", 200, [new ChunkItem(ChunkItem.Banana, 6.85f, 0)]),
        ];

        var read = LevelListLoader.Parse(LevelListLoader.FileName, LevelListWriter.Write(levels));

        Assert.Equal(levels.Select(l => (l.strObjectGroup, l.chunkLenght)), read.Select(l => (l.strObjectGroup, l.chunkLenght)));
        Assert.Equal(levels.SelectMany(l => l.items), read.SelectMany(l => l.items));
    }
}
