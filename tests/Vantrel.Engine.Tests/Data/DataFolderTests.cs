/*
 * Checks how DataFolder turns names into paths and how it stores text. The path tests only compare
 * strings and exceptions, using Unix style paths, while the last test writes real files in a
 * folder of its own and removes it afterwards.
 */
using Vantrel.Engine;

namespace Vantrel.Engine.Tests.Data;

public class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/vantrel-data")]
    [InlineData("/tmp/vantrel-data/")]
    [InlineData("/tmp/vantrel-data//")]
    [InlineData("/tmp/other/../vantrel-data")]
    public void Files_resolve_inside_the_folder_however_it_was_written(string folder)
    {
        // The folder is normalised first: extra slashes at the end go and ".." is resolved, so
        // joining a name adds exactly one slash.
        var data = new DataFolder(folder);
        Assert.Equal("/tmp/vantrel-data", data.Path);
        Assert.Equal("/tmp/vantrel-data/SavedGame.json", data.FilePath("SavedGame.json"));
        Assert.Equal("/tmp/vantrel-data/shots/1.png", data.FilePath("shots/1.png"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../escape")]
    [InlineData(".")]
    public void Names_that_climb_out_of_the_folder_are_refused(string name)
    {
        // "a/../../escape" steps down once and up twice, ending at /tmp/escape. "." stays inside
        // but names the folder itself, so it is refused as well.
        var data = new DataFolder("/tmp/vantrel-data");
        Assert.Throws<ArgumentException>(() => data.FilePath(name));
    }

    /// <summary>
    /// The root's only slash cannot be trimmed, and joining must not produce "//x.json".
    /// </summary>
    [Fact]
    public void The_root_folder_works_too() => Assert.Equal("/x.json", new DataFolder("/").FilePath("x.json"));

    [Fact]
    public void Text_written_atomically_reads_back_and_leaves_no_temporary_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantrel-df-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = new DataFolder(dir + "/");
            data.WriteTextAtomic("SavedGame.json", "{ \"Cr\": \"ü\" }");
            // The second write has to replace an existing file, which is a different case from
            // creating it.
            data.WriteTextAtomic("SavedGame.json", "{ \"Cr\": 2 }");
            Assert.True(data.Exists("SavedGame.json"));
            Assert.Equal("{ \"Cr\": 2 }", data.ReadText("SavedGame.json"));
            Assert.Single(Directory.GetFiles(dir));
            data.Delete("SavedGame.json");
            // Reading a missing file gives null and does not throw.
            Assert.Null(data.ReadText("SavedGame.json"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
